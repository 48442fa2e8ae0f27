using System.Numerics;
using Holdout.Engine;
using Holdout.Game;
using Holdout.Game.Content;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// The combat benchmarks' objects beside the game's own avatar: a gunner carrying the game's weapon manager and guns,
/// aimed and fired by its owner's input, and a target with head, chest and leg zones that sways and counts its hits.
/// </summary>
internal static class CombatBenchContent
{
    /// <summary>A gunner's input: where its eye looks, whether the trigger is held.</summary>
    public record struct Aim(Vector3 Look, int Fire);

    public const float EyeHeight = 1.6f;

    public static readonly Template GunnerTemplate = new("BenchGunner", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<NetTransform>();
        Gunner gunner = root.AddComponent<Gunner>();
        gunner.Eye = Child(root, "Eye", new Vector3(0, EyeHeight, 0));
        gunner.Hand = Child(gunner.Eye.GameObject, "HandR", new Vector3(0.17f, -0.19f, 0.42f));
        WeaponManager manager = root.AddComponent<WeaponManager>();
        manager._weapons = WeaponTemplates.All;
        manager.BulletForwardAimMask = GameLayers.BulletMask;
    });

    public static readonly Template TargetTemplate = new("BenchTarget", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<NetTransform>();
        root.AddComponent<HitboxRoot>();
        root.AddComponent<Target>();
        HitboxZones.Add(root, "Head", new Vector3(0, 1.65f, 0), 0.15f, HitZones.Head, 2f);
        HitboxZones.Add(root, "Chest", new Vector3(0, 1.15f, 0), 0.3f, HitZones.Body, 1f);
        HitboxZones.Add(root, "Legs", new Vector3(0, 0.5f, 0), 0.22f, HitZones.Legs, 0.75f);
    });

    public static void Register(World world)
    {
        GameLayers.Register(world);
        WeaponTemplates.Register(world);
        world.Templates.Register(AvatarTemplate.Template);
        world.Templates.Register(GunnerTemplate);
        world.Templates.Register(TargetTemplate);
    }

    /// <summary>The catalogue id of the first weapon of model <paramref name="model"/> (1 is the SMG).</summary>
    public static int CatalogueIdOf(int model)
    {
        IReadOnlyList<InvItem_Weapon?> weapons = GameCatalogue.Current.Items.Weapons;
        for (int i = 0; i < weapons.Count; i++)
            if (weapons[i]?.ItemModelId == model) return i;
        throw new InvalidOperationException($"the catalogue has no weapon of model {model}");
    }

    private static Transform Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>Stands in for the avatar: applies its owner's aim to the eye and raises the trigger for the weapon manager.</summary>
    public sealed class Gunner : NetComponent, IWeaponHolder
    {
        public Transform Eye { get; set; } = null!;
        public Transform? Hand { get; set; }
        public Transform CamCenterPoint => Eye;
        public Transform? WeaponHand => Hand;
        public bool PlayerIsInitedForThis => true;
        public void OnWeaponChangedCallBack() { }
        public void UpdateAmmos(int ammo, int clip) { }
        public void UpdateHoldedWeapons() { }
        public void OnReloadingStarted(float reloadingTime) { }

        protected internal override void NetworkTick()
        {
            if (!Runner!.TryGetInputForPlayer(Entity!.InputAuthority, out Aim aim)) return;
            if (aim.Look != Vector3.Zero) Eye.Rotation = LookRotation.From(aim.Look, Vector3.UnitY);
            if (aim.Fire != 0) GetComponent<WeaponManager>()!.FireWeaponHolded();
        }
    }

    /// <summary>Strafes from side to side on the host, easing into each turn as a walker does, and counts the hits it takes.</summary>
    public sealed class Target : NetComponent, ICanTakeDamage
    {
        private Vector3 _home;

        /// <summary>Metres either side of where it spawned; at 2 rad/s a sway of 2 m peaks at 4 m/s.</summary>
        public float Sway { get; set; } = 2f;
        public float AngularSpeed { get; set; } = 2f;
        public int Hits { get; private set; }

        public void ApplyDamage(Vector3 impulse, int damage, PlayerId source) => Hits++;

        protected internal override void Spawned() => _home = Transform.Position;

        protected internal override void NetworkTick()
        {
            if (!HasStateAuthority) return;
            SessionRunner runner = Runner!;
            Transform.Position = _home + new Vector3(Sway * MathF.Sin(runner.Tick * runner.DeltaTime * AngularSpeed), 0, 0);
        }
    }
}
