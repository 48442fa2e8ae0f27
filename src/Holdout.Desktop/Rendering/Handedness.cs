using System.Numerics;

namespace Holdout.Desktop;

/// <summary>
/// The engine's world is left-handed (+X right, +Y up, +Z forward) and OpenGL's is right-handed, so every position,
/// direction and model matrix crosses over with Z mirrored. Mirroring on both sides of a model matrix keeps its
/// handedness, so triangle winding (and back-face culling) stays right.
/// </summary>
internal static class Handedness
{
    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A model matrix (System.Numerics row-vector form) as mirror · M · mirror, still in row-vector form.</summary>
    public static Matrix4x4 ToGl(in Matrix4x4 m)
    {
        Matrix4x4 r = m;
        r.M13 = -m.M13; r.M23 = -m.M23; r.M43 = -m.M43;
        r.M31 = -m.M31; r.M32 = -m.M32; r.M34 = -m.M34;
        return r;
    }
}
