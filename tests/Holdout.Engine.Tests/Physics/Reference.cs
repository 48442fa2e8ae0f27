using System.Numerics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>
/// Slow, independent answers for the randomized tests, in double precision: shapes are placed from the transform's
/// own methods (not the colliders' cached world shapes), rays meet boxes by clipping against face planes in the
/// object's local space, round shapes by sphere tracing, and distances come from ternary search over convex functions.
/// </summary>
internal static class Reference
{
    internal readonly record struct D3(double X, double Y, double Z)
    {
        public static D3 From(Vector3 v) => new(v.X, v.Y, v.Z);
        public Vector3 ToVector3() => new((float)X, (float)Y, (float)Z);
        public static D3 operator +(D3 a, D3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
        public static D3 operator -(D3 a, D3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
        public static D3 operator *(D3 a, double s) => new(a.X * s, a.Y * s, a.Z * s);
        public double Dot(D3 b) => X * b.X + Y * b.Y + Z * b.Z;
        public double Length => Math.Sqrt(Dot(this));
        public double this[int i] => i == 0 ? X : i == 1 ? Y : Z;
    }

    /// <summary>A collider as world geometry: an oriented box, or a segment grown by a radius.</summary>
    internal readonly record struct Solid(bool IsBox, D3 Center, D3 AxisX, D3 AxisY, D3 AxisZ, D3 Half, D3 P0, D3 P1, double Radius)
    {
        public D3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
    }

    public static Solid SolidOf(Collider c)
    {
        Transform t = c.Transform;
        Vector3 s = Vector3.Abs(t.LossyScale);
        float largest = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        switch (c)
        {
            case BoxCollider box:
                return new Solid(true, D3.From(t.TransformPoint(box.Center)),
                    D3.From(t.TransformDirection(Vector3.UnitX)), D3.From(t.TransformDirection(Vector3.UnitY)), D3.From(t.TransformDirection(Vector3.UnitZ)),
                    D3.From(s * box.Size * 0.5f), default, default, 0);
            case SphereCollider sphere:
                D3 center = D3.From(t.TransformPoint(sphere.Center));
                return new Solid(false, center, default, default, default, default, center, center, sphere.Radius * largest);
            case CapsuleCollider capsule:
                Vector3 axis = capsule.Direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
                double radius = capsule.Radius * largest;
                double half = Math.Max(0, capsule.Height * 0.5 * capsule.Direction switch { 0 => s.X, 1 => s.Y, _ => s.Z } - radius);
                D3 mid = D3.From(t.TransformPoint(capsule.Center)), dir = D3.From(t.TransformDirection(axis));
                return new Solid(false, mid, default, default, default, default, mid - dir * half, mid + dir * half, radius);
            default:
                throw new ArgumentException(c.GetType().Name);
        }
    }

    /// <summary>The radius of a sphere about the solid's centre that holds it: solids whose spheres are apart cannot meet.</summary>
    public static double BoundingRadius(Solid s) => s.IsBox ? s.Half.Length : (s.P1 - s.P0).Length * 0.5 + s.Radius;

    /// <summary>Distance along a unit ray to the collider's surface, or +infinity (also when the ray starts inside).</summary>
    public static double Ray(Collider c, Vector3 origin, Vector3 direction, out Vector3 normal)
    {
        normal = default;
        if (c is BoxCollider box) return RayBox(box, origin, direction, out normal);
        Solid s = SolidOf(c);
        D3 o = D3.From(origin), d = D3.From(direction);
        if (PointSegment(o, s.P0, s.P1) - s.Radius < 0) return double.PositiveInfinity;
        double t = 0;
        for (int i = 0; i < 200_000 && t < 1e4; i++)
        {
            D3 p = o + d * t;
            double gap = PointSegment(p, s.P0, s.P1) - s.Radius;
            if (gap < 1e-10)
            {
                D3 n = p - ClosestOnSegment(p, s.P0, s.P1);
                normal = (n * (1 / n.Length)).ToVector3();
                return t;
            }
            t += gap;
        }
        return double.PositiveInfinity;
    }

    // In the object's local space the box is axis-aligned; the ray keeps its parameter under the affine map.
    private static double RayBox(BoxCollider box, Vector3 origin, Vector3 direction, out Vector3 normal)
    {
        normal = default;
        Matrix4x4 toLocal = box.Transform.WorldToLocalMatrix;
        D3 o = D3.From(Vector3.Transform(origin, toLocal)), d = D3.From(Vector3.TransformNormal(direction, toLocal));
        D3 c = D3.From(box.Center), h = D3.From(box.Size * 0.5f);
        bool inside = true;
        for (int i = 0; i < 3; i++) inside &= Math.Abs(o[i] - c[i]) < h[i];
        if (inside) return double.PositiveInfinity;
        double best = double.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            foreach (int side in new[] { -1, 1 })
            {
                if (side * d[i] >= 0) continue; // only faces the ray goes in through
                double t = (c[i] + side * h[i] - o[i]) / d[i];
                if (t < 0 || t >= best) continue;
                D3 p = o + d * t;
                bool onFace = true;
                for (int j = 0; j < 3; j++)
                    if (j != i) onFace &= Math.Abs(p[j] - c[j]) <= h[j] + 1e-9;
                if (!onFace) continue;
                best = t;
                Vector3 local = i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
                normal = box.Transform.TransformDirection(local * side);
            }
        }
        return best;
    }

    /// <summary>Distance between segment AB and the collider's solid (0 when they overlap).</summary>
    public static double SegmentDistance(Collider c, Vector3 a, Vector3 b) => SegmentDistance(SolidOf(c), D3.From(a), D3.From(b));

    public static double SegmentDistance(Solid s, D3 a, D3 b) =>
        // The distance from a point moving along a line to a convex solid is convex in the line parameter.
        Math.Max(0, MinimumOnUnit(t => PointDistance(s, a + (b - a) * t)));

    public static double PointDistance(Solid s, D3 p)
    {
        if (!s.IsBox) return Math.Max(0, PointSegment(p, s.P0, s.P1) - s.Radius);
        D3 d = p - s.Center;
        double sum = 0;
        for (int i = 0; i < 3; i++)
        {
            double outside = Math.Max(0, Math.Abs(d.Dot(s.Axis(i))) - s.Half[i]);
            sum += outside * outside;
        }
        return Math.Sqrt(sum);
    }

    /// <summary>
    /// Whether two boxes overlap: two convex solids meet exactly when an edge of one meets the other. The boxes are
    /// grown by <paramref name="grow"/> (negative shrinks) so callers can skip cases too close to touching to call.
    /// </summary>
    public static bool BoxesOverlap(Solid a, Solid b, double grow)
    {
        Solid ga = a with { Half = a.Half + new D3(grow, grow, grow) }, gb = b with { Half = b.Half + new D3(grow, grow, grow) };
        // The search ends at the rim of the touching stretch, where rounding leaves a few ulps of distance.
        foreach ((D3 p, D3 q) in Edges(ga))
            if (SegmentDistance(gb, p, q) <= 1e-12) return true;
        foreach ((D3 p, D3 q) in Edges(gb))
            if (SegmentDistance(ga, p, q) <= 1e-12) return true;
        return false;
    }

    private static IEnumerable<(D3, D3)> Edges(Solid box)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            foreach (int su in new[] { -1, 1 })
            foreach (int sv in new[] { -1, 1 })
            {
                D3 side = box.Center + box.Axis(u) * (su * box.Half[u]) + box.Axis(v) * (sv * box.Half[v]);
                yield return (side - box.Axis(axis) * box.Half[axis], side + box.Axis(axis) * box.Half[axis]);
            }
        }
    }

    /// <summary>Distance between two segments, by ternary search over one of them.</summary>
    public static double SegmentSegment(D3 a0, D3 a1, D3 b0, D3 b1) => MinimumOnUnit(t => PointSegment(a0 + (a1 - a0) * t, b0, b1));

    public static double PointSegment(D3 p, D3 a, D3 b) => (p - ClosestOnSegment(p, a, b)).Length;

    private static D3 ClosestOnSegment(D3 p, D3 a, D3 b)
    {
        D3 ab = b - a;
        double lengthSq = ab.Dot(ab);
        return lengthSq <= 0 ? a : a + ab * Math.Clamp((p - a).Dot(ab) / lengthSq, 0, 1);
    }

    private static double MinimumOnUnit(Func<double, double> convex)
    {
        double lo = 0, hi = 1;
        for (int i = 0; i < 100; i++) // (2/3)^100 of the unit interval is far below double resolution
        {
            double m1 = lo + (hi - lo) / 3, m2 = hi - (hi - lo) / 3;
            if (convex(m1) <= convex(m2)) hi = m2;
            else lo = m1;
        }
        return Math.Min(convex((lo + hi) / 2), Math.Min(convex(0), convex(1)));
    }
}
