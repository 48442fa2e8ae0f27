using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Match.Weapons.Guns;

/// <summary>The shared palette and outlining of the guns' side-view icons; each model draws its own shape with them.</summary>
internal static class GunIconArt
{
    public static readonly Color Metal = new(0.16f, 0.18f, 0.21f);
    public static readonly Color Edge = new(0.05f, 0.06f, 0.07f, 0.9f);
    public static readonly Color Shine = new(0.42f, 0.46f, 0.52f);
    public static readonly Color Wood = new(0.45f, 0.3f, 0.18f);

    // Every part outlined first, then filled, so overlapping parts read as one silhouette.
    public static void Outline(SpriteCanvas c, params Vector2[][] parts)
    {
        foreach (Vector2[] part in parts) c.FillPolygon(Grow(part, 2f), Edge);
        foreach (Vector2[] part in parts) c.FillPolygon(part, Metal);
    }

    private static Vector2[] Grow(Vector2[] corners, float by)
    {
        Vector2 centre = Vector2.Zero;
        foreach (Vector2 p in corners) centre += p;
        centre /= corners.Length;
        var grown = new Vector2[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 d = corners[i] - centre;
            grown[i] = corners[i] + (d.LengthSquared() > 0f ? Vector2.Normalize(d) * by : Vector2.Zero);
        }
        return grown;
    }
}
