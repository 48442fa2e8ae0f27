/*
 * Paints a chest as a stack of flat shapes on a fresh canvas, back to front, so each later shape
 * covers the earlier ones. The rarity's number decides how much is painted: the steps are
 * cumulative, and a higher level keeps the lower levels' features. GameIcons registers the result
 * under an item's icon name, and the top level borrows its star from SymbolIconArt.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;

namespace Holdout.Game.Screens.Icons;

/// <summary>
/// Chests by rarity: the wood takes the rarity's colour, and each step up adds a feature (bands, studs, a gem, a crown,
/// runes), so the rarity reads from the shape alone.
/// </summary>
internal static class LootBoxIconArt
{
    private static readonly Color Wood = new(0.42f, 0.27f, 0.15f);
    private static readonly Color Iron = new(0.22f, 0.23f, 0.26f);
    private static readonly Color Gold = new(0.98f, 0.8f, 0.3f);
    private static readonly Color Dark = new(0.07f, 0.05f, 0.04f, 0.95f);

    public static SpriteCanvas Draw(ItemsRarityConfig.Raritys rarity, Color rarityColor)
    {
        var c = new SpriteCanvas(GameIcons.Size, GameIcons.Size);
        // The thresholds below compare the enum's numeric value, so renumbering the rarities
        // changes which chest each one gets.
        int level = (int)rarity;
        Color body = Color.Lerp(Wood, rarityColor, 0.45f);
        Color lid = Color.Lerp(body, Color.White, 0.12f);
        Color trim = level >= 5 ? Gold : Iron;

        // Each coloured box sits 3 pixels inside a dark one (14 to 17, width 100 to 94), which
        // leaves an outline.
        c.FillRect(14, 52, 100, 60, Dark, 8);
        c.FillRect(17, 55, 94, 54, body, 6);
        c.FillRect(14, 28, 100, 30, Dark, 12);
        c.FillRect(17, 31, 94, 24, lid, 10);
        // Covers the seam where lid and body overlap, y 52 to 58.
        c.FillRect(17, 52, 94, 6, trim, 1);
        if (level >= 2)
            foreach (float x in new[] { 30f, 90f })
            {
                c.FillRect(x, 31, 9, 78, trim, 2);
            }
        if (level >= 3)
            foreach (Vector2 p in new Vector2[] { new(22, 60), new(106, 60), new(22, 104), new(106, 104) }) c.FillCircle(p.X, p.Y, 3.5f, trim);
        c.FillRect(54, 50, 20, 24, trim, 3);
        if (level >= 4) c.FillPolygon([new(64, 53), new(71, 61), new(64, 69), new(57, 61)], rarityColor);
        else c.FillCircle(64, 62, 4, Dark);
        if (level >= 5)
            for (int i = 0; i < 3; i++)
            {
                // Spikes centre on x 44, 64 and 84, their bases overlapping the lid's top edge.
                float x = 44 + i * 20;
                c.FillPolygon([new(x - 7, 30), new(x, 14), new(x + 7, 30)], Gold);
            }
        if (level >= 6)
        {
            c.Line(new Vector2(24, 72), new Vector2(44, 96), 3, rarityColor with { A = 0.9f });
            c.Line(new Vector2(104, 72), new Vector2(84, 96), 3, rarityColor with { A = 0.9f });
            c.FillPolygon(SymbolIconArt.Star(new Vector2(64, 92), 10, 4, 5), Color.White);
        }
        return c;
    }
}
