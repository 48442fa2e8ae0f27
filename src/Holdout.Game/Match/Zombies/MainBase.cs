using System.Globalization;
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Checkpoints;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match.Weapons;
using Holdout.Net;

namespace Holdout.Game.Match.Zombies;

/// <summary>
/// The defended base. The state authority (the host) owns its health, which grows with the host's level; zombies with
/// no player in reach strike it. When it falls the saved wave drops back by one (never below 1), every peer shows the
/// dead camera, and three seconds later the match goes to game over.
/// </summary>
public sealed class MainBase : NetComponent, ICanTakeDamage
{
    public enum States
    {
        Allive = 0,
        Dead = 1,
    }

    /// <summary>Seconds from the fall to game over.</summary>
    public const float FinishGameSeconds = 3f;

    /// <summary>Health each level of the host adds.</summary>
    public const int HealthPerLevel = 100;

    private static readonly Logger Logs = Log.For("zombies");

    private static readonly NetField<int> MaxHealthState = NetState<MainBase>.Int();
    private static readonly NetField<int> HealthState = NetState<MainBase>.Int(b => b.RefreshHealth());
    private static readonly NetField<NetTimer> FinishGameTimerState = NetState<MainBase>.Timer();
    private static readonly NetField<States> StateState = NetState<MainBase>.Enum<States>(b => b.OnStateChanged());

    public int MaxHealth { get => MaxHealthState.Get(this); set => MaxHealthState.Set(this, value); }

    public int Health { get => HealthState.Get(this); set => HealthState.Set(this, value); }

    /// <summary>Runs from the fall to game over.</summary>
    public NetTimer FinishGameTimer { get => FinishGameTimerState.Get(this); set => FinishGameTimerState.Set(this, value); }

    public States State { get => StateState.Get(this); set => StateState.Set(this, value); }

    /// <summary>Shown on every peer when the base falls. An editor value.</summary>
    public GameObject? DeadCam { get; set; }

    /// <summary>Fills by health over full health, on the HUD. An editor value.</summary>
    public Image? HPFillAmount { get; set; }

    /// <summary>Shows health as a number, on the HUD. An editor value.</summary>
    public Text? hpLabel { get; set; }

    /// <summary>The same two over the base itself. Editor values.</summary>
    public Image? WorldFillAmount { get; set; }

    public Text? WorldLabel { get; set; }

    /// <summary>Health of a level-0 host's base.</summary>
    public int StartHealth { get; set; } = 1000;

    /// <inheritdoc/>
    protected override void Spawned()
    {
        if (HasStateAuthority)
        {
            MaxHealth = StartHealth + HealthPerLevel * (MatchRoster.Current.Profile?.PlayerLevel ?? 0);
            Health = MaxHealth;
            if (MatchCheckpoints.Of(GameObject.World).Resuming is { } checkpoint) (MaxHealth, Health) = (checkpoint.BaseMaxHealth, checkpoint.BaseHealth);
            State = States.Allive;
        }
        RefreshHealth();
    }

    /// <summary>State authority, while standing: takes the damage; at none left the base falls. Impulse and source are ignored.</summary>
    public void ApplyDamage(Vector3 impulse, int damage, PlayerId source)
    {
        if (!HasStateAuthority || State != States.Allive) return;
        Health -= damage;
        if (Health > 0) return;
        State = States.Dead;
        Health = 0;
    }

    /// <inheritdoc/>
    protected override void NetworkTick()
    {
        if (!HasStateAuthority || !FinishGameTimer.Expired(Runner!)) return;
        FinishGameTimer = NetTimer.None;
        MatchRoster.Current.LiveSession?.LoadMap(MapIndex.GameOver);
    }

    private void RefreshHealth()
    {
        string text = Health.ToString(CultureInfo.InvariantCulture);
        float fill = MaxHealth > 0 ? Health / (float)MaxHealth : 0f;
        MatchEvents.Of(GameObject.World).RaiseBaseDamaged(Health, MaxHealth);
        if (hpLabel is { } hud) hud.Content = text;
        if (WorldLabel is { } over) over.Content = text;
        if (HPFillAmount is { } hudBar) hudBar.FillAmount = fill;
        if (WorldFillAmount is { } overBar) overBar.FillAmount = fill;
    }

    private void OnStateChanged()
    {
        if (State != States.Dead) return;
        // A session from wave 1 leaves the saved wave alone, whichever way its match goes.
        if (HasStateAuthority && MatchRoster.Current.Profile is { } profile && profile.LastSavedWeave > 1 && MatchRoster.Current.LiveSession?.Props.FromWaveOne != true)
            profile.LastSavedWeave -= 1;
        DeadCam?.SetActive(true);
        if (!HasStateAuthority) return;
        Logs.Info("The base has fallen");
        MatchRoster roster = MatchRoster.Current;
        if (roster.LiveSession is { } session)
            foreach (ConnectedPL record in roster.Players)
            {
                if (record == null) continue;
                session.DespawnAvatar(record);
                record.ActivePlayer = null;
            }
        FinishGameTimer = NetTimer.CreateFromSeconds(Runner!, FinishGameSeconds);
    }
}
