using Holdout.Game.Catalogue;

namespace Holdout.Game.Ui;

/// <summary>The sprite names of the rarity frames; the icons drawn at start-up register a picture under each.</summary>
public static class RaritySprites
{
    private static readonly string[] Frames = Enum.GetValues<ItemsRarityConfig.Raritys>().Select(r => "frame_rarity_" + (int)r).ToArray();

    public static int Count => Frames.Length;

    public static string Frame(ItemsRarityConfig.Raritys rarity) => Frames[Math.Clamp((int)rarity, 0, Frames.Length - 1)];
}
