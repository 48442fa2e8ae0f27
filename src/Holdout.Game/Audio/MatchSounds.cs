/*
 * Turns match events into sounds. Awake subscribes to the world's MatchEvents, each handler picks
 * one slot, and Play passes it to the SFXSounder on the same object, which applies the volume
 * settings. OnDestroy mirrors Awake, so a new event needs a line in both.
 */
using Holdout.Engine;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match;
using Holdout.Net;

namespace Holdout.Game.Audio;

/// <summary>The match's effects: it listens to what the match tells and plays the sound-effect player's slots.</summary>
public sealed class MatchSounds : Component
{
    /// <summary>
    /// Null until Awake has run; OnDestroy then has nothing to unsubscribe.
    /// </summary>
    private MatchEvents? _events;

    protected override void Awake()
    {
        _events = MatchEvents.Of(GameObject.World);
        _events.HitLanded += OnHitLanded;
        _events.ZombieKilled += OnZombieKilled;
        _events.LocalPlayerHurt += OnLocalPlayerHurt;
        _events.LocalPlayerDied += OnLocalPlayerDied;
        _events.WaveStarted += OnWaveStarted;
        _events.SlotChanged += OnSlotChanged;
    }

    protected override void OnDestroy()
    {
        if (_events is not { } events) return;
        events.HitLanded -= OnHitLanded;
        events.ZombieKilled -= OnZombieKilled;
        events.LocalPlayerHurt -= OnLocalPlayerHurt;
        events.LocalPlayerDied -= OnLocalPlayerDied;
        events.WaveStarted -= OnWaveStarted;
        events.SlotChanged -= OnSlotChanged;
    }

    private void OnHitLanded(int damage, HitZones zone) => Play(s => s.GameTakeDamage);

    private void OnZombieKilled(NetEntity? killed) => Play(s => s.GameKillSound);

    private void OnLocalPlayerHurt(float health) => Play(s => s.GameGotDamage);

    private void OnLocalPlayerDied() => Play(s => s.GameDeadSound);

    private void OnWaveStarted(int wave) => Play(s => s.StarWave);

    private void OnSlotChanged() => Play(s => s.GameChangeSlot);

    /// <summary>
    /// Takes a selector because the sounder is looked up anew for each event: a slot replaced later
    /// is picked up, and with no sounder on the object the event stays silent.
    /// </summary>
    private void Play(Func<SFXSounder, AudioClipPrepared> slot)
    {
        if (GetComponent<SFXSounder>() is { } sounds) sounds.PlaySFX(slot(sounds));
    }
}
