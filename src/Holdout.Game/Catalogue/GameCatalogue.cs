using Holdout.Engine;

namespace Holdout.Game.Catalogue;

/// <summary>
/// The catalogue the profile is measured against: items, weapon lists, rarity colours, skins, the loot boxes of gift
/// codes 101 to 106 and the first-start item. Immutable but for the skins' ownership flags, so each world loads its own.
/// </summary>
public sealed class GameCatalogue
{
    private static readonly WorldLocal<GameCatalogue> _current = new();

    /// <summary>The lowest loot-box code of gifts; code c names <see cref="LootBoxes"/>[c − 101].</summary>
    public const int FirstLootBoxCode = 101;

    public required InvItemsData Items { get; init; }
    public required IReadOnlyList<LootBox_DropListWeaponsList> WeaponLists { get; init; }
    public required ItemsRarityConfig Rarity { get; init; }
    public required CharacterSkinsConfig Skins { get; init; }
    /// <summary>The loot boxes of gift codes 101 to 106, in code order.</summary>
    public required IReadOnlyList<InvItem_Other> LootBoxes { get; init; }
    /// <summary>Given once on the very first start.</summary>
    public required InvItem_Other StartItem { get; init; }

    /// <summary>The folder the game's content data is copied to.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The current world's catalogue, loaded from <see cref="DefaultFolder"/> on first use; throws <see cref="ContentException"/> when the data is unusable.</summary>
    public static GameCatalogue Current => _current.Value ??= CatalogueLoader.Load(DefaultFolder);
}
