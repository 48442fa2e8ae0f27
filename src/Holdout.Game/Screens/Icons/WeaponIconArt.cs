using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;

namespace Holdout.Game.Screens.Icons;

/// <summary>Side-view drawings of the weapon classes (pistol, SMG, rifle, shotgun, heavy, sniper), each weapon with its own accent.</summary>
internal static class WeaponIconArt
{
    private static readonly Color Metal = new(0.16f, 0.18f, 0.21f);
    private static readonly Color Edge = new(0.05f, 0.06f, 0.07f, 0.9f);
    private static readonly Color Shine = new(0.42f, 0.46f, 0.52f);
    private static readonly Color Wood = new(0.45f, 0.3f, 0.18f);

    public static SpriteCanvas Draw(InvItem_Weapon weapon)
    {
        var canvas = new SpriteCanvas(GameIcons.Size, GameIcons.Size);
        (Color accent, int marks) = Accent(weapon.ItemName);
        switch (weapon.ItemModelId)
        {
            case 0: Pistol(canvas, accent); break;
            case 1: Smg(canvas, accent); break;
            case 3: Shotgun(canvas, accent); break;
            case 4: Heavy(canvas, accent); break;
            case 5: Sniper(canvas, accent); break;
            default: Rifle(canvas, accent); break;
        }
        // Tally marks under the grip tell apart two weapons of one class.
        for (int i = 0; i < marks; i++) canvas.FillRect(8 + i * 8, 108, 5, 12, accent, 1);
        return canvas;
    }

    private static void Pistol(SpriteCanvas c, Color accent)
    {
        Part(c, accent, [new(22, 44), new(104, 44), new(104, 60), new(22, 60)], [new(30, 58), new(54, 58), new(48, 100), new(26, 100)]);
        c.Ring(60, 66, 8, 3, Metal);
        c.FillRect(26, 46, 74, 3, Shine);
        c.FillRect(34, 70, 14, 4, accent, 1);
    }

    private static void Smg(SpriteCanvas c, Color accent)
    {
        Part(c, accent,
            [new(16, 44), new(100, 44), new(100, 62), new(16, 62)],
            [new(100, 49), new(120, 49), new(120, 56), new(100, 56)],
            [new(58, 62), new(68, 62), new(74, 102), new(64, 102)],
            [new(34, 62), new(46, 62), new(42, 90), new(30, 90)],
            [new(4, 46), new(16, 46), new(16, 58), new(4, 64)]);
        c.FillRect(20, 46, 76, 3, Shine);
        c.FillRect(72, 52, 22, 5, accent, 2);
    }

    private static void Rifle(SpriteCanvas c, Color accent)
    {
        Part(c, accent,
            [new(22, 46), new(94, 46), new(94, 62), new(22, 62)],
            [new(94, 51), new(124, 51), new(124, 56), new(94, 56)],
            [new(56, 62), new(68, 62), new(76, 94), new(64, 96)],
            [new(36, 62), new(46, 62), new(42, 86), new(32, 86)],
            [new(4, 48), new(22, 46), new(22, 64), new(4, 72)]);
        c.FillRect(40, 38, 30, 8, Metal, 2);
        c.FillRect(26, 48, 64, 3, Shine);
        c.FillRect(74, 54, 18, 5, accent, 2);
    }

    private static void Shotgun(SpriteCanvas c, Color accent)
    {
        Part(c, accent,
            [new(30, 46), new(124, 46), new(124, 54), new(30, 54)],
            [new(30, 54), new(66, 54), new(66, 62), new(30, 62)],
            [new(70, 55), new(104, 55), new(104, 63), new(70, 63)],
            [new(4, 52), new(32, 46), new(32, 64), new(8, 76)]);
        c.FillPolygon([new(4, 52), new(30, 47), new(30, 63), new(8, 75)], Wood);
        c.FillRect(70, 55, 34, 8, Wood, 2);
        c.FillRect(34, 47, 86, 2, Shine);
        c.FillRect(40, 56, 18, 4, accent, 1);
    }

    private static void Heavy(SpriteCanvas c, Color accent)
    {
        Part(c, accent,
            [new(16, 40), new(86, 40), new(86, 72), new(16, 72)],
            [new(38, 72), new(66, 72), new(66, 98), new(38, 98)],
            [new(4, 44), new(16, 44), new(16, 68), new(4, 70)]);
        for (int i = 0; i < 3; i++)
        {
            float y = 46 + i * 9;
            c.Line(new Vector2(86, y), new Vector2(124, y), 7, Edge);
            c.Line(new Vector2(86, y), new Vector2(122, y), 4.5f, Metal);
        }
        c.FillRect(20, 43, 62, 3, Shine);
        c.FillRect(40, 76, 24, 6, accent, 2);
    }

    private static void Sniper(SpriteCanvas c, Color accent)
    {
        Part(c, accent,
            [new(26, 52), new(96, 52), new(96, 62), new(26, 62)],
            [new(96, 54), new(126, 54), new(126, 58), new(96, 58)],
            [new(44, 62), new(54, 62), new(50, 84), new(40, 84)],
            [new(2, 54), new(26, 52), new(26, 64), new(6, 74)]);
        c.FillRect(40, 38, 42, 10, Metal, 4);
        c.FillRect(36, 40, 6, 6, Metal, 1);
        c.FillRect(80, 39, 6, 8, Metal, 1);
        c.FillRect(44, 40, 34, 2, Shine);
        c.Line(new Vector2(92, 62), new Vector2(84, 82), 2.5f, Metal);
        c.Line(new Vector2(92, 62), new Vector2(100, 82), 2.5f, Metal);
        c.FillRect(60, 56, 20, 4, accent, 1);
    }

    // Every part outlined first, then filled, so overlapping parts read as one silhouette.
    private static void Part(SpriteCanvas c, Color accent, params Vector2[][] parts)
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

    // Each weapon's own stripe colour and number of tally marks, steady across runs.
    private static (Color Accent, int Marks) Accent(string name)
    {
        uint hash = 2166136261;
        foreach (char ch in name) hash = (hash ^ ch) * 16777619;
        return (Color.FromHsv((hash >> 8) % 360 / 360f, 0.7f, 0.95f), (int)(hash % 3) + 1);
    }
}
