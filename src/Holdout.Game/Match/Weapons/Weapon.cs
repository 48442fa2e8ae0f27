using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Catalogue;
using Holdout.Net;

namespace Holdout.Game.Match.Weapons;

/// <summary>
/// One held gun, on its own networked object, spawned by the avatar's <see cref="WeaponManager"/> for the selected
/// slot and held in the avatar's right hand. Its stats come from the catalogue at the equipped level; its magazine
/// count is kept by each peer for itself. Each shot spawns a bullet (a predicted spawn on the shooter's client); the
/// state authority's <see cref="fireTick"/> shows the muzzle flash and plays the shot on every peer, once per shot.
/// </summary>
public sealed class Weapon : NetComponent
{
    private static readonly Logger Logs = Log.For("combat");
    private static readonly NetField<WeaponManager?> OwnerState = NetState<Weapon>.Ref<WeaponManager>();
    private static readonly NetField<int> FireTickState = NetState<Weapon>.Int(w => w.OnFireTickChanged());
    private static readonly NetField<int> InventorySlotState = NetState<Weapon>.Int();

    private int _ammo;

    /// <summary>The muzzle: bullets start here, along its forward direction. An editor value.</summary>
    public Transform? BulletExit { get; set; }

    internal Template? _projectilePrefab;
    internal AudioEmitter? _audioEmitter;
    internal ParticleBurst? _muzzleFlashPrefab;
    internal int animSetId;

    /// <summary>Where the avatar's aim point sits while this weapon is held. An editor value.</summary>
    public Vector3 ForwardLookOffset { get; set; }

    /// <summary>Seconds a reload takes, and the cool-down after it. An editor value.</summary>
    public float ReloadingTime { get; set; } = 1f;

    public WeaponManager? Owner { get => OwnerState.Get(this); set => OwnerState.Set(this, value); }

    /// <summary>
    /// The manager's slot it was spawned for, set with <see cref="Owner"/> before it spawns. A client can learn of the
    /// spawn before the manager's selected slot reaches it, so the weapon itself says which equipped weapon it is.
    /// </summary>
    public int InventorySlot { get => InventorySlotState.Get(this); set => InventorySlotState.Set(this, value); }

    /// <summary>The simulation tick of the latest shot, written by the state authority.</summary>
    public int fireTick { get => FireTickState.Get(this); set => FireTickState.Set(this, value); }

    public InvItem_Weapon.WeaponStats WeaponStats { get; private set; }
    public int Damage { get; private set; }
    public float FireRate { get; private set; }
    public bool WeaponInited { get; private set; }

    public int Ammo
    {
        get => _ammo;
        set
        {
            _ammo = value;
            AmmoChanged_Callback();
        }
    }

    public int AnimSetId => animSetId;

    /// <summary>The magazine size: the catalogue's clip size, truncated.</summary>
    public int ClipSize => (int)WeaponStats.AmmoClips;

    protected override void Spawned()
    {
        // A pooled gun starts each life unloaded and out of any hand, as a fresh one does.
        WeaponInited = false;
        WeaponStats = default;
        Damage = 0;
        FireRate = 0f;
        _ammo = 0;
        _muzzleFlashPrefab?.Clear();
        if (Owner is { } owner) owner.WeaponSpawned_Callback(this);
        else _ownerWaitFrames = OwnerWaitFrames;
    }

    protected override void Despawned()
    {
        Owner?.WeaponDespawn_Callback(this);
        // Out of the hand, or the skin it is in takes the waiting gun along when the avatar goes.
        Transform.SetParent(null, keepWorld: false);
    }

    // A client can hear of the weapon a moment before the avatar holding it, so its owner reference resolves a few
    // frames late; only a weapon whose owner never turns up is the fault worth an error.
    private const int OwnerWaitFrames = 60;
    private int _ownerWaitFrames;

    protected override void Render()
    {
        if (_ownerWaitFrames == 0) return;
        if (Owner is { } owner)
        {
            _ownerWaitFrames = 0;
            owner.WeaponSpawned_Callback(this);
        }
        else if (--_ownerWaitFrames == 0) Logs.Error("Weapon OnSpawn Doesnt have Owner var");
    }

    /// <summary>Takes the stats of catalogue weapon <paramref name="wpnId"/> at <paramref name="wpnLevel"/>, fills the magazine and goes into the owner's hand.</summary>
    public void InitWeapon(int wpnId, int wpnLevel)
    {
        WeaponManager? owner = Owner;
        if (owner?.CatalogueWeapon(wpnId) is not { } item)
        {
            Logs.Warning("Weapon {0} has no catalogue weapon {1}; it stays uninitialised", Name, wpnId);
            return;
        }
        WeaponStats = item.CalculateStats(wpnLevel);
        Damage = WeaponStats.Damage;
        FireRate = WeaponStats.FireRate;
        _ammo = ClipSize;
        AmmoChanged_Callback();
        if (owner.Holder?.WeaponHand is { } hand)
        {
            Transform.SetParent(hand, false);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
        }
        owner.Holder?.OnWeaponChangedCallBack();
        WeaponInited = true;
    }

    /// <summary>Spawns this shot's bullet from the muzzle along <paramref name="bulletForward"/>; the state authority marks the shot for every peer.</summary>
    public void Fire(SessionRunner runner, PlayerId owner, Vector3 bulletForward)
    {
        if (BulletExit is null) return;
        SpawnNetworkShot(runner, owner, BulletExit, bulletForward);
        if (HasStateAuthority) fireTick = runner.Tick;
    }

    /// <summary>The key that pairs a client's predicted bullet with the authority's: the owner's player index, then the tick's low byte.</summary>
    public static PredictionKey ShotKey(PlayerId owner, int tick) => new((byte)owner.Id, (byte)tick);

    private void SpawnNetworkShot(SessionRunner runner, PlayerId owner, Transform exit, Vector3 bulletForward)
    {
        if (_projectilePrefab is null) return;
        float damage = Damage;
        runner.Spawn(_projectilePrefab, exit.Position, exit.Rotation, owner,
            (_, bullet) => bullet.GetComponent<Projectile>()?.InitNetworkState(bulletForward, damage), ShotKey(owner, runner.Tick));
    }

    /// <summary>Owning peer: the magazine count to the HUD.</summary>
    public void AmmoChanged_Callback()
    {
        if (HasInputAuthority) Owner?.Holder?.UpdateAmmos(_ammo, ClipSize);
    }

    public void StartReloading_Callback() => _audioEmitter?.PlayReloading();

    public void FireFx()
    {
        _muzzleFlashPrefab?.Play();
        _audioEmitter?.PlayOneShot();
    }

    private void OnFireTickChanged() => FireFx();
}
