using System.Numerics;

namespace Holdout.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Sweeps a sphere along a direction and reports the first collider it would touch within
    /// <paramref name="maxDistance"/>: <see cref="RaycastHit.Distance"/> is how far the sphere travels,
    /// <see cref="RaycastHit.Point"/> the contact on the collider and <see cref="RaycastHit.Normal"/> the contact
    /// normal. Colliders the sphere already overlaps or touches at the start are skipped (push out of those with
    /// <see cref="ComputePenetrations"/>), and so are ones it only slides along. Returns false when nothing is hit.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CapsuleCast(origin, origin, radius, direction, out hit, maxDistance, mask, triggers);

    /// <summary>
    /// Sweeps the capsule around segment <paramref name="point0"/>–<paramref name="point1"/> along a direction;
    /// see <see cref="SphereCast"/>.
    /// </summary>
    public bool CapsuleCast(Vector3 point0, Vector3 point1, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!TryPrepareRay(point0, direction, maxDistance, out Vector3 unit) || !IsFinite(point1) || !float.IsFinite(radius)) return false;
        radius = MathF.Max(radius, 0f);
        Vector3 center = (point0 + point1) * 0.5f;
        Vector3 grow = Vector3.Abs(point1 - point0) * 0.5f + new Vector3(radius);
        var visitor = new NearestSweep(point0, point1, radius, unit);
        Cast(center, unit, grow, maxDistance, new QueryFilter(mask, triggers), ref visitor);
        hit = visitor.Hit;
        return hit.Collider is not null;
    }

    private struct NearestSweep(Vector3 point0, Vector3 point1, float radius, Vector3 direction) : IRayVisitor
    {
        public RaycastHit Hit;

        public float Visit(Collider collider, float maxDistance)
        {
            if (!SweepSolver.Sweep(collider.Shape, point0, point1, radius, direction, maxDistance,
                    out float distance, out Vector3 normal, out Vector3 point, out Vector3 face)) return maxDistance;
            Hit = new RaycastHit(collider, point, normal, face, distance);
            return distance;
        }
    }
}
