using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// The combat benchmarks' objects beside the game's own avatar: a target with head, chest and leg zones that sways.
/// </summary>
internal static class CombatBenchContent
{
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

    /// <summary>Strafes from side to side on the host, easing into each turn as a walker does; hits change nothing.</summary>
    public sealed class Target : NetComponent, ICanTakeDamage
    {
        private Vector3 _home;

        /// <summary>Metres either side of where it spawned; at 2 rad/s a sway of 2 m peaks at 4 m/s.</summary>
        public float Sway { get; set; } = 2f;
        public float AngularSpeed { get; set; } = 2f;
        public void ApplyDamage(Vector3 impulse, int damage, PlayerId source) { }

        protected internal override void Spawned() => _home = Transform.Position;

        protected internal override void NetworkTick()
        {
            if (!HasStateAuthority) return;
            SessionRunner runner = Runner!;
            Transform.Position = _home + new Vector3(Sway * MathF.Sin(runner.Tick * runner.DeltaTime * AngularSpeed), 0, 0);
        }
    }
}
