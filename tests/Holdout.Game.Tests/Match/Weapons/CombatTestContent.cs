/*
 * Builds the shooters, targets, guns and bullets that weapon tests spawn, together with the
 * catalogue numbers behind them. A tick of input reaches TestHolder, which turns the eye and tells
 * the WeaponManager to fire; a hit ends in TestTarget.ApplyDamage, whose list the tests read. The
 * templates are static and shared between worlds, so Register has to run in a peer's world before
 * they are spawned there. Model ids, layer masks and child names tie the parts together and have
 * to be changed in step.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Weapons;

/// <summary>The input record of a test shooter: whether the trigger is held, and where the eye looks (zero keeps it).</summary>
internal record struct TriggerInput(int Fire, Vector3 Look);

/// <summary>Something bullets can hurt, recording every hit it took.</summary>
internal sealed class TestTarget : NetComponent, ICanTakeDamage
{
    /// <summary>
    /// A plain local list, not networked: it fills only on the peer where ApplyDamage is called.
    /// </summary>
    public List<(int Damage, PlayerId Source)> Hits { get; } = new();

    /// <summary>Sideways speed (host); the target turns back every <see cref="StrafeSeconds"/>.</summary>
    public float StrafeSpeed { get; set; }

    /// <summary>
    /// Divides the elapsed time in NetworkTick, so it must stay above zero.
    /// </summary>
    public float StrafeSeconds { get; set; } = 0.8f;

    public void ApplyDamage(Vector3 impulse, int damage, PlayerId source)
    {
        // Bullets are expected to push nothing, so any other impulse fails right here, inside the
        // damage call.
        Assert.Equal(Vector3.Zero, impulse);
        Hits.Add((damage, source));
    }

    protected override void NetworkTick()
    {
        if (StrafeSpeed == 0f || !HasStateAuthority) return;
        SessionRunner runner = Runner!;
        // Counts legs from tick 0, not from the spawn, so a target spawned midway starts with a
        // shorter leg. At 60 ticks a second and 0.8 s a leg, tick 60 gives 1.25, so leg 1, which
        // is odd and moves toward negative X.
        float phase = runner.Tick * runner.DeltaTime / StrafeSeconds;
        float direction = (int)phase % 2 == 0 ? 1f : -1f;
        Transform.Position += new Vector3(direction * StrafeSpeed * runner.DeltaTime, 0, 0);
    }
}

/// <summary>A stand-in for the avatar: its eye and right hand, its input step raising the trigger, and a record of what the manager told it.</summary>
internal sealed class TestHolder : NetComponent, IWeaponHolder
{
    /// <summary>
    /// Looked up by name at each call, so the names must match the children ShooterTemplate
    /// creates.
    /// </summary>
    public Transform CamCenterPoint => Transform.Find("Eye")!;
    public Transform? WeaponHand => Transform.Find("HandR");
    public bool PlayerIsInitedForThis { get; set; } = true;
    public int WeaponChanges { get; private set; }
    public int HeldWeaponUpdates { get; private set; }
    public List<float> ReloadsStarted { get; } = new();
    public (int Ammo, int Clip) ShownAmmo { get; private set; }

    public void OnWeaponChangedCallBack() => WeaponChanges++;
    public void UpdateAmmos(int ammo, int clip) => ShownAmmo = (ammo, clip);
    public void UpdateHoldedWeapons() => HeldWeaponUpdates++;
    public void OnReloadingStarted(float reloadingTime) => ReloadsStarted.Add(reloadingTime);

    protected override void NetworkTick()
    {
        // Without input for this tick the eye stays as it is and nothing fires.
        if (!Runner!.TryGetInputForPlayer(Entity!.InputAuthority, out TriggerInput input)) return;
        // The eye turns before the trigger is handled, so whatever the manager reads from it while
        // firing already has this tick's look.
        if (input.Look != Vector3.Zero) CamCenterPoint.Rotation = LookRotation.From(input.Look, Vector3.UnitY);
        // Called on every tick with the trigger held; nothing here spaces the shots.
        if (input.Fire != 0) GetComponent<WeaponManager>()!.FireWeaponHolded();
    }
}

/// <summary>Test templates: a shooter (holder, manager, hitboxes), a target with head, body and a zoneless arm, two weapons and a bullet.</summary>
internal static class CombatTestContent
{
    public const float EyeHeight = 1.6f, ReloadingTime = 0.5f;

    /// <summary>Weapon 0: fast and heavy-hitting (600 a minute, 30.9 rounds); 1: slow (300 a minute, 3 rounds); 2: one shot a tick; 3: a model with no template.</summary>
    public static readonly InvItemsData Items = new()
    {
        Weapons =
        [
            Weapon("Fast", model: 0, damage: 35, fireRate: 600, clip: 30.9f),
            Weapon("Slow", model: 1, damage: 25, fireRate: 300, clip: 3f),
            Weapon("Hose", model: 0, damage: 10, fireRate: 3600, clip: 100f),
            Weapon("Lost", model: 7, damage: 10, fireRate: 60, clip: 5f),
        ],
        Others = [],
    };

    public static readonly Template BulletTemplate = new("TestBullet", root =>
    {
        root.Layer = GameLayers.Of(GameLayers.Bullet);
        root.AddComponent<NetEntity>();
        var shown = new GameObject("Shown");
        shown.Transform.SetParent(root.Transform, false);
        // Interpolation moves the shown child instead of the root, and the visual and impact
        // objects hang under that child so that they follow it.
        root.AddComponent<NetTransform>().InterpolationTarget = shown.Transform;
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(shown.Transform, false);
        var vfx = new GameObject("Impact");
        vfx.Transform.SetParent(shown.Transform, false);
        // Switching off the parent keeps Flesh and Hard hidden too, as both are placed under it.
        vfx.SetActive(false);
        var flesh = new GameObject("Flesh");
        flesh.Transform.SetParent(vfx.Transform, false);
        var hard = new GameObject("Hard");
        hard.Transform.SetParent(vfx.Transform, false);
        Bullet bullet = root.AddComponent<Bullet>();
        bullet._bulletVisualParent = visual.Transform;
        bullet._ExplodeVfx = vfx;
        bullet.FleshImpact = flesh;
        bullet.HardImpact = hard;
        // The same mask as BulletForwardAimMask in ShooterTemplate, so aim and bullet consider the
        // same layers; change both together.
        bullet._bulletSettings.hitMask = GameLayers.BulletMask; 
    });

    /// <summary>
    /// ShotsHeard counts plays by this clip's name, so no other test clip may share it.
    /// </summary>
    public static readonly AudioClip ShotClip = new("test_shot", new float[100], 1000);

    /// <summary>
    /// The two guns differ only in name and animation set; damage, rate and clip size come from
    /// Items.
    /// </summary>
    public static readonly Template FastGun = Gun("TestFastGun", animSet: 1);
    public static readonly Template SlowGun = Gun("TestSlowGun", animSet: 2);

    /// <summary>
    /// Stands below Items and the guns because static fields are initialised in textual order.
    /// </summary>
    public static readonly Template ShooterTemplate = new("TestShooter", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<NetTransform>();
        root.AddComponent<HitboxRoot>();
        // Lets a shooter be hurt as well, with its own list of hits.
        root.AddComponent<TestTarget>();
        root.AddComponent<TestHolder>();
        Child(root, "Eye", new Vector3(0, EyeHeight, 0));
        Child(root, "HandR", new Vector3(0.15f, EyeHeight - 0.05f, 0.3f)); // just right of the line of sight, as a first-person gun
        HitboxZones.Add(root, "Chest", new Vector3(0, 1.1f, 0), 0.35f, HitZones.Body, 1f);
        WeaponManager manager = root.AddComponent<WeaponManager>();
        // The position here is the model id used in Items: 0 serves Fast and Hose, 1 serves Slow,
        // and 7 has no entry.
        manager._weapons = [FastGun, SlowGun];
        manager.Items = Items;
        manager.BulletForwardAimMask = GameLayers.BulletMask;
    });

    public static readonly Template TargetTemplate = new("TestTarget", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<NetTransform>();
        root.AddComponent<HitboxRoot>();
        root.AddComponent<TestTarget>();
        // The last argument multiplies the damage, so a 35 bullet into the head counts as 70.
        HitboxZones.Add(root, "Head", new Vector3(0, 1.6f, 0), 0.15f, HitZones.Head, 2f);
        HitboxZones.Add(root, "Chest", new Vector3(0, 1.1f, 0), 0.3f, HitZones.Body, 1.5f);
        HitboxZones.Add(root, "Arm", new Vector3(0.6f, 1.1f, 0), 0.12f, zone: null, 1f);
    });

    public static void Register(World world)
    {
        foreach (Template t in new[] { BulletTemplate, FastGun, SlowGun, ShooterTemplate, TargetTemplate }) world.Templates.Register(t);
    }

    /// <summary>A static wall on the map layer, facing the origin across z = <paramref name="z"/>.</summary>
    public static void AddWall(CombatPeer peer, float z) => peer.Do(() =>
    {
        var wall = new GameObject("Wall") { IsStatic = true, Layer = GameLayers.Of(GameLayers.Static) };
        // Half the wall's depth of 1 is added so that its near face lies at z: for 10 the box runs
        // from 10 to 11. It is no network entity, so each peer that needs the wall must be given
        // its own.
        wall.Transform.Position = new Vector3(0, 1, z + 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40, 10, 1);
    });

    private static Template Gun(string name, int animSet) => new(name, root =>
    {
        root.AddComponent<NetEntity>();
        Transform exit = Child(root, "BulletExit", new Vector3(0, 0.05f, 0.4f));
        var flash = exit.GameObject.AddComponent<ParticleBurst>();
        AudioSource source = root.AddComponent<AudioSource>();
        source.Spatial = true;
        AudioEmitter emitter = root.AddComponent<AudioEmitter>();
        emitter.audioClip = new AudioClipData([ShotClip]);
        // A clip name of its own keeps reloads out of the shot count.
        emitter.reloadingList = new AudioListConfig { Clips = { new AudioClipSettings { Clip = new AudioClip("test_reload", new float[100], 1000) } } };
        Weapon weapon = root.AddComponent<Weapon>();
        weapon.BulletExit = exit;
        weapon._projectilePrefab = BulletTemplate;
        weapon._audioEmitter = emitter;
        weapon._muzzleFlashPrefab = flash;
        weapon.animSetId = animSet;
        weapon.ReloadingTime = ReloadingTime;
    });

    private static Transform Child(GameObject root, string name, Vector3 at)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(root.Transform, false);
        // Set after parenting, so the position is an offset from the root.
        child.Transform.LocalPosition = at;
        return child.Transform;
    }

    private static InvItem_Weapon Weapon(string name, int model, int damage, int fireRate, float clip) => new()
    {
        ItemName = name,
        ItemModelId = model,
        StartStats = new InvItem_Weapon.WeaponStats(damage, fireRate, clip, 100f),
    };
}
