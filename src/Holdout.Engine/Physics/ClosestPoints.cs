using System.Numerics;

namespace Holdout.Engine;

/// <summary>Exact closest points between a segment (a point when its ends meet) and the core of a world shape.</summary>
internal static class ClosestPoints
{
    /// <summary>The point of segment AB nearest <paramref name="p"/>.</summary>
    public static Vector3 OnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float lengthSq = ab.LengthSquared();
        if (lengthSq <= 1e-20f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / lengthSq, 0f, 1f);
    }

    /// <summary>The nearest pair of points of segments P1Q1 and P2Q2 (for parallel ones, one of the nearest pairs).</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-20f && e <= 1e-20f)
        {
            s = t = 0f;
        }
        else if (a <= 1e-20f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-20f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                // Nearly parallel segments have no stable unique pair; any nearest pair will do, so start from s = 0.
                s = denom > 1e-10f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Segment AB against the box centred at the origin with half size <paramref name="h"/>, all in the box's frame;
    /// returns the squared distance. The squared distance along the segment is convex and quadratic between the points
    /// where the segment crosses a face plane, so the minimum of each piece is exact.
    /// </summary>
    public static float SegmentBoxLocal(Vector3 a, Vector3 b, Vector3 h, out Vector3 onSegment, out Vector3 onBox)
    {
        Vector3 d = b - a;
        Span<float> cuts = stackalloc float[8];
        int count = 0;
        cuts[count++] = 0f;
        AddCuts(a.X, d.X, h.X, cuts, ref count);
        AddCuts(a.Y, d.Y, h.Y, cuts, ref count);
        AddCuts(a.Z, d.Z, h.Z, cuts, ref count);
        cuts[count++] = 1f;
        cuts[..count].Sort();

        float best = float.PositiveInfinity, bestT = 0f;
        for (int k = 0; k + 1 < count; k++)
        {
            float t0 = cuts[k], t1 = cuts[k + 1], mid = (t0 + t1) * 0.5f;
            float qa = 0f, qb = 0f;
            AddPiece(a.X, d.X, h.X, mid, ref qa, ref qb);
            AddPiece(a.Y, d.Y, h.Y, mid, ref qa, ref qb);
            AddPiece(a.Z, d.Z, h.Z, mid, ref qa, ref qb);
            float t = qa > 0f ? Math.Clamp(-qb / (2f * qa), t0, t1) : t0; // qa = 0: flat piece
            // Measure the candidate directly: the quadratic's own value cancels badly near contact.
            Vector3 p = a + d * t;
            float value = Vector3.DistanceSquared(p, Vector3.Clamp(p, -h, h));
            if (value < best)
            {
                best = value;
                bestT = t;
            }
        }
        onSegment = a + d * bestT;
        onBox = Vector3.Clamp(onSegment, -h, h);
        return Vector3.DistanceSquared(onSegment, onBox);
    }

    private static void AddCuts(float a, float d, float h, Span<float> cuts, ref int count)
    {
        if (d == 0f) return;
        float lo = (-h - a) / d, hi = (h - a) / d;
        if (lo > 0f && lo < 1f) cuts[count++] = lo;
        if (hi > 0f && hi < 1f) cuts[count++] = hi;
    }

    // Adds this axis's share of the squared distance, (a + t d - face)^2, for the side of the box the segment is on at t = mid
    // (only the t terms: the minimiser does not depend on the constant).
    private static void AddPiece(float a, float d, float h, float mid, ref float qa, ref float qb)
    {
        float x = a + d * mid;
        float offset;
        if (x < -h) offset = a + h;
        else if (x > h) offset = a - h;
        else return;
        qa += d * d;
        qb += 2f * d * offset;
    }

    /// <summary>
    /// Segment AB against a shape's core (the box, the sphere's centre or the capsule's segment). Returns the distance
    /// between them; <paramref name="normal"/> is the unit direction from the shape towards the segment (zero when they
    /// touch), exactly a box axis when the nearest box point lies inside a face; <paramref name="faceNormal"/> is the
    /// box face there (see <see cref="RaycastHit.FaceNormal"/>), or the normal for round shapes.
    /// </summary>
    public static float SegmentShape(in WorldShape s, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onShape, out Vector3 normal, out Vector3 faceNormal)
    {
        if (s.Kind != WorldShape.ShapeKind.Box)
        {
            SegmentSegment(a, b, s.P0, s.P1, out onSegment, out onShape);
            Vector3 delta = onSegment - onShape;
            float distance = delta.Length();
            normal = faceNormal = distance > 0f ? delta / distance : Vector3.Zero;
            return distance;
        }

        float distanceSq = SegmentBoxLocal(s.ToLocal(a), s.ToLocal(b), s.HalfExtents, out Vector3 segLocal, out Vector3 boxLocal);
        onSegment = s.ToWorld(segLocal);
        onShape = s.ToWorld(boxLocal);
        Vector3 local = segLocal - boxLocal;
        if (distanceSq <= 0f)
        {
            normal = faceNormal = Vector3.Zero;
            return 0f;
        }
        faceNormal = FaceOf(s, local);
        int outside = (local.X != 0f ? 1 : 0) + (local.Y != 0f ? 1 : 0) + (local.Z != 0f ? 1 : 0);
        normal = outside == 1 ? faceNormal : Vector3.Normalize(s.DirectionToWorld(local));
        return MathF.Sqrt(distanceSq);
    }

    /// <summary>The box face whose outward axis best matches a box-frame direction.</summary>
    public static Vector3 FaceOf(in WorldShape box, Vector3 local)
    {
        Vector3 m = Vector3.Abs(local);
        if (m.X >= m.Y && m.X >= m.Z) return local.X < 0f ? -box.AxisX : box.AxisX;
        if (m.Y >= m.Z) return local.Y < 0f ? -box.AxisY : box.AxisY;
        return local.Z < 0f ? -box.AxisZ : box.AxisZ;
    }
}
