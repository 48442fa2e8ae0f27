using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match.Weapons;
using Holdout.Net;

namespace Holdout.Game.Match.Avatar;

/// <summary>
/// The life of one player's avatar: its replicated health and life state, what of the avatar exists for its owner and
/// what for the others, damage and death, the removal of a dead avatar 3 s later, the owner's health display and hit
/// markers, and the relay of input and movement to the body and the weapon manager.
/// </summary>
// After the weapon manager: the owner's first weapon, asked for while the avatar initialises, needs the manager spawned.
[TickOrder(110)]
public sealed partial class PlayerLogic : NetComponent, ICanTakeDamage
{
    public enum States
    {
        None = 0,
        Allive = 1,
        Dead = 2,
    }

    public const float DespawnDelaySeconds = 3f;

    /// <summary>A fresh avatar takes no damage this long, so a player is not killed again where they came back.</summary>
    public const float SpawnProtectionSeconds = 2f;

    private static readonly Logger Logs = Log.For("avatar");
    private static readonly WorldLocal<PlayerLogic> _localPlayer = new();
    private static readonly NetField<float> HealthState = NetState<PlayerLogic>.Float(0.001f, p => p.HealthChanged());
    private static readonly NetField<NetTimer> DespawnTimerState = NetState<PlayerLogic>.Timer();
    private static readonly NetField<States> StateState = NetState<PlayerLogic>.Enum<States>(p => p.OnStateChanged());
    private static readonly NetField<NetTimer> ProtectionTimerState = NetState<PlayerLogic>.Timer();

    public PlayerLogic() => Health = 100f;

    /// <summary>The avatar this peer owns, once it spawned; never cleared.</summary>
    public static PlayerLogic? LocalPlayer => _localPlayer.Value;

    public float Health { get => HealthState.Get(this); set => HealthState.Set(this, value); }
    public NetTimer DespawnTimer { get => DespawnTimerState.Get(this); set => DespawnTimerState.Set(this, value); }
    public States State { get => StateState.Get(this); set => StateState.Set(this, value); }

    /// <summary>Runs from the spawn for <see cref="SpawnProtectionSeconds"/>; while it runs, damage does nothing.</summary>
    public NetTimer ProtectionTimer { get => ProtectionTimerState.Get(this); set => ProtectionTimerState.Set(this, value); }

    /// <summary>The spawn protection still holds.</summary>
    public bool IsProtected => Runner is { } runner && !ProtectionTimer.ExpiredOrNotRunning(runner);

    public Text? NameTextField { get; set; }
    public Text? LevelTextField { get; set; }
    public Text? HealthField { get; set; }
    public Image? HealthFillAmount { get; set; }
    public Transform? ForwardLookTarget { get; set; }
    public Transform? CamCenterPoint { get; set; }
    public Transform? SkinHolder { get; set; }
    public List<GameObject> DisabledForOthers { get; } = new();
    public List<GameObject> EnabledOnSpawnForSelf { get; } = new();
    public List<GameObject> EnabledOnSpawnForOther { get; } = new();
    public List<Component> ComponentsEnabledOnSpawnForSelf { get; } = new();
    public Playerui PlayerUI { get; set; } = new();
    public IAvatarWeapons? weaponManager { get; set; }

    public bool IsSpawned { get; private set; }
    public PlayerBody? playerBody { get; private set; }
    public AdvancedPlayer? player { get; private set; }
    public ConnectedPL? connectedPL { get; private set; }
    public bool PlayerIsInitedForThis { get; private set; }
    public IAvatarWeapons? shooter => weaponManager;

    /// <summary>The right hand of the skin, where the held weapon goes.</summary>
    public Transform? WeaponHand => playerBody?.RightHand;

    protected override void Spawned()
    {
        NetEntity entity = Entity!;
        GameObject.Name = "PlaybleChar #" + entity.InputAuthority;
        player = GetComponent<AdvancedPlayer>();
        playerBody = GetComponent<PlayerBody>();
        weaponManager ??= GetComponent<IAvatarWeapons>();
        TakeTemplate();
        connectedPL = FindRecord(entity.InputAuthority);
        if (connectedPL is not null)
        {
            connectedPL.ActivePlayer = this;
            if (NameTextField is not null) NameTextField.Content = connectedPL.ShownName;
            if (LevelTextField is not null) LevelTextField.Content = connectedPL.PlayerLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        ShowOverheadHealth();
        bool mine = HasInputAuthority;
        foreach (GameObject other in EnabledOnSpawnForOther) other.SetActive(!mine);
        InitPlayer();
        IsSpawned = true;
        if (mine) MatchEvents.Of(GameObject.World).RaiseLocalPlayerSpawned();
    }

    protected override void Despawned()
    {
        if (connectedPL is { } record && record && record.ActivePlayer == this) record.ActivePlayer = null;
        UndoLife();
    }

    public void InitPlayer()
    {
        if (ForwardLookTarget is null) Logs.Error("The avatar {0} has no aim point; its body cannot aim", GameObject.Name);
        else
        {
            CharacterSkinsConfig skins = MatchRoster.Current.SkinsConfig ?? GameCatalogue.Current.Skins;
            if (playerBody is not null && skins.Skins.Count > 0) playerBody.Init(this, connectedPL, skins);
            // Without a weapon manager the template's aim point stands.
            if (weaponManager is not null) ForwardLookTarget.LocalPosition = weaponManager.NoWeaponForwardLookOffset;
        }
        if (HasInputAuthority)
        {
            _localPlayer.Value = this;
            foreach (Component c in ComponentsEnabledOnSpawnForSelf) c.Enabled = true;
            foreach (GameObject o in EnabledOnSpawnForSelf) o.SetActive(true);
            PlayerUI.SetHealthUI(Health);
            if (player?.CameraHandle is { } eye) playerBody?.HideForOwner(eye);
        }
        else
        {
            foreach (GameObject o in DisabledForOthers) o.SetActive(false);
        }
        // Only the authority writes the life state: a copy that wrote it here would keep its own value on a quiet object.
        if (HasStateAuthority)
        {
            State = States.Allive;
            ProtectionTimer = NetTimer.CreateFromSeconds(Runner!, SpawnProtectionSeconds);
        }
        else if (State == States.Dead) ShowDeath(); // seen for the first time already dead: no change handler runs for spawn values
        PlayerIsInitedForThis = true;
        weaponManager?.OnPlayerInitFinished();
        if (HasInputAuthority) GetComponent<PlayerIData>()?.SelectWeapon();
        GetComponent<HitboxRoot>()?.InitHitboxes();
    }

    protected override void NetworkTick()
    {
        SessionRunner runner = Runner!;
        if (!DespawnTimer.Expired(runner)) return;
        if (HasStateAuthority && Entity is { IsValid: true } entity)
        {
            DespawnTimer = NetTimer.None;
            if (connectedPL is not null && MatchRoster.Current.LiveSession is { } session) session.DespawnAvatar(connectedPL);
            else runner.Despawn(entity);
        }
        if (connectedPL is not null && connectedPL && connectedPL.ActivePlayer == this) connectedPL.ActivePlayer = null;
    }

    /// <summary>Takes damage unless the spawn protection holds; at 0 or below the avatar dies. Only the state authority's callers reach it.</summary>
    public void ApplyDamage(Vector3 impulse, int damage, PlayerId source)
    {
        if (IsProtected) return;
        Health -= damage;
        if (Health <= 0f)
        {
            State = States.Dead;
            Health = 0f;
        }
    }

    public void OnLMB()
    {
        if (State == States.Allive) weaponManager?.FireWeaponHolded();
    }

    public void UpdateMovingXY(Vector2 xy) => playerBody?.OnUpdateForwardMoving(xy);

    public void OnUpdatedDynamicVelocity(Vector3 velocity) => playerBody?.OnUpdatedDynamicVelocity(velocity);

    public void OnUpdatedRealVelocity(Vector3 velocity, float realSpeed) => playerBody?.OnUpdatedRealVelocity(velocity, realSpeed);

    public void OnWeaponChangedCallBack()
    {
        if (ForwardLookTarget is not null && weaponManager is not null)
            ForwardLookTarget.LocalPosition = weaponManager.HasHeldWeapon ? weaponManager.HeldForwardLookOffset : weaponManager.NoWeaponForwardLookOffset;
        if (State == States.Allive) playerBody?.OnUpdatedAimSetId(weaponManager is { HasHeldWeapon: true } w ? w.HeldAnimSetId : 0);
    }

    private static ConnectedPL? FindRecord(PlayerId owner)
    {
        foreach (ConnectedPL record in MatchRoster.Current.Players)
            if (record && record.Entity is { } e && e.InputAuthority == owner) return record;
        return null;
    }
}
