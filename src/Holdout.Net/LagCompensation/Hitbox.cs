using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// A shape that lag-compensated rays hit (<see cref="LagCompensation"/>), placed on an object under a
/// <see cref="HitboxRoot"/>. It follows its object's pose, and its object's layer decides which rays see it (move the
/// object to another layer to take it out of a ray's mask). It is not a collider: ordinary physics queries do not see
/// it, and it blocks nothing. Game data about the spot (a damage zone, say) goes in a component beside it. Editor values.
/// </summary>
public sealed class Hitbox : Component
{
    /// <summary>Sphere, box or capsule.</summary>
    public HitboxShape Shape { get; set; }

    /// <summary>The centre in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The radius of a sphere or capsule, before scaling.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>A box's half size along each local axis, before scaling.</summary>
    public Vector3 BoxExtents { get; set; } = new(0.5f);

    /// <summary>A capsule's full height along the local up axis, end caps included, before scaling (below twice the radius it is a sphere).</summary>
    public float CapsuleHeight { get; set; } = 2f;

    /// <summary>The root it belongs to, once the root collected it.</summary>
    public HitboxRoot? Root { get; internal set; }

    /// <summary>Its index among the root's hitboxes.</summary>
    internal int Index { get; set; }

    /// <summary>A unit ray against the shape with its object at <paramref name="position"/> and <paramref name="rotation"/> (its own scale).</summary>
    internal bool Raycast(Vector3 position, Quaternion rotation, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        Vector3 scale = Vector3.Abs(Transform.LossyScale);
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        Vector3 center = position + Vector3.Transform(Offset * scale, rotation);
        switch (Shape)
        {
            case HitboxShape.Box:
                return RayShapes.Box(center, rotation, BoxExtents * scale, origin, direction, maxDistance, out distance, out normal);
            case HitboxShape.Capsule:
                float radius = Radius * largest;
                Vector3 axis = Vector3.Transform(Vector3.UnitY, rotation) * MathF.Max(0f, CapsuleHeight * 0.5f * scale.Y - radius);
                return RayShapes.Capsule(center - axis, center + axis, radius, origin, direction, maxDistance, out distance, out normal);
            default:
                return RayShapes.Sphere(center, Radius * largest, origin, direction, maxDistance, out distance, out normal);
        }
    }

    /// <summary>How far from its object's origin the shape reaches at most (for the root's bounding sphere).</summary>
    internal float Reach
    {
        get
        {
            Vector3 scale = Vector3.Abs(Transform.LossyScale);
            float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            float extent = Shape switch
            {
                HitboxShape.Box => (BoxExtents * scale).Length(),
                HitboxShape.Capsule => MathF.Max(Radius * largest, CapsuleHeight * 0.5f * scale.Y),
                _ => Radius * largest,
            };
            return (Offset * scale).Length() + extent;
        }
    }
}
