using System.Numerics;

namespace Holdout.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// How to push a capsule (segment <paramref name="point0"/>–<paramref name="point1"/> grown by
    /// <paramref name="radius"/>; equal points make a sphere) out of <paramref name="other"/> by the shortest move:
    /// moving it by <paramref name="direction"/> × <paramref name="depth"/> leaves the two just touching. Returns false
    /// (zero outputs) when they do not overlap, when <paramref name="other"/> is destroyed or not active and enabled,
    /// or when the input is not finite.
    /// </summary>
    public bool ComputePenetration(Vector3 point0, Vector3 point1, float radius, Collider other, out Vector3 direction, out float depth)
    {
        bool found = ComputePenetration(point0, point1, radius, other, out Penetration penetration);
        direction = penetration.Direction;
        depth = penetration.Depth;
        return found;
    }

    /// <summary>As the other overload, with the box face normal at the contact as well (see <see cref="Penetration.FaceNormal"/>).</summary>
    public bool ComputePenetration(Vector3 point0, Vector3 point1, float radius, Collider other, out Penetration penetration)
    {
        penetration = default;
        if (other is null || !other.IsActiveAndEnabled || !IsFinite(point0) || !IsFinite(point1) || !float.IsFinite(radius)) return false;
        other.EnsureCurrent();
        if (!PenetrationSolver.Solve(other.Shape, point0, point1, MathF.Max(radius, 0f), out Vector3 direction, out float depth, out Vector3 face)) return false;
        penetration = new Penetration(other, direction, depth, face);
        return true;
    }

    /// <summary>
    /// Every collider the capsule penetrates (touching ones are left out), with the shortest move out of each, written
    /// to <paramref name="results"/>; returns how many were written (at most the buffer's length). Resolve the deepest
    /// first and query again: moves out of several colliders do not simply add up.
    /// </summary>
    public int ComputePenetrations(Vector3 point0, Vector3 point1, float radius, Span<Penetration> results, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        if (results.IsEmpty || !IsFinite(point0) || !IsFinite(point1) || !float.IsFinite(radius)) return 0;
        WorldShape query = WorldShape.Round(point0, point1, radius);
        var visitor = new PenetrationGather(point0, point1, query.Radius, results);
        Overlap(query.ComputeBounds(), new QueryFilter(mask, triggers), ref visitor);
        return visitor.Count;
    }

    private ref struct PenetrationGather(Vector3 point0, Vector3 point1, float radius, Span<Penetration> results) : IOverlapVisitor
    {
        private readonly Span<Penetration> _results = results;
        public int Count;

        public bool Visit(Collider collider)
        {
            if (!PenetrationSolver.Solve(collider.Shape, point0, point1, radius, out Vector3 direction, out float depth, out Vector3 face)) return true;
            _results[Count++] = new Penetration(collider, direction, depth, face);
            return Count < _results.Length;
        }
    }
}
