/*
 * Each symbol method paints a new canvas from literal pixel coordinates and returns it, with no
 * state kept between calls. The coordinates fit the canvas size chosen in that method, so changing
 * a size means reworking its numbers. Shapes are layered back to front. Star and Dir supply the
 * geometry, and the loot box and rarity frame drawings use Star too.
 */
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Screens.Icons;

/// <summary>The small symbols: money, upgrade materials, the hit marker, the light rays, a padlock and a check mark.</summary>
internal static class SymbolIconArt
{
    public static SpriteCanvas Money()
    {
        var c = new SpriteCanvas(GameIcons.Size, GameIcons.Size);
        c.FillCircle(64, 66, 50, new Color(0.55f, 0.38f, 0.08f));
        // The face sits 4 pixels above the darker disc of equal radius, so a crescent shows below
        // as the coin's thickness.
        c.FillCircle(64, 62, 50, new Color(0.98f, 0.78f, 0.2f));
        c.Ring(64, 62, 40, 4, new Color(0.85f, 0.6f, 0.1f));
        c.FillPolygon(Star(new Vector2(64, 62), 26, 11, 5), new Color(1f, 0.93f, 0.6f));
        return c;
    }

    public static SpriteCanvas Crystals()
    {
        var c = new SpriteCanvas(GameIcons.Size, GameIcons.Size);
        Color dark = new(0.1f, 0.45f, 0.6f), mid = new(0.3f, 0.8f, 0.95f), light = new(0.75f, 0.97f, 1f);
        c.FillPolygon([new(64, 8), new(104, 44), new(64, 120), new(24, 44)], dark);
        c.FillPolygon([new(64, 14), new(98, 44), new(64, 112)], mid);
        c.FillPolygon([new(64, 14), new(30, 44), new(64, 112)], light);
        // Painted last, because this top facet has to cover the upper part of both halves.
        c.FillPolygon([new(30, 44), new(98, 44), new(64, 56)], new Color(0.55f, 0.92f, 1f));
        return c;
    }

    public static SpriteCanvas HitMarker()
    {
        var c = new SpriteCanvas(64, 64);
        foreach (Vector2 d in new Vector2[] { new(1, 1), new(-1, 1), new(1, -1), new(-1, -1) })
        {
            // Arms start away from the centre to leave a gap: for (1, 1) the line runs from (41,
            // 41) to (56, 56).
            Vector2 from = new Vector2(32) + d * 9f, to = new Vector2(32) + d * 24f;
            // The wider dark stroke goes first so that its edges remain as an outline around the
            // white one.
            c.Line(from, to, 7f, new Color(0f, 0f, 0f, 0.6f));
            c.Line(from, to, 4f, Color.White);
        }
        return c;
    }

    public static SpriteCanvas LightRays()
    {
        var c = new SpriteCanvas(256, 256);
        var centre = new Vector2(128);
        const int rays = 12;
        for (int i = 0; i < rays; i++)
        {
            // Twelve rays stand 30° apart; half is 6.6°, so each spans 13.2° and leaves a 16.8°
            // gap.
            float a = i * MathF.Tau / rays, half = MathF.Tau / rays * 0.22f;
            c.FillPolygon([centre, centre + Dir(a - half) * 128f, centre + Dir(a + half) * 128f], new Color(1f, 0.95f, 0.75f, 0.16f));
        }
        // Ten faint discs, radius 60 down to 6, overlap most at the centre, so the glow fades
        // outwards.
        for (int r = 60; r > 0; r -= 6) c.FillCircle(128, 128, r, new Color(1f, 0.97f, 0.85f, 0.05f));
        return c;
    }

    public static SpriteCanvas Padlock()
    {
        var c = new SpriteCanvas(64, 64);
        c.Ring(32, 26, 12, 6, new Color(0.8f, 0.82f, 0.86f));
        // The body hides the lower part of the ring, leaving only the shackle's arch visible.
        c.FillRect(14, 28, 36, 28, new Color(0.85f, 0.68f, 0.25f), 5);
        c.FillCircle(32, 40, 4, new Color(0.2f, 0.15f, 0.08f));
        c.FillRect(30, 40, 4, 9, new Color(0.2f, 0.15f, 0.08f));
        return c;
    }

    public static SpriteCanvas Checkmark()
    {
        var c = new SpriteCanvas(64, 64);
        c.Line(new Vector2(14, 34), new Vector2(27, 47), 8f, Color.White);
        c.Line(new Vector2(27, 47), new Vector2(51, 18), 8f, Color.White);
        return c;
    }

    /// <summary>The corners of a star with <paramref name="points"/> points, the first straight up.</summary>
    public static Vector2[] Star(Vector2 centre, float outer, float inner, int points)
    {
        var corners = new Vector2[points * 2];
        // Corners alternate outer and inner radius, half a point apart: five points give ten
        // corners at 36° steps.
        for (int i = 0; i < corners.Length; i++)
            corners[i] = centre + Dir(-MathF.PI / 2f + i * MathF.PI / points) * (i % 2 == 0 ? outer : inner);
        return corners;
    }

    /// <summary>
    /// Canvas y grows downwards, so an angle of -90° points up and increasing angles turn
    /// clockwise.
    /// </summary>
    private static Vector2 Dir(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));
}
