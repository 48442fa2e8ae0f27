using System.Numerics;

namespace Holdout.Engine;

/// <summary>The minimum translation that separates a capsule (segment grown by a radius) from a world shape.</summary>
internal static class PenetrationSolver
{
    // Cores nearer than this are treated as touching: their difference no longer gives a stable direction.
    private const float CoreContact = 1e-6f;

    public static bool Solve(in WorldShape s, Vector3 p0, Vector3 p1, float radius, out Vector3 direction, out float depth, out Vector3 faceNormal)
    {
        float reach = radius + s.Radius;
        float distance = ClosestPoints.SegmentShape(s, p0, p1, out _, out _, out direction, out faceNormal);
        depth = reach - distance;
        if (depth <= 0f) return false;
        if (distance > CoreContact) return true;
        if (s.Kind == WorldShape.ShapeKind.Box) return CoreInsideBox(s, p0, p1, radius, out direction, out depth, out faceNormal);

        direction = faceNormal = Apart(p1 - p0, s.P1 - s.P0, (p0 + p1) * 0.5f - s.Center);
        return true;
    }

    /// <summary>
    /// The segment touches or cuts the box: separate along the face normal of the box-minus-segment solid that is
    /// nearest, i.e. a box axis or a box axis crossed with the segment. Box axes win ties, so resting contacts report faces.
    /// </summary>
    private static bool CoreInsideBox(in WorldShape s, Vector3 p0, Vector3 p1, float radius, out Vector3 direction, out float depth, out Vector3 faceNormal)
    {
        Vector3 a = s.ToLocal(p0), b = s.ToLocal(p1), h = s.HalfExtents;
        Vector3 mid = (a + b) * 0.5f, half = (b - a) * 0.5f;
        float best = float.PositiveInfinity;
        Vector3 bestAxis = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            float overlap = h[i] + MathF.Abs(half[i]) - MathF.Abs(mid[i]);
            if (overlap < best)
            {
                best = overlap;
                bestAxis = Unit(i) * (mid[i] < 0f ? -1f : 1f);
            }
        }
        for (int i = 0; i < 3; i++)
        {
            Vector3 n = Vector3.Cross(half, Unit(i));
            float length = n.Length();
            if (length <= 1e-6f) continue;
            n /= length;
            float c = Vector3.Dot(mid, n);
            float overlap = Vector3.Dot(h, Vector3.Abs(n)) - MathF.Abs(c);
            if (overlap < best - 1e-6f)
            {
                best = overlap;
                bestAxis = c < 0f ? -n : n;
            }
        }
        direction = s.DirectionToWorld(bestAxis);
        faceNormal = ClosestPoints.FaceOf(s, bestAxis);
        depth = MathF.Max(best, 0f) + radius;
        return true;
    }

    private static Vector3 Unit(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>
    /// A separating direction for cores that meet: across both segments when they cross, else across the one that
    /// has a length, else up; turned to point from the shape towards the query where that is defined.
    /// </summary>
    private static Vector3 Apart(Vector3 queryAxis, Vector3 shapeAxis, Vector3 fromShape)
    {
        Vector3 n = Vector3.Cross(queryAxis, shapeAxis);
        if (n.LengthSquared() <= 1e-12f * MathF.Max(queryAxis.LengthSquared() * shapeAxis.LengthSquared(), 1e-30f))
        {
            Vector3 axis = queryAxis.LengthSquared() > 1e-12f ? queryAxis : shapeAxis;
            if (axis.LengthSquared() <= 1e-12f) return Vector3.UnitY;
            n = Vector3.Cross(axis, Vector3.UnitY);
            if (n.LengthSquared() <= 1e-12f * axis.LengthSquared()) n = Vector3.Cross(axis, Vector3.UnitX);
        }
        n = Vector3.Normalize(n);
        return Vector3.Dot(n, fromShape) < 0f ? -n : n;
    }
}
