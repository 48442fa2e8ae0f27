using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// A collider's shape in world space, as a convex core grown by a radius: a box (radius 0), a point (sphere) or a
/// segment (capsule). Every query works on this form, so the shapes share their distance code.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Box centre.</summary>
    public Vector3 Center;

    /// <summary>Box axes, unit length.</summary>
    public Vector3 AxisX, AxisY, AxisZ;

    /// <summary>Box half size along its axes.</summary>
    public Vector3 HalfExtents;

    /// <summary>Ends of the sphere's or capsule's core (equal for a sphere).</summary>
    public Vector3 P0, P1;

    /// <summary>Sphere or capsule radius; zero for a box.</summary>
    public float Radius;

    public enum ShapeKind : byte { Box, Sphere, Capsule }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        HalfExtents = Vector3.Abs(halfExtents),
    };

    public static WorldShape Round(Vector3 p0, Vector3 p1, float radius) => new()
    {
        Kind = p0 == p1 ? ShapeKind.Sphere : ShapeKind.Capsule,
        Center = (p0 + p1) * 0.5f,
        P0 = p0,
        P1 = p1,
        Radius = MathF.Max(radius, 0f),
    };

    /// <summary>A world point in the box's frame.</summary>
    public readonly Vector3 ToLocal(Vector3 point)
    {
        Vector3 d = point - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>A world direction in the box's frame.</summary>
    public readonly Vector3 DirectionToLocal(Vector3 v) => new(Vector3.Dot(v, AxisX), Vector3.Dot(v, AxisY), Vector3.Dot(v, AxisZ));

    /// <summary>A box-frame direction in world space.</summary>
    public readonly Vector3 DirectionToWorld(Vector3 v) => AxisX * v.X + AxisY * v.Y + AxisZ * v.Z;

    /// <summary>A box-frame point in world space.</summary>
    public readonly Vector3 ToWorld(Vector3 v) => Center + DirectionToWorld(v);

    /// <summary>The box axis <paramref name="index"/> (0 = X, 1 = Y, 2 = Z).</summary>
    public readonly Vector3 Axis(int index) => index switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    /// <summary>The world box around the shape.</summary>
    public readonly Bounds ComputeBounds()
    {
        if (Kind != ShapeKind.Box)
        {
            var r = new Vector3(Radius);
            return new Bounds(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
        }
        Vector3 e = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
        return new Bounds(Center - e, Center + e);
    }
}
