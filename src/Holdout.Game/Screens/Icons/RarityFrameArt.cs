using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;

namespace Holdout.Game.Screens.Icons;

/// <summary>
/// The frame over an item tile, drawn white for the tile to tint with the rarity's colour. It carries one pip per
/// rarity step along the bottom, a border that thickens and doubles, and corner marks from Epic up.
/// </summary>
internal static class RarityFrameArt
{
    public static SpriteCanvas Draw(ItemsRarityConfig.Raritys rarity)
    {
        var c = new SpriteCanvas(GameIcons.Size, GameIcons.Size);
        int level = (int)rarity;
        float border = level >= 5 ? 6f : level >= 3 ? 4.5f : 3f;
        Border(c, 2f, border);
        if (level == 3 || level == 6) Border(c, 2f + border + 3f, 2f);
        if (level >= 4)
            foreach (Vector2 corner in new Vector2[] { new(4, 4), new(124, 4), new(4, 124), new(124, 124) })
            {
                Vector2 inward = new(corner.X < 64 ? 1 : -1, corner.Y < 64 ? 1 : -1);
                if (level == 6) c.FillPolygon(SymbolIconArt.Star(corner + inward * 9, 9, 4, 4), Color.White);
                else if (level == 5) c.FillPolygon([corner + inward * new Vector2(0, 14), corner + inward * 14, corner + inward * new Vector2(14, 0), corner], Color.White);
                else c.FillPolygon([corner, corner + inward * new Vector2(16, 0), corner + inward * new Vector2(0, 16)], Color.White);
            }
        for (int i = 0; i < level; i++)
        {
            float x = 64 + (i - (level - 1) / 2f) * 11f;
            c.FillCircle(x, 114, 4f, Color.White);
            c.Ring(x, 114, 4f, 1.5f, new Color(0f, 0f, 0f, 0.6f));
        }
        return c;
    }

    private static void Border(SpriteCanvas c, float inset, float width)
    {
        float size = GameIcons.Size - 2 * inset;
        c.FillRect(inset, inset, size, width, Color.White);
        c.FillRect(inset, GameIcons.Size - inset - width, size, width, Color.White);
        c.FillRect(inset, inset, width, size, Color.White);
        c.FillRect(GameIcons.Size - inset - width, inset, width, size, Color.White);
    }
}
