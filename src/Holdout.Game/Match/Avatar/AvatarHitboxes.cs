/*
 * Gives the avatar seven child objects, each carrying one hitbox and the damage data for that part
 * of the body. Build calls a shape helper, which creates the child through At and fills in the
 * shape's fields, then passes the returned hitbox to Zone. Positions are local to the avatar's
 * root, with the ground at y = 0: the head sphere at 1.67 with radius 0.15 spans 1.52 to 1.82.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Weapons;
using Holdout.Net;

namespace Holdout.Game.Match.Avatar;

/// <summary>The avatar's lag-compensated hitboxes (head, chest, hips, arms, legs) on the layer bullets hit, under the hitbox root, each with its damage zone.</summary>
internal static class AvatarHitboxes
{
    public static void Build(GameObject root)
    {
        // The layer lookup that follows needs the world's game layers registered beforehand.
        root.AddComponent<HitboxRoot>();
        int layer = GameLayers.Of(GameLayers.AvatarHitbox);
        // The head is the strongest zone.
        Zone(Sphere(root, "HeadHitbox", layer, new Vector3(0, 1.67f, 0), 0.15f), HitZones.Head, 2f);
        // Chest and hips share the Body zone at 1, the baseline against which the head counts
        // double and the limbs three quarters.
        Zone(Box(root, "ChestHitbox", layer, new Vector3(0, 1.28f, 0), new Vector3(0.25f, 0.28f, 0.16f)), HitZones.Body, 1f);
        Zone(Box(root, "HipsHitbox", layer, new Vector3(0, 0.92f, 0), new Vector3(0.2f, 0.12f, 0.14f)), HitZones.Body, 1f);
        // Left and right limbs differ just in the sign of x, so a change to one side needs the
        // same change on the other.
        Zone(Capsule(root, "ArmLHitbox", layer, new Vector3(-0.32f, 1.22f, 0.1f), 0.08f, 0.6f), HitZones.Hands, 0.75f);
        Zone(Capsule(root, "ArmRHitbox", layer, new Vector3(0.32f, 1.22f, 0.1f), 0.08f, 0.6f), HitZones.Hands, 0.75f);
        // The centre is half the height, 0.86 / 2 = 0.43, which stands the leg on the ground;
        // change both together.
        Zone(Capsule(root, "LegLHitbox", layer, new Vector3(-0.11f, 0.43f, 0), 0.1f, 0.86f), HitZones.Legs, 0.75f);
        Zone(Capsule(root, "LegRHitbox", layer, new Vector3(0.11f, 0.43f, 0), 0.1f, 0.86f), HitZones.Legs, 0.75f);
    }

    /// <summary>
    /// The zone goes on the hitbox's own object, so whoever holds the hitbox can reach its damage
    /// data from there.
    /// </summary>
    private static void Zone(Hitbox hitbox, HitZones zone, float multiplier)
    {
        DamageZone damage = hitbox.GameObject.AddComponent<DamageZone>();
        damage.HitZone = zone;
        damage.DamageMultiplayer = multiplier;
    }

    /// <summary>
    /// Parenting with false keeps the child's local values instead of its world pose, and the
    /// position is then set relative to the root.
    /// </summary>
    private static Hitbox At(GameObject root, string name, int layer, Vector3 at)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = at;
        return go.AddComponent<Hitbox>();
    }

    private static Hitbox Sphere(GameObject root, string name, int layer, Vector3 at, float radius)
    {
        Hitbox h = At(root, name, layer, at);
        h.Shape = HitboxShape.Sphere;
        h.Radius = radius;
        return h;
    }

    private static Hitbox Box(GameObject root, string name, int layer, Vector3 at, Vector3 extents)
    {
        Hitbox h = At(root, name, layer, at);
        h.Shape = HitboxShape.Box;
        h.BoxExtents = extents;
        return h;
    }

    private static Hitbox Capsule(GameObject root, string name, int layer, Vector3 at, float radius, float height)
    {
        Hitbox h = At(root, name, layer, at);
        h.Shape = HitboxShape.Capsule;
        h.Radius = radius;
        h.CapsuleHeight = height;
        return h;
    }
}
