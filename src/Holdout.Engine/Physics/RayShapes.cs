using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// Rays against free-standing shapes that are not colliders (the networking layer's hitboxes, say), by the same rules
/// and with the same results as collider queries: the direction must be unit length; a ray that starts inside a shape
/// does not hit it; on a hit, the distance along the ray and the outward surface normal. False (with distance and
/// normal undefined) on a miss or beyond <c>maxDistance</c>.
/// </summary>
public static class RayShapes
{
    /// <summary>A ray against a ball.</summary>
    public static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RayIntersection.Round(center, center, radius, origin, direction, maxDistance, out distance, out normal);

    /// <summary>A ray against a capsule: the points within <paramref name="radius"/> of the segment from <paramref name="point0"/> to <paramref name="point1"/>.</summary>
    public static bool Capsule(Vector3 point0, Vector3 point1, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RayIntersection.Round(point0, point1, radius, origin, direction, maxDistance, out distance, out normal);

    /// <summary>A ray against a box of <paramref name="halfExtents"/> on each side of <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public static bool Box(Vector3 center, Quaternion rotation, Vector3 halfExtents, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RayIntersection.Box(WorldShape.Box(center, rotation, halfExtents), origin, direction, maxDistance, out distance, out normal);
}
