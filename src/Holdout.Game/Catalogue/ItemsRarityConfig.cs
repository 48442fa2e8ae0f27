using Holdout.Engine;

namespace Holdout.Game.Catalogue;

/// <summary>The colour of each rarity, shown on item tiles and panels.</summary>
public sealed class ItemsRarityConfig
{
    /// <summary>Item rarities; the value names are shown to players as rarity text.</summary>
    public enum Raritys
    {
        None = 0,
        Common = 1,
        Uncommon = 2,
        Rare = 3,
        Epic = 4,
        Legendary = 5,
        Mythical = 6,
    }

    /// <summary>Colours indexed by the numeric value of <see cref="Raritys"/>.</summary>
    public required IReadOnlyList<Color> RarityColors { get; init; }

    /// <summary>The colour of a rarity; white for a value the table does not cover.</summary>
    public Color GetRarityColor(Raritys rarity)
    {
        int index = (int)rarity;
        return index >= 0 && index < RarityColors.Count ? RarityColors[index] : Color.White;
    }
}
