/*
 * Checks a fully resolved GameCatalogue and describes what is wrong with it as text, without
 * changing or throwing anything itself. Problems passes one shared list through a check per data
 * file, and each check adds lines that start with that file's path. CatalogueLoader.Load runs it
 * last and throws if the list is not empty. The checks work on resolved objects, so a name that
 * points nowhere has to be reported by the loader beforehand.
 */
using System.Numerics;
using Holdout.Game.Match.Weapons.Guns;
using Holdout.Game.Profile;

namespace Holdout.Game.Catalogue;

/// <summary>
/// Rejects catalogue values that would break stored profiles or play: missing or duplicate names, impossible
/// numbers, empty weapon pools, a gift loot-box list of the wrong length.
/// </summary>
public static class CatalogueCheck
{
    /// <summary>The chest screen opens a box only while this many weapon slots are free, so no box may drop more pieces.</summary>
    public const int MostDropsPerBox = 4;

    /// <summary>Loot boxes of gift codes 101 to 106.</summary>
    public const int GiftLootBoxes = 6;

    /// <summary>Every problem found, one line each, starting with the file concerned; empty when the catalogue is sound.</summary>
    public static List<string> Problems(GameCatalogue catalogue)
    {
        // No check stops the next one, so a single run reports the faults of all the files
        // together.
        var problems = new List<string>();
        CheckWeapons(catalogue.Items.Weapons, problems);
        CheckWeaponLists(catalogue.WeaponLists, problems);
        CheckOthers(catalogue.Items.Others, problems);
        CheckRarities(catalogue.Rarity, problems);
        CheckSkins(catalogue.Skins.Skins, problems);
        CheckCatalogue(catalogue, problems);
        return problems;
    }

    /// <summary>
    /// A weapon's id is its index in the list. A null entry leaves that id unused and is skipped,
    /// except at 0, which must hold the starter.
    /// </summary>
    private static void CheckWeapons(IReadOnlyList<InvItem_Weapon?> weapons, List<string> problems)
    {
        void Add(string text) => problems.Add($"{CatalogueFiles.Weapons}: {text}");
        if (weapons.Count == 0 || weapons[0] is null)
            Add("weapon 0, the starter, is missing");
        // Names must be unique because weapon lists refer to weapons by name. The comparison is
        // ordinal, so names that differ only in case count as different.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int id = 0; id < weapons.Count; id++)
        {
            if (weapons[id] is not { } w) continue;
            string who = $"weapon {id} '{w.ItemName}'";
            if (string.IsNullOrWhiteSpace(w.ItemName)) Add($"weapon {id} has no name");
            else if (!names.Add(w.ItemName)) Add($"{who}: the name is used by an earlier weapon");
            // None is a defined enum value, so IsDefined alone would let it through.
            if (w.Rarity == ItemsRarityConfig.Raritys.None || !Enum.IsDefined(w.Rarity)) Add($"{who}: rarity must be Common to Mythical");
            // The id must be an index into GunModels.All: with 5 models, 0 to 4 pass and 5 fails.
            if (w.ItemModelId < 0 || w.ItemModelId >= GunModels.All.Count) Add($"{who}: ItemModelId must be 0 to {GunModels.All.Count - 1}");
            // The upgrade bar divides by MaxLevels - 1.
            if (w.MaxLevels < 2) Add($"{who}: MaxLevels must be at least 2");
            if (w.UpgradeStartPrice < 1) Add($"{who}: UpgradeStartPrice must be at least 1");
            if (Negative(w.StartStats) || Negative(w.LevelAddStats)) Add($"{who}: stats must not be negative");
            // The computed level 1 values are tested, not the raw StartStats, since these are what
            // a new weapon plays with. AmmoClips is fractional, so 0.5 is not negative but still
            // fails here for lack of a whole round.
            InvItem_Weapon.WeaponStats first = w.CalculateStats(1);
            if (first.Damage < 1 || first.FireRate < 1 || first.AmmoClips < 1f || first.BulletSpeed <= 0f)
                Add($"{who}: at level 1 it needs damage, a fire rate, a round in the magazine and a bullet speed");
        }
        // A missing starter does not match this pattern; it was already reported above.
        if (weapons.Count > 0 && weapons[0] is { CanDestroy: true }) Add("the starter weapon 0 must not be sellable");
    }

    /// <summary>
    /// Zero passes here, so a weapon may gain nothing in a stat per level; the level 1 test catches
    /// starting values that are too low.
    /// </summary>
    private static bool Negative(InvItem_Weapon.WeaponStats s) =>
        s.Damage < 0 || s.FireRate < 0 || s.AmmoClips < 0f || s.BulletSpeed < 0f;

    private static void CheckWeaponLists(IReadOnlyList<LootBox_DropListWeaponsList> lists, List<string> problems)
    {
        // The loader finds lists by name and keeps the first of two equal ones, so without this
        // test the second would be silently ignored.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (LootBox_DropListWeaponsList list in lists)
        {
            if (string.IsNullOrWhiteSpace(list.Name)) problems.Add($"{CatalogueFiles.WeaponLists}: a list has no name");
            else if (!names.Add(list.Name)) problems.Add($"{CatalogueFiles.WeaponLists}: list '{list.Name}' is defined twice");
            // The loader leaves out weapons it cannot resolve, so a list with only unknown names
            // is also reported here as empty.
            if (list.WeaponList.Count == 0) problems.Add($"{CatalogueFiles.WeaponLists}: list '{list.Name}' holds no weapons");
        }
    }

    private static void CheckOthers(IReadOnlyList<InvItem_Other> others, List<string> problems)
    {
        void Add(string text) => problems.Add($"{CatalogueFiles.Others}: {text}");
        // Drop boxes and the start item are looked up by UniqueId, so it must be unique; ItemName
        // is only display text here and may repeat.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (InvItem_Other item in others)
        {
            string who = $"item '{item.UniqueId}'";
            if (string.IsNullOrWhiteSpace(item.UniqueId)) Add($"an item ('{item.ItemName}') has no UniqueId");
            else if (!ids.Add(item.UniqueId)) Add($"{who}: the UniqueId is used by an earlier item");
            if (item.UniqueId.Contains(IDataStorage.DataSplitKey, StringComparison.Ordinal)) Add($"{who}: the UniqueId must not contain {IDataStorage.DataSplitKey}");
            if (string.IsNullOrWhiteSpace(item.ItemName)) Add($"{who} has no name");
            if (item.Rarity == ItemsRarityConfig.Raritys.None || !Enum.IsDefined(item.Rarity)) Add($"{who}: rarity must be Common to Mythical");
            // The drop list is examined for loot boxes only; other item types may have one or not,
            // and it is not checked.
            if (item.ItemType == InvItem_Other.ItemTypes.LootBox)
            {
                if (item.LootBoxDropList is { } drops) CheckDropList(who, drops, Add);
                else Add($"{who} is a loot box without a drop list");
            }
        }
    }

    private static void CheckDropList(string who, LootBox_DropList drops, Action<string> add)
    {
        // With a limit of 4, drops of 1 to 4 or 2 to 2 pass, while 0 to 2, 3 to 2 and 2 to 5 fail.
        if (drops.MinDrops < 1 || drops.MaxDrops < drops.MinDrops || drops.MaxDrops > MostDropsPerBox)
            add($"{who}: drops must satisfy 1 <= MinDrops <= MaxDrops <= {MostDropsPerBox}");
        // Written as a negated range so that NaN, for which every comparison is false, is rejected
        // too.
        if (!(drops.DropItemChance >= 0f && drops.DropItemChance <= 100f)) add($"{who}: DropItemChance must be 0 to 100");
        if (!SoundLimits(drops.MoneyLimits)) add($"{who}: MoneyLimits need 0 <= X <= Y");
        if (!SoundLimits(drops.WeaponDetailsLimits)) add($"{who}: WeaponDetailsLimits need 0 <= X <= Y");
        foreach (LootBox_DropWeapon entry in drops.DropList)
            if (entry.DropForce < 0) add($"{who}: DropForce of list '{entry.WeaponList.Name}' is negative");
        // A box with a chance of 0 never needs a weapon, so only then may its pool be empty.
        if (drops.DropItemChance > 0f && drops.BuildPool().Count == 0) add($"{who}: it can drop weapons but its weapon pool is empty");
    }

    /// <summary>
    /// Equal limits pass, so (50, 50) is a fixed amount. The finite test on Y also bounds X, which
    /// can't exceed it, and NaN in either fails.
    /// </summary>
    private static bool SoundLimits(Vector2 limits) => limits.X >= 0f && limits.X <= limits.Y && float.IsFinite(limits.Y);

    private static void CheckRarities(ItemsRarityConfig rarity, List<string> problems)
    {
        // None counts as a value too, so the colour list needs an entry for it and can't start at
        // the first real rarity.
        int wanted = Enum.GetValues<ItemsRarityConfig.Raritys>().Length;
        if (rarity.RarityColors.Count != wanted)
            problems.Add($"{CatalogueFiles.Rarities}: {wanted} colours are needed, one per rarity from None to Mythical; found {rarity.RarityColors.Count}");
    }

    private static void CheckSkins(IReadOnlyList<CharacterSkinData> skins, List<string> problems)
    {
        void Add(string text) => problems.Add($"{CatalogueFiles.Skins}: {text}");
        // The count is tested first, which keeps skins[0] from being read on an empty list.
        if (skins.Count == 0 || !skins[0].OpenetAtDefault) Add("skin 0, the fallback selection, must exist and be open by default");
        // Only save names must be unique; two skins may share a display name.
        var saveNames = new HashSet<string>(StringComparer.Ordinal);
        for (int id = 0; id < skins.Count; id++)
        {
            CharacterSkinData skin = skins[id];
            if (string.IsNullOrWhiteSpace(skin.SkinDisplayName)) Add($"skin {id} has no display name");
            if (string.IsNullOrWhiteSpace(skin.SkinSaveName)) Add($"skin {id} has no save name");
            else if (!saveNames.Add(skin.SkinSaveName)) Add($"skin {id}: save name '{skin.SkinSaveName}' is used by an earlier skin");
            if (skin.Price < 0) Add($"skin {id}: the price must not be negative");
        }
    }

    private static void CheckCatalogue(GameCatalogue catalogue, List<string> problems)
    {
        void Add(string text) => problems.Add($"{CatalogueFiles.Catalogue}: {text}");
        // The count must match exactly: a missing box would leave a gift code without one, and an
        // extra box would have no code.
        if (catalogue.LootBoxes.Count != GiftLootBoxes)
            Add($"LootBoxes must list {GiftLootBoxes} loot boxes, for gift codes 101 to 106; found {catalogue.LootBoxes.Count}");
        foreach (InvItem_Other box in catalogue.LootBoxes)
            if (box.ItemType != InvItem_Other.ItemTypes.LootBox) Add($"LootBoxes: '{box.UniqueId}' is not a loot box");
        if (catalogue.StartItem.ItemType != InvItem_Other.ItemTypes.LootBox) Add($"StartItem '{catalogue.StartItem.UniqueId}' is not a loot box");
    }
}
