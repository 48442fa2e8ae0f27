using Holdout.Engine;

namespace Holdout.Game.Match.Weapons;

/// <summary>Marks a hitbox as a body zone: which one it is, and how much it multiplies a bullet's damage. Editor values.</summary>
public sealed class DamageZone : Component
{
    public HitZones HitZone { get; set; } = HitZones.Body;
    public float DamageMultiplayer { get; set; } = 1f;
}
