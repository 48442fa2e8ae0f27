using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// First contact of a capsule (segment grown by a radius) moving along a unit direction with a world shape, by
/// advancing to the plane that separates the nearest points until the gap closes. Each step is safe for convex
/// shapes (the moving shape cannot pass the plane earlier), lands exactly on flat faces and converges fast on round
/// ones; a separating plane that the motion does not approach proves a miss.
/// </summary>
internal static class SweepSolver
{
    /// <summary>A gap this small counts as contact.</summary>
    public const float ContactGap = 1e-4f;

    private const int MaxSteps = 32;

    /// <summary>
    /// Returns false when the shapes overlap or touch at the start (depenetrate those instead), when the motion never
    /// closes the gap, or when contact lies beyond <paramref name="maxDistance"/>.
    /// </summary>
    public static bool Sweep(in WorldShape s, Vector3 p0, Vector3 p1, float radius, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal, out Vector3 point, out Vector3 faceNormal)
    {
        float reach = radius + s.Radius;
        distance = 0f;
        point = normal = faceNormal = default;
        Vector3 lastNormal = default, lastFace = default;
        for (int step = 0; step < MaxSteps; step++)
        {
            Vector3 offset = direction * distance;
            float gap = ClosestPoints.SegmentShape(s, p0 + offset, p1 + offset, out _, out Vector3 onShape, out normal, out faceNormal) - reach;
            if (step == 0 && gap <= 0f) return false;
            if (normal == Vector3.Zero)
            {
                // Cores met exactly (a point swept onto a box face): the plane stepped to is the contact plane.
                normal = lastNormal;
                faceNormal = lastFace;
            }
            float approach = -Vector3.Dot(direction, normal);
            if (approach <= 1e-6f) return false;
            point = onShape + normal * s.Radius;
            if (gap <= ContactGap) return true;
            distance += gap / approach;
            if (distance > maxDistance) return false;
            lastNormal = normal;
            lastFace = faceNormal;
        }
        // Out of steps only on long grazing approaches; the distance reached is still short of contact, so it is safe.
        return true;
    }
}
