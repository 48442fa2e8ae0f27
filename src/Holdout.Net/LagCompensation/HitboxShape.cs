namespace Holdout.Net;

/// <summary>The shape of a <see cref="Hitbox"/>.</summary>
public enum HitboxShape
{
    /// <summary>A ball of <see cref="Hitbox.Radius"/>.</summary>
    Sphere,

    /// <summary>A box of <see cref="Hitbox.BoxExtents"/> on each side of its centre, turned with its object.</summary>
    Box,

    /// <summary>A capsule of <see cref="Hitbox.Radius"/> and <see cref="Hitbox.CapsuleHeight"/> along its object's up axis.</summary>
    Capsule,
}
