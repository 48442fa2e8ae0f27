using System.Numerics;

namespace Holdout.Desktop;

/// <summary>Engine colours (floats from 0 to 1) as raylib's bytes and as shader vectors.</summary>
internal static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(this Holdout.Engine.Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 ToVector3(this Holdout.Engine.Color c) => new(c.R, c.G, c.B);

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
