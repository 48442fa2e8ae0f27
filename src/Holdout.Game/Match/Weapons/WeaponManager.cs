using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Avatar;
using Holdout.Net;

namespace Holdout.Game.Match.Weapons;

/// <summary>
/// The avatar's owner of the held gun: it keeps the two equipped weapons (catalogue index and level) handed over by the
/// match session, spawns the selected slot's weapon as its own networked object, fires while the trigger is held and the
/// fire timers allow it, aims each shot, and runs the reload state machine. The state authority decides: a client's
/// shots and requests count only as far as the authority's own timers, magazine and state allow.
/// </summary>
[TickOrder(100)] // after the avatar's input step, so a trigger held this tick fires this tick
public sealed partial class WeaponManager : NetComponent, IAvatarWeapons
{
    public enum States
    {
        StartReloading = 0,
        InReloading = 1,
        Reloaded = 2,
    }

    private static readonly Logger Logs = Log.For("combat");
    private const float AimDistance = 1000f;

    private static readonly NetField<NetTimer> FireDelayState = NetState<WeaponManager>.Timer();
    private static readonly NetField<int> Weapon1IdState = NetState<WeaponManager>.Int();
    private static readonly NetField<int> Weapon1LevelState = NetState<WeaponManager>.Int();
    private static readonly NetField<int> Weapon2IdState = NetState<WeaponManager>.Int();
    private static readonly NetField<int> Weapon2LevelState = NetState<WeaponManager>.Int();
    private static readonly NetField<int> SelectedSlotState = NetState<WeaponManager>.Int();
    private static readonly NetField<Weapon?> InstantiatedWeaponState = NetState<WeaponManager>.Ref<Weapon>();
    private static readonly NetField<NetTimer> ReloadingState = NetState<WeaponManager>.Timer();
    private static readonly NetField<NetTimer> ReloadingCDState = NetState<WeaponManager>.Timer();
    private static readonly NetField<States> StateState = NetState<WeaponManager>.Enum<States>(m => m.OnStateChanged());

    private InvItemsData? _items;

    /// <summary>The avatar's aim point while no weapon is held. An editor value.</summary>
    public Vector3 NoWeaponForwardLookOffset { get; set; }

    /// <summary>What the aiming ray from the camera point can hit. An editor value.</summary>
    public LayerMask BulletForwardAimMask { get; set; }

    /// <summary>The weapon templates, indexed by a catalogue weapon's model id. An editor value.</summary>
    internal IReadOnlyList<Template> _weapons = Array.Empty<Template>();

    /// <summary>The avatar carrying the weapons; found on the same object when not set.</summary>
    internal IWeaponHolder? _player;

    /// <summary>The item catalogue the weapon ids index; the world's catalogue unless the template gives one.</summary>
    public InvItemsData Items
    {
        get => _items ?? GameCatalogue.Current.Items;
        set => _items = value;
    }

    public IWeaponHolder? Holder => _player;

    public bool HasHeldWeapon => instantiatedWeapon is not null;

    public Vector3 HeldForwardLookOffset => instantiatedWeapon?.ForwardLookOffset ?? Vector3.Zero;

    public int HeldAnimSetId => instantiatedWeapon?.AnimSetId ?? 0;

    /// <summary>
    /// A fire delay kept on this peer alone, never rolled back: a predicting client that simulates past ticks again
    /// finds it still running and does not fire those ticks' shots twice.
    /// </summary>
    public NetTimer SelfFireDelay { get; private set; }

    /// <summary>The fire request of the current tick; raised by the avatar's input step, cleared at the end of the tick step.</summary>
    public bool ShootHolded { get; private set; }

    public NetTimer FireDelay { get => FireDelayState.Get(this); set => FireDelayState.Set(this, value); }
    public int Weapon1Id { get => Weapon1IdState.Get(this); set => Weapon1IdState.Set(this, value); }
    public int Weapon1Level { get => Weapon1LevelState.Get(this); set => Weapon1LevelState.Set(this, value); }
    public int Weapon2Id { get => Weapon2IdState.Get(this); set => Weapon2IdState.Set(this, value); }
    public int Weapon2Level { get => Weapon2LevelState.Get(this); set => Weapon2LevelState.Set(this, value); }
    public int SelectedInventoryWeaponSlot { get => SelectedSlotState.Get(this); set => SelectedSlotState.Set(this, value); }
    public Weapon? instantiatedWeapon { get => InstantiatedWeaponState.Get(this); set => InstantiatedWeaponState.Set(this, value); }
    public NetTimer Reloading { get => ReloadingState.Get(this); set => ReloadingState.Set(this, value); }
    public NetTimer ReloadingCD { get => ReloadingCDState.Get(this); set => ReloadingCDState.Set(this, value); }
    public States State { get => StateState.Get(this); set => StateState.Set(this, value); }

    protected override void Spawned()
    {
        _player ??= GetComponent<IWeaponHolder>();
        ShootHolded = false;
        SelfFireDelay = NetTimer.None;
        if (HasStateAuthority) State = States.Reloaded;
    }

    public void FireWeaponHolded() => ShootHolded = true;

    protected override void NetworkTick()
    {
        SessionRunner runner = Runner!;
        Weapon? weapon = instantiatedWeapon;
        if (weapon is not null && _player is not null && ShootHolded && State == States.Reloaded)
        {
            if (weapon.Ammo <= 0)
            {
                if (ReloadingCD.ExpiredOrNotRunning(runner) && SelfFireDelay.ExpiredOrNotRunning(runner) && FireDelay.ExpiredOrNotRunning(runner) && HasStateAuthority)
                    State = States.StartReloading;
            }
            // A gun without a fire rate (not initialised yet) never fires, rather than firing every tick.
            else if (weapon.WeaponStats.FireRate > 0 && SelfFireDelay.ExpiredOrNotRunning(runner) && FireDelay.ExpiredOrNotRunning(runner))
            {
                Shoot(runner, weapon);
                float delay = 60f / weapon.WeaponStats.FireRate;
                FireDelay = NetTimer.CreateFromSeconds(runner, delay);
                SelfFireDelay = NetTimer.CreateFromSeconds(runner, delay);
            }
        }
        ShootHolded = false;
        if (HasStateAuthority && State == States.InReloading && Reloading.ExpiredOrNotRunning(runner))
        {
            if (instantiatedWeapon is { } held) ReloadingCD = NetTimer.CreateFromSeconds(runner, held.ReloadingTime);
            State = States.Reloaded;
        }
    }

    // The aim is cast as the bullet's flight is, for the shooter and against hitboxes too, so the shot from the muzzle
    // converges on what was under the crosshair when the shooter saw it; past empty sky it follows the line of sight.
    private void Shoot(SessionRunner runner, Weapon weapon)
    {
        Vector3 muzzle = weapon.BulletExit?.Position ?? weapon.Transform.Position;
        Transform eye = _player!.CamCenterPoint;
        Vector3 direction = eye.Forward;
        PlayerId shooter = Entity!.InputAuthority;
        if (runner.LagCompensation.Raycast(eye.Position, direction, AimDistance, shooter, out LagCompensatedHit hit, BulletForwardAimMask,
                LagCompensationOptions.IncludePhysics | LagCompensationOptions.IgnoreInputAuthority))
        {
            Logs.Info("Ray Targ:{0}", hit.GameObject?.Name);
            Vector3 toTarget = hit.Point - muzzle;
            float distance = toTarget.Length();
            direction = distance < 0.00001f ? Vector3.Zero : toTarget / distance;
        }
        weapon.Fire(runner, shooter, direction);
        weapon.Ammo -= 1;
    }

    /// <summary>The catalogue weapon with id <paramref name="id"/>, or null (logged) for an id the catalogue does not have.</summary>
    internal InvItem_Weapon? CatalogueWeapon(int id)
    {
        IReadOnlyList<InvItem_Weapon?> weapons = Items.Weapons;
        if ((uint)id < (uint)weapons.Count && weapons[id] is { } item) return item;
        Logs.Warning("There is no catalogue weapon {0}", id);
        return null;
    }
}
