using Holdout.Engine;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Ui;

namespace Holdout.Game.Match.Avatar;

public sealed partial class PlayerLogic
{
    /// <summary>The shooter's own peer: a hit of this player's landed.</summary>
    public void SuccessHitLocal_CallBack(int dmg, HitZones zone)
    {
        MatchEvents.Of(GameObject.World).RaiseHitLanded(dmg, zone);
        StartRoutine(PlayerUI.LocalPlayerOnShoot(zone));
    }

    /// <summary>The killer's peer: this player's damage killed a zombie.</summary>
    public void KillNPC_Callback(Holdout.Net.NetEntity? killed)
    {
        MatchEvents.Of(GameObject.World).RaiseZombieKilled(killed);
    }

    /// <summary>Owning peer: the held weapon's magazine, for the HUD.</summary>
    public void UpdateAmmos(int ammo, int clip) => GetComponent<PlayerIData>()?.UpdateAmmos(ammo, clip);

    /// <summary>Owning peer: the equipped weapons changed or one spawned; the slot buttons follow.</summary>
    public void UpdateHoldedWeapons() => GetComponent<PlayerIData>()?.UpdateHoldedWeapons();

    /// <summary>A reload began: the body's reload motion everywhere, the HUD's reload bar on the owner's peer.</summary>
    public void OnReloadingStarted(float reloadingTime)
    {
        playerBody?.ReloadingOnStart_Callback(reloadingTime);
        if (HasInputAuthority) GetComponent<PlayerIData>()?.StartReloadingCallBack(reloadingTime);
    }

    private void HealthChanged()
    {
        if (HasInputAuthority)
        {
            MatchEvents.Of(GameObject.World).RaiseLocalPlayerHurt(Health);
            PlayerUI.SetHealthUI(Health);
        }
        else ShowOverheadHealth();
    }

    private void OnStateChanged()
    {
        if (State != States.Dead) return;
        ShowDeath();
        if (HasStateAuthority)
        {
            DespawnTimer = Holdout.Net.NetTimer.CreateFromSeconds(Runner!, DespawnDelaySeconds);
            if (connectedPL is not null && connectedPL) connectedPL.Figures.Deaths++;
        }
        if (!HasInputAuthority) return;
        MatchEvents.Of(GameObject.World).RaiseLocalPlayerDied();
        if (GetComponent<PlayerInput>() is { } input) input.InputEnabled = false;
        GetComponent<PlayerIData>()?.HideCombatWidgets();
        PlayerInput.LockPointer(false);
        // The owner steps out of the body to watch it fall.
        playerBody?.ShowForOwner();
        if (player?.CameraHandle is { } eye)
        {
            // Off the pitched pivot: the look at the moment of death must not tip the view under the floor.
            eye.SetParent(Transform, keepWorld: false);
            (eye.Position, eye.Rotation) = DeathView.For(Transform.Position, Transform.Rotation, DeathView.Solid);
        }
    }

    /// <summary>What every peer shows of a death: shots pass through the hitboxes and the body falls.</summary>
    private void ShowDeath()
    {
        int ignore = GameLayers.Of(GameLayers.IgnoreBullet);
        foreach (Holdout.Net.Hitbox hitbox in _hitboxes) hitbox.GameObject.Layer = ignore;
        playerBody?.SetDeadState();
    }

    private void ShowOverheadHealth()
    {
        if (HealthField is not null) HealthField.Content = NumberText.Of((int)Health);
        if (HealthFillAmount is not null) HealthFillAmount.FillAmount = Health / 100f;
    }
}
