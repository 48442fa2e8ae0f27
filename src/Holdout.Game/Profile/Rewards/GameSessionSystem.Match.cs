using Holdout.Game.Match.Weapons;
using Holdout.Game.Match;
using Holdout.Game.Match.Checkpoints;
using Holdout.Net;

namespace Holdout.Game.Profile.Rewards;

// The figures are counted from what the match tells, and the match is settled once when it ends or is left,
// whichever screen comes up after it.
public sealed partial class GameSessionSystem
{
    private MatchEvents? _events;

    protected override void Awake()
    {
        _events = MatchEvents.Of(GameObject.World);
        _events.MatchStarted += StartNewRecording;
        _events.MatchEnded += OnLoadEndGameMenu;
        _events.SessionLeft += OnLoadMainMenu;
        _events.HitLanded += OnHitLanded;
        _events.ZombieKilled += OnZombieKilled;
        _events.LocalPlayerDied += OnLocalPlayerDied;
        _events.FiguresReclaimed += OnFiguresReclaimed;
    }

    private void StopListening()
    {
        if (_events is not { } events) return;
        events.MatchStarted -= StartNewRecording;
        events.MatchEnded -= OnLoadEndGameMenu;
        events.SessionLeft -= OnLoadMainMenu;
        events.HitLanded -= OnHitLanded;
        events.ZombieKilled -= OnZombieKilled;
        events.LocalPlayerDied -= OnLocalPlayerDied;
        events.FiguresReclaimed -= OnFiguresReclaimed;
        _events = null;
    }

    private void OnHitLanded(int damage, HitZones zone) => Stats.inflictedDamage += damage;

    private void OnZombieKilled(NetEntity? killed) => Stats.KillEnemyNPC++;

    private void OnLocalPlayerDied() => Stats.DeadCount++;

    // Back in a resumed match: the figures go on from where its checkpoint kept them.
    private void OnFiguresReclaimed(PlayerFigures figures)
    {
        Stats.KillEnemyNPC = figures.Kills;
        Stats.inflictedDamage = figures.Damage;
        Stats.DeadCount = figures.Deaths;
        Stats.SurviveTime = figures.SurvivalSeconds;
    }
}
