namespace Holdout.Game.Catalogue;

/// <summary>A non-weapon item of the catalogue (a loot box); inventory records name it by <see cref="UniqueId"/>.</summary>
public sealed class InvItem_Other
{
    /// <summary>Kinds of other items.</summary>
    public enum ItemTypes
    {
        None = 0,
        LootBox = 1,
    }

    public string ItemIcon { get; init; } = "";
    public required string ItemName { get; init; }
    /// <summary>Stable identifier stored in inventory records; renaming it orphans every stored copy.</summary>
    public required string UniqueId { get; init; }
    public ItemsRarityConfig.Raritys Rarity { get; init; } = ItemsRarityConfig.Raritys.None;
    public ItemTypes ItemType { get; init; } = ItemTypes.None;
    /// <summary>What opening the box yields; only loot boxes have one.</summary>
    public LootBox_DropList? LootBoxDropList { get; init; }
}
