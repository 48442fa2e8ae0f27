using System.Numerics;

namespace Holdout.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The colliders that overlap or touch a sphere, written to <paramref name="results"/> in no particular order;
    /// returns how many were written (at most the buffer's length; the rest are left out), 0 for non-finite input. A negative radius counts as 0.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        OverlapCapsule(center, center, radius, results, mask, triggers);

    /// <summary>
    /// The colliders that overlap or touch the capsule around segment <paramref name="point0"/>–<paramref name="point1"/>
    /// (the centres of its end spheres); see <see cref="OverlapSphere"/>.
    /// </summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Span<Collider> results, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        if (results.IsEmpty || !IsFinite(point0) || !IsFinite(point1) || !float.IsFinite(radius)) return 0;
        WorldShape query = WorldShape.Round(point0, point1, radius);
        var visitor = new RoundOverlap(point0, point1, query.Radius, results);
        Overlap(query.ComputeBounds(), new QueryFilter(mask, triggers), ref visitor);
        return visitor.Count;
    }

    /// <summary>
    /// The colliders that overlap or touch an oriented box (centre, half size along its axes, rotation); see
    /// <see cref="OverlapSphere"/>. Negative half sizes count as positive; a zero rotation finds nothing.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Span<Collider> results, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        if (results.IsEmpty || !IsFinite(center) || !IsFinite(halfExtents) || !(rotation.LengthSquared() > 1e-12f)) return 0;
        WorldShape query = WorldShape.Box(center, Quaternion.Normalize(rotation), halfExtents);
        var visitor = new BoxOverlapVisitor(query, results);
        Overlap(query.ComputeBounds(), new QueryFilter(mask, triggers), ref visitor);
        return visitor.Count;
    }

    private ref struct RoundOverlap(Vector3 point0, Vector3 point1, float radius, Span<Collider> results) : IOverlapVisitor
    {
        private readonly Span<Collider> _results = results;
        public int Count;

        public bool Visit(Collider collider)
        {
            ref readonly WorldShape s = ref collider.Shape;
            if (ClosestPoints.SegmentShape(s, point0, point1, out _, out _, out _, out _) > radius + s.Radius) return true;
            _results[Count++] = collider;
            return Count < _results.Length;
        }
    }

    private ref struct BoxOverlapVisitor(WorldShape box, Span<Collider> results) : IOverlapVisitor
    {
        private readonly Span<Collider> _results = results;
        public int Count;

        public bool Visit(Collider collider)
        {
            if (!BoxOverlap.Overlaps(box, collider.Shape)) return true;
            _results[Count++] = collider;
            return Count < _results.Length;
        }
    }
}
