using Holdout.Engine;
using Holdout.Game.Match.Weapons;
using Holdout.Net;

namespace Holdout.Game.Match;

/// <summary>
/// What a match tells the rest of the game on this peer: the HUD, the sounds and the profile's records subscribe;
/// the match raises and never names them. Each event fires once per happening, on the peer it names.
/// </summary>
public sealed class MatchEvents
{
    private static readonly WorldLocal<MatchEvents> Events = new();

    /// <summary>The events of the current world, made on first use.</summary>
    public static MatchEvents Current => Of(World.Current);

    /// <summary>The events of <paramref name="world"/>, made on first use.</summary>
    public static MatchEvents Of(World world)
    {
        MatchEvents? events = Events.Get(world);
        if (events is null) Events.Set(world, events = new MatchEvents());
        return events;
    }

    /// <summary>A match's figures start from nothing: a map came up, or this peer's player record spawned.</summary>
    public event Action? MatchStarted;

    /// <summary>The match is over on this peer: the game-over scene is on its way (<see cref="LastOutcome"/> says how it ended).</summary>
    public event Action? MatchEnded;

    /// <summary>How the last match that ended on this peer ended.</summary>
    public MatchOutcome LastOutcome { get; private set; }

    /// <summary>This peer left its session, wherever the match stood.</summary>
    public event Action? SessionLeft;

    /// <summary>A shot of this peer's player landed: its damage and the zone it hit.</summary>
    public event Action<int, HitZones>? HitLanded;

    /// <summary>This peer's player killed a zombie (the entity, when still known).</summary>
    public event Action<NetEntity?>? ZombieKilled;

    /// <summary>This peer's own avatar took damage: its health after it.</summary>
    public event Action<float>? LocalPlayerHurt;

    /// <summary>This peer's own avatar died.</summary>
    public event Action? LocalPlayerDied;

    /// <summary>This peer's own avatar (re)spawned.</summary>
    public event Action? LocalPlayerSpawned;

    /// <summary>This peer's player switched weapon slots (or its fresh avatar took up its first).</summary>
    public event Action? SlotChanged;

    /// <summary>A wave began (its number), on every peer.</summary>
    public event Action<int>? WaveStarted;

    /// <summary>A wave's last zombie went down and the saved wave moved on (the wave cleared), on the peer running the waves.</summary>
    public event Action<int>? WaveCleared;

    /// <summary>The base's health changed: health and most health, on every peer.</summary>
    public event Action<int, int>? BaseDamaged;

    /// <summary>This peer's own player came back to a resumed match and took back the figures its checkpoint kept.</summary>
    public event Action<Checkpoints.PlayerFigures>? FiguresReclaimed;

    internal void RaiseMatchStarted() => MatchStarted?.Invoke();

    internal void RaiseMatchEnded(MatchOutcome outcome)
    {
        LastOutcome = outcome;
        MatchEnded?.Invoke();
    }

    internal void RaiseSessionLeft() => SessionLeft?.Invoke();

    internal void RaiseHitLanded(int damage, HitZones zone) => HitLanded?.Invoke(damage, zone);

    internal void RaiseZombieKilled(NetEntity? killed) => ZombieKilled?.Invoke(killed);

    internal void RaiseLocalPlayerHurt(float health) => LocalPlayerHurt?.Invoke(health);

    internal void RaiseLocalPlayerDied() => LocalPlayerDied?.Invoke();

    internal void RaiseLocalPlayerSpawned() => LocalPlayerSpawned?.Invoke();

    internal void RaiseSlotChanged() => SlotChanged?.Invoke();

    internal void RaiseWaveStarted(int wave) => WaveStarted?.Invoke(wave);

    internal void RaiseWaveCleared(int wave) => WaveCleared?.Invoke(wave);

    internal void RaiseFiguresReclaimed(Checkpoints.PlayerFigures figures) => FiguresReclaimed?.Invoke(figures);

    internal void RaiseBaseDamaged(int health, int maxHealth) => BaseDamaged?.Invoke(health, maxHealth);
}
