using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>What a lag-compensated ray hit first: a hitbox or an ordinary collider. A default value means no hit.</summary>
public readonly struct LagCompensatedHit
{
    internal LagCompensatedHit(Hitbox? hitbox, Collider? collider, Vector3 point, Vector3 normal, float distance)
    {
        Hitbox = hitbox;
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The hitbox hit, or null when the ray hit a collider (or nothing).</summary>
    public Hitbox? Hitbox { get; }

    /// <summary>The ordinary collider hit, or null when the ray hit a hitbox (or nothing).</summary>
    public Collider? Collider { get; }

    /// <summary>The hitbox's root, whose <see cref="NetComponent.Entity"/> is the networked object hit; null for a collider.</summary>
    public HitboxRoot? Root => Hitbox?.Root;

    /// <summary>The scene object of the hitbox or collider hit; null for no hit.</summary>
    public GameObject? GameObject => Hitbox is { } h ? h.GameObject : Collider?.GameObject;

    /// <summary>Where the ray met the surface, in world space (for a hitbox, where it was at the time the ray was cast for).</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal there, unit length, pointing out.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far from its origin the ray went.</summary>
    public float Distance { get; }

    /// <summary>Whether anything was hit.</summary>
    public bool IsHit => Hitbox is not null || Collider is not null;
}
