using System.Numerics;

namespace Holdout.Engine;

/// <summary>The current world's physics queries (<see cref="World.Current"/>.<see cref="World.Physics"/>); see <see cref="PhysicsWorld"/> for each.</summary>
public static class Physics
{
    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, out RaycastHit, float, LayerMask, QueryTriggers)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.Current.Physics.Raycast(origin, direction, out hit, maxDistance, mask, triggers);

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, out RaycastHit, float)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        World.Current.Physics.Raycast(origin, direction, out hit, maxDistance);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.Current.Physics.RaycastAll(origin, direction, results, maxDistance, mask, triggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, Span<Collider> results, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.Current.Physics.OverlapSphere(center, radius, results, mask, triggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapCapsule"/>
    public static int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Span<Collider> results, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.Current.Physics.OverlapCapsule(point0, point1, radius, results, mask, triggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapBox"/>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Span<Collider> results, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.Current.Physics.OverlapBox(center, halfExtents, rotation, results, mask, triggers);

    /// <inheritdoc cref="PhysicsWorld.ComputePenetration(Vector3, Vector3, float, Collider, out Vector3, out float)"/>
    public static bool ComputePenetration(Vector3 point0, Vector3 point1, float radius, Collider other, out Vector3 direction, out float depth) =>
        World.Current.Physics.ComputePenetration(point0, point1, radius, other, out direction, out depth);

    /// <inheritdoc cref="PhysicsWorld.ComputePenetration(Vector3, Vector3, float, Collider, out Penetration)"/>
    public static bool ComputePenetration(Vector3 point0, Vector3 point1, float radius, Collider other, out Penetration penetration) =>
        World.Current.Physics.ComputePenetration(point0, point1, radius, other, out penetration);

    /// <inheritdoc cref="PhysicsWorld.ComputePenetrations"/>
    public static int ComputePenetrations(Vector3 point0, Vector3 point1, float radius, Span<Penetration> results, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.Current.Physics.ComputePenetrations(point0, point1, radius, results, mask, triggers);

    /// <inheritdoc cref="PhysicsWorld.SphereCast"/>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.Current.Physics.SphereCast(origin, radius, direction, out hit, maxDistance, mask, triggers);

    /// <inheritdoc cref="PhysicsWorld.CapsuleCast"/>
    public static bool CapsuleCast(Vector3 point0, Vector3 point1, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.Current.Physics.CapsuleCast(point0, point1, radius, direction, out hit, maxDistance, mask, triggers);
}
