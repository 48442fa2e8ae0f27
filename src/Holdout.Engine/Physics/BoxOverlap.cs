using System.Numerics;

namespace Holdout.Engine;

/// <summary>Whether an oriented box overlaps (or touches) a world shape.</summary>
internal static class BoxOverlap
{
    public static bool Overlaps(in WorldShape box, in WorldShape other)
    {
        if (other.Kind != WorldShape.ShapeKind.Box)
            return ClosestPoints.SegmentShape(box, other.P0, other.P1, out _, out _, out _, out _) <= other.Radius;
        return BoxBox(box, other);
    }

    /// <summary>Separating axes: the three axes of each box and the nine crossings of one box's axes with the other's.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9], ar = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            Vector3 ai = a.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(ai, b.Axis(j));
                // The small epsilon keeps near-parallel edge pairs, whose cross product is almost zero, from separating falsely.
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f;
            }
        }
        Vector3 t = a.DirectionToLocal(b.Center - a.Center), ea = a.HalfExtents, eb = b.HalfExtents;

        for (int i = 0; i < 3; i++)
        {
            float rb = eb.X * ar[i * 3] + eb.Y * ar[i * 3 + 1] + eb.Z * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea.X * ar[j] + ea.Y * ar[3 + j] + ea.Z * ar[6 + j];
            if (MathF.Abs(t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j]) > ra + eb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * ar[i2 * 3 + j] + ea[i2] * ar[i1 * 3 + j];
                float rb = eb[j1] * ar[i * 3 + j2] + eb[j2] * ar[i * 3 + j1];
                if (MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]) > ra + rb) return false;
            }
        }
        return true;
    }
}
