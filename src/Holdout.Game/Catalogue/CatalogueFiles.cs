/*
 * Holds the paths of the six catalogue files, relative to the content folder, and the records
 * their JSON is read into. CatalogueLoader deserializes each file into its record and replaces
 * names with object references; the paths also head the problem messages there and in
 * CatalogueCheck.
 */
namespace Holdout.Game.Catalogue;

/// <summary>The shapes of the catalogue's data files, before names are resolved into references.</summary>
internal static class CatalogueFiles
{
    public const string Weapons = "catalogue/weapons.json";
    public const string WeaponLists = "catalogue/weapon-lists.json";
    public const string Others = "catalogue/others.json";
    public const string Rarities = "catalogue/rarities.json";
    public const string Skins = "catalogue/skins.json";
    public const string Catalogue = "catalogue/catalogue.json";

    /// <summary>
    /// Entries may be null: a null keeps its place, so the ids of the weapons after it do not
    /// shift.
    /// </summary>
    public sealed record WeaponsFile(List<InvItem_Weapon?> Weapons);

    public sealed record WeaponListsFile(List<WeaponListEntry> Lists);

    public sealed record WeaponListEntry(string Name, List<string> WeaponList);

    public sealed record OthersFile(List<OtherEntry> Others);

    /// <summary>
    /// The loader's options make parameters without a default mandatory in the JSON; those with one
    /// may be left out.
    /// </summary>
    public sealed record OtherEntry(
        string UniqueId,
        string ItemName,
        ItemsRarityConfig.Raritys Rarity,
        string? ItemIcon = null,
        InvItem_Other.ItemTypes ItemType = InvItem_Other.ItemTypes.None,
        DropListEntry? LootBoxDropList = null);

    /// <summary>Absent values take the drop list's own defaults.</summary>
    public sealed record DropListEntry(
        List<DropWeaponEntry>? DropList = null,
        int? MinDrops = null,
        int? MaxDrops = null,
        float? DropItemChance = null,
        LimitsEntry? MoneyLimits = null,
        LimitsEntry? WeaponDetailsLimits = null);

    /// <summary>
    /// WeaponList is a list's name; a null DropForce keeps the default of LootBox_DropWeapon.
    /// </summary>
    public sealed record DropWeaponEntry(string WeaponList, int? DropForce = null);

    public sealed record LimitsEntry(float X, float Y);

    public sealed record RaritiesFile(List<string> RarityColors);

    public sealed record SkinsFile(List<CharacterSkinData> Skins);

    public sealed record CatalogueFile(string StartItem, List<string> LootBoxes, string? CrystalsIcon = null, string? MoneyIcon = null);
}
