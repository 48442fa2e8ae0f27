using Holdout.Engine;

namespace Holdout.Game.Profile.Rewards;

/// <summary>
/// Records the local player's match figures and, once a match of more than a minute is settled, turns them into
/// gifts and experience on the profile. It lives on the profile object and is published by it.
/// </summary>
public sealed partial class GameSessionSystem : Component
{
    private static readonly WorldLocal<GameSessionSystem> _instance = new();

    /// <summary>Matches this long or shorter give nothing.</summary>
    public const float MinRewardedSeconds = 60f;

    /// <summary>The shared recorder of the current world.</summary>
    public static GameSessionSystem? Instance => _instance.Value;

    /// <summary>Whether a match is being recorded.</summary>
    public bool InGame { get; private set; }

    public GameStats Stats { get; } = new();

    /// <summary>The figures of the last match stopped (what its game-over screen showed), kept after the recorder is zeroed.</summary>
    public GameStats LastMatch { get; } = new();

    /// <summary>What settling the last match stopped gave the profile.</summary>
    public MatchRewards LastRewards { get; } = new();

    public void SetInstance() => _instance.Value = this;

    /// <summary>Zeroes the figures and starts recording; called when a map's logic or the local player's record spawns.</summary>
    public void StartNewRecording()
    {
        Stats.Strip();
        InGame = true;
    }

    /// <summary>Settles the match on reaching the main menu, then zeroes and stops.</summary>
    public void OnLoadMainMenu() => SettleAndStop();

    /// <summary>Settles the match on reaching the game-over screen, then zeroes and stops.</summary>
    public void OnLoadEndGameMenu() => SettleAndStop();

    /// <summary>Four gift chances and the experience earned by the current figures.</summary>
    public void TransformStatsToBonuses()
    {
        // Tested by reference, not as a live object: when the world winds down the profile may be destroyed first,
        // yet it still writes through to the preferences.
        if (MainGameInstance.Instance is not { } profile) return;
        var odds = StatsBonusOdds.For(Stats, profile.PlayerLevel);
        if (odds.WinsSurvival(EngineRandom.Range(0, 100))) profile.Gifts.AddGiftForStatsBonus();
        if (odds.WinsDamage(EngineRandom.Range(0, 100))) profile.Gifts.AddGiftForStatsBonus();
        if (odds.WinsDeaths(EngineRandom.Range(0, 100))) profile.Gifts.AddGiftForStatsBonus();
        if (odds.WinsKills(EngineRandom.Range(0, 100))) profile.Gifts.AddGiftForStatsBonus();
        profile.PlayerExperience += StatsBonusOdds.Experience(Stats, profile.PlayerLevel);
    }

    protected override void Update()
    {
        if (InGame) Stats.SurviveTime += Time.DeltaTime;
    }

    protected override void OnDestroy()
    {
        StopListening();
        Settle();
        Stats.Strip();
    }

    // Stopping clears InGame, so a second settle in a row gives nothing. The levels the experience buys are taken at
    // once, so that the game-over screen can show them.
    private void SettleAndStop()
    {
        if (InGame)
        {
            (LastMatch.SurviveTime, LastMatch.inflictedDamage, LastMatch.DeadCount, LastMatch.KillEnemyNPC) = (Stats.SurviveTime, Stats.inflictedDamage, Stats.DeadCount, Stats.KillEnemyNPC);
            MainGameInstance? profile = MainGameInstance.Instance;
            LastRewards.Before(profile);
            bool earned = Settle();
            if (earned) profile?.CheckLevelUp();
            LastRewards.After(profile, earned);
        }
        Stats.Strip();
        InGame = false;
    }

    private bool Settle()
    {
        if (!InGame || Stats.SurviveTime <= MinRewardedSeconds) return false;
        TransformStatsToBonuses();
        return true;
    }
}
