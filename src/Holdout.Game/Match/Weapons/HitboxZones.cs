using System.Numerics;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Game.Match.Weapons;

/// <summary>Builds the hitboxes of a target's body: a sphere on a child of its own, on a hitbox layer, with its damage zone.</summary>
public static class HitboxZones
{
    /// <summary>
    /// Adds a sphere hitbox named <paramref name="name"/> at <paramref name="at"/> under <paramref name="parent"/>, on
    /// <paramref name="layer"/> (a hitbox layer of <see cref="GameLayers"/>), scaling damage by <paramref name="multiplier"/>
    /// as <paramref name="zone"/>; without a zone the hitbox deals plain damage and reports none.
    /// </summary>
    public static Hitbox Add(GameObject parent, string name, Vector3 at, float radius, HitZones? zone, float multiplier, string layer = GameLayers.ZombieHitbox)
    {
        var go = new GameObject(name) { Layer = GameLayers.Of(layer) };
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.Transform.LocalPosition = at;
        Hitbox hitbox = go.AddComponent<Hitbox>();
        hitbox.Radius = radius;
        if (zone is { } z)
        {
            DamageZone damage = go.AddComponent<DamageZone>();
            damage.HitZone = z;
            damage.DamageMultiplayer = multiplier;
        }
        return hitbox;
    }
}
