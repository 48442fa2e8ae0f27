using System.Numerics;

namespace Holdout.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/> (which may be infinite). The direction
    /// need not be unit length; a zero or non-finite direction or origin hits nothing. A ray that starts inside a
    /// collider does not hit that collider, but still hits the ones beyond. Returns false (and a default hit) when
    /// nothing is hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!TryPrepareRay(origin, direction, maxDistance, out Vector3 unit)) return false;
        var visitor = new NearestRay(origin, unit);
        Cast(origin, unit, Vector3.Zero, maxDistance, new QueryFilter(mask, triggers), ref visitor);
        hit = visitor.Hit;
        return hit.Collider is not null;
    }

    /// <summary>The nearest collider on any layer along a ray, triggers skipped; see the full overload.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, out hit, maxDistance, LayerMask.Everything);

    /// <summary>
    /// Every collider along a ray within <paramref name="maxDistance"/>, nearest first, written to
    /// <paramref name="results"/>; returns how many were written. When more are hit than the buffer holds, the
    /// nearest ones are kept. Same rules as <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, LayerMask, QueryTriggers)"/>.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        if (results.IsEmpty || !TryPrepareRay(origin, direction, maxDistance, out Vector3 unit)) return 0;
        var visitor = new AllRays(origin, unit, results);
        Cast(origin, unit, Vector3.Zero, maxDistance, new QueryFilter(mask, triggers), ref visitor);
        return visitor.Count;
    }

    /// <summary>The nearest hit found by testing every collider without the hierarchy: the reference the tree is checked and measured against.</summary>
    internal bool RaycastBruteForce(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!TryPrepareRay(origin, direction, maxDistance, out Vector3 unit)) return false;
        Prepare();
        var visitor = new NearestRay(origin, unit);
        var filter = new QueryFilter(mask, triggers);
        for (int i = 0; i < _tree.SlotCount; i++)
            if (_tree.At(i) is Collider c && filter.Accepts(c)) maxDistance = visitor.Visit(c, maxDistance);
        foreach (Collider c in _moving)
        {
            if (!filter.Accepts(c)) continue;
            c.EnsureCurrent();
            maxDistance = visitor.Visit(c, maxDistance);
        }
        hit = visitor.Hit;
        return hit.Collider is not null;
    }

    private struct NearestRay(Vector3 origin, Vector3 direction) : IRayVisitor
    {
        public RaycastHit Hit;

        public float Visit(Collider collider, float maxDistance)
        {
            if (!RayIntersection.Shape(collider.Shape, origin, direction, maxDistance, out float distance, out Vector3 normal)) return maxDistance;
            Hit = new RaycastHit(collider, origin + direction * distance, normal, normal, distance);
            return distance;
        }
    }

    private ref struct AllRays(Vector3 origin, Vector3 direction, Span<RaycastHit> results) : IRayVisitor
    {
        private readonly Span<RaycastHit> _results = results;
        public int Count;

        public float Visit(Collider collider, float maxDistance)
        {
            if (!RayIntersection.Shape(collider.Shape, origin, direction, maxDistance, out float distance, out Vector3 normal)) return maxDistance;
            // Insertion keeps the buffer sorted; once full, the farthest kept hit bounds the search.
            int i = Count < _results.Length ? Count++ : _results.Length - 1;
            while (i > 0 && _results[i - 1].Distance > distance)
            {
                _results[i] = _results[i - 1];
                i--;
            }
            _results[i] = new RaycastHit(collider, origin + direction * distance, normal, normal, distance);
            return Count == _results.Length ? _results[^1].Distance : maxDistance;
        }
    }
}
