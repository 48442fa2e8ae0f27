using System.Numerics;
using System.Runtime.CompilerServices;

namespace Holdout.Engine;

/// <summary>
/// Ray against one world shape. The direction is unit length. A ray that starts inside a shape does not hit that
/// shape (it would have no sensible entry point); one that starts on the surface and goes in hits at distance 0.
/// </summary>
internal static class RayIntersection
{
    public static bool Shape(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        s.Kind == WorldShape.ShapeKind.Box
            ? Box(s, origin, direction, maxDistance, out distance, out normal)
            : Round(s.P0, s.P1, s.Radius, origin, direction, maxDistance, out distance, out normal);

    /// <summary>Slab test in the box's frame; the normal is the entered face's axis exactly.</summary>
    public static bool Box(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        Vector3 o = s.ToLocal(origin), d = s.DirectionToLocal(direction);
        // A zero component divides to infinity, which the slabs handle; a ray lying in a face plane gives NaN and misses.
        Vector3 inverse = Vector3.One / d;
        Vector3 t0 = (-s.HalfExtents - o) * inverse, t1 = (s.HalfExtents - o) * inverse;
        Vector3 near = Vector3.Min(t0, t1), far = Vector3.Max(t0, t1);
        float enter = MathF.Max(near.X, MathF.Max(near.Y, near.Z));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        distance = enter;
        normal = default;
        if (!(enter >= 0f) || !(exit >= enter)) return false; // inside, behind, beyond reach or missed
        int axis = enter == near.X ? 0 : enter == near.Y ? 1 : 2;
        normal = d[axis] > 0f ? -s.Axis(axis) : s.Axis(axis);
        return true;
    }

    /// <summary>A capsule (or a sphere when the ends meet): the nearest entry into its cylinder or either end sphere.</summary>
    public static bool Round(Vector3 p0, Vector3 p1, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        if (radius <= 0f) return false;
        float rr = radius * radius;
        if (Vector3.DistanceSquared(origin, ClosestPoints.OnSegment(origin, p0, p1)) < rr) return false;

        Vector3 axis = p1 - p0;
        float length = axis.Length();
        if (length > 1e-6f)
        {
            // Entering the side of the infinite cylinder counts only between the ends; beyond them the caps are nearer.
            Vector3 u = axis / length, m = origin - p0;
            float mu = Vector3.Dot(m, u), du = Vector3.Dot(direction, u);
            Vector3 mPerp = m - u * mu, dPerp = direction - u * du;
            float a = dPerp.LengthSquared(), b = Vector3.Dot(mPerp, dPerp), c = mPerp.LengthSquared() - rr;
            float disc = b * b - a * c;
            if (a > 1e-12f && disc >= 0f)
            {
                float t = (-b - MathF.Sqrt(disc)) / a;
                float along = mu + t * du;
                if (t >= 0f && t <= maxDistance && along >= 0f && along <= length)
                {
                    distance = t;
                    normal = (mPerp + dPerp * t) / radius;
                }
            }
            Sphere(p1, radius, origin, direction, maxDistance, ref distance, ref normal);
        }
        Sphere(p0, radius, origin, direction, maxDistance, ref distance, ref normal);
        if (distance == float.PositiveInfinity) return false;
        normal = Vector3.Normalize(normal);
        return true;
    }

    private static void Sphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, float maxDistance, ref float best, ref Vector3 normal)
    {
        Vector3 m = origin - center;
        float b = Vector3.Dot(m, direction), c = m.LengthSquared() - radius * radius;
        if (c > 0f && b > 0f) return;
        float disc = b * b - c;
        if (disc < 0f) return;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance || t >= best) return;
        best = t;
        normal = (m + direction * t) / radius;
    }

    /// <summary>
    /// Whether a ray (given by origin and per-axis inverse direction) meets an axis-aligned box before
    /// <paramref name="maxDistance"/>; <paramref name="enter"/> is where it does (0 when it starts inside).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Aabb(Vector3 origin, Vector3 inverseDirection, Vector3 min, Vector3 max, float maxDistance, out float enter)
    {
        Vector3 t0 = (min - origin) * inverseDirection, t1 = (max - origin) * inverseDirection;
        Vector3 near = Vector3.Min(t0, t1), far = Vector3.Max(t0, t1);
        enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return enter <= exit;
    }

    /// <summary>The inverse of a direction for <see cref="Aabb"/>; zero components become huge, not infinite, so no product is NaN.</summary>
    public static Vector3 Inverse(Vector3 direction) => new(InverseOf(direction.X), InverseOf(direction.Y), InverseOf(direction.Z));

    private static float InverseOf(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e20f : 1e20f) : 1f / v;
}
