/*
 * Turns six JSON files into one GameCatalogue in three stages that share a problems list. Read
 * deserializes each file; if any fails, Load throws before resolving. Resolver then swaps names
 * for objects in order of dependency: weapons, weapon lists, other items, then the loot boxes and
 * start item that point at those items. CatalogueCheck finally examines the result, and Load
 * returns it only if the list is still empty.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Holdout.Engine;
using static Holdout.Game.Catalogue.CatalogueFiles;

namespace Holdout.Game.Catalogue;

/// <summary>
/// Reads the catalogue's data files and resolves their names into references. Unreadable files, dangling names and
/// impossible values fail together in one <see cref="ContentException"/> that names each file.
/// </summary>
public static class CatalogueLoader
{
    /// <summary>
    /// Strict about content and lenient about layout: unknown members, nulls where the type forbids
    /// them, missing mandatory values and enums written as numbers all fail, while comments and
    /// trailing commas are accepted. A misspelt member is therefore an error and does not quietly
    /// become a default.
    /// </summary>
    internal static readonly JsonSerializerOptions Options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>Loads and checks the catalogue under <paramref name="contentFolder"/>.</summary>
    public static GameCatalogue Load(string contentFolder)
    {
        var problems = new List<string>();
        WeaponsFile? weapons = Read<WeaponsFile>(contentFolder, CatalogueFiles.Weapons, problems);
        WeaponListsFile? lists = Read<WeaponListsFile>(contentFolder, CatalogueFiles.WeaponLists, problems);
        OthersFile? others = Read<OthersFile>(contentFolder, CatalogueFiles.Others, problems);
        RaritiesFile? rarities = Read<RaritiesFile>(contentFolder, CatalogueFiles.Rarities, problems);
        SkinsFile? skins = Read<SkinsFile>(contentFolder, CatalogueFiles.Skins, problems);
        CatalogueFile? catalogue = Read<CatalogueFile>(contentFolder, CatalogueFiles.Catalogue, problems);
        // Resolving needs all six files, so reading problems end the load here, after every file
        // was tried. Read returns null only along with a problem, which is why the null-forgiving
        // marks below hold.
        if (problems.Count > 0) throw new ContentException(problems);

        var resolver = new Resolver(weapons!.Weapons, problems);
        List<LootBox_DropListWeaponsList> weaponLists = lists!.Lists.ConvertAll(resolver.WeaponList);
        var byListName = new Dictionary<string, LootBox_DropListWeaponsList>(StringComparer.Ordinal);
        // TryAdd keeps the first of two lists with the same name where Add would throw;
        // CatalogueCheck reports the duplicate.
        foreach (LootBox_DropListWeaponsList list in weaponLists) byListName.TryAdd(list.Name, list);
        // Items come after the lists because their drop lists refer to them through byListName.
        List<InvItem_Other> items = others!.Others.ConvertAll(o => resolver.Other(o, byListName));
        var data = new InvItemsData
        {
            Weapons = weapons.Weapons,
            Others = items,
            CrystalsIcon = catalogue!.CrystalsIcon ?? "",
            MoneyIcon = catalogue.MoneyIcon ?? "",
        };
        // Loot boxes and the start item are looked up in data, so the items must be in it by now.
        var result = new GameCatalogue
        {
            Items = data,
            WeaponLists = weaponLists,
            Rarity = new ItemsRarityConfig { RarityColors = rarities!.RarityColors.ConvertAll(resolver.Colour) },
            Skins = new CharacterSkinsConfig { Skins = skins!.Skins },
            LootBoxes = catalogue.LootBoxes.ConvertAll(id => resolver.Item(data, id, "LootBoxes")),
            StartItem = resolver.Item(data, catalogue.StartItem, "StartItem"),
        };
        // The check runs even if names failed to resolve, so both kinds of problem reach the
        // exception together. One mistake can then give two lines: a list whose only weapon is
        // unknown is reported for the name and again for holding no weapons.
        problems.AddRange(CatalogueCheck.Problems(result));
        if (problems.Count > 0) throw new ContentException(problems);
        return result;
    }

    /// <summary>Reads one data file; a problem naming the file, and null, when it cannot be read.</summary>
    internal static T? Read<T>(string folder, string file, List<string> problems) where T : class
    {
        string path = Path.Combine(folder, file);
        try
        {
            using FileStream stream = File.OpenRead(path);
            // A file with just the JSON literal null deserializes without an exception, so it
            // needs its own problem below.
            T? value = JsonSerializer.Deserialize<T>(stream, Options);
            if (value is null) problems.Add($"{file}: the file holds null");
            return value;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // A missing file or folder arrives here as an IOException. Exceptions of other types
            // are not turned into problems and leave Load at once.
            problems.Add($"{file}: {e.Message}");
            return null;
        }
    }

    // Resolves names into references; an unknown name is a problem, and a placeholder keeps the rest checkable.
    private sealed class Resolver(IReadOnlyList<InvItem_Weapon?> weapons, List<string> problems)
    {
        /// <summary>
        /// Built once from the constructor's weapons, so each name lookup avoids a search through
        /// the list.
        /// </summary>
        private readonly Dictionary<string, InvItem_Weapon> _weaponsByName = IndexWeapons(weapons);

        public LootBox_DropListWeaponsList WeaponList(WeaponListEntry entry)
        {
            // A weapon named twice in the entry is added twice, and the order of the file is kept.
            var resolved = new List<InvItem_Weapon>(entry.WeaponList.Count);
            foreach (string name in entry.WeaponList)
            {
                if (_weaponsByName.TryGetValue(name, out InvItem_Weapon? weapon)) resolved.Add(weapon);
                else problems.Add($"{CatalogueFiles.WeaponLists}: list '{entry.Name}' names weapon '{name}', which {CatalogueFiles.Weapons} does not have");
            }
            return new LootBox_DropListWeaponsList { Name = entry.Name, WeaponList = resolved };
        }

        /// <summary>
        /// Weapon lists must be resolved before this is called. An entry without a drop list stays
        /// null, which CatalogueCheck rejects for loot boxes.
        /// </summary>
        public InvItem_Other Other(OtherEntry entry, Dictionary<string, LootBox_DropListWeaponsList> lists) => new()
        {
            UniqueId = entry.UniqueId,
            ItemName = entry.ItemName,
            ItemIcon = entry.ItemIcon ?? "",
            Rarity = entry.Rarity,
            ItemType = entry.ItemType,
            LootBoxDropList = entry.LootBoxDropList is { } drops ? DropList(entry.UniqueId, drops, lists) : null,
        };

        public Color Colour(string hex)
        {
            if (Color.TryParseHex(hex, out Color colour)) return colour;
            problems.Add($"{CatalogueFiles.Rarities}: '{hex}' is not a colour (#RRGGBB or #RRGGBBAA)");
            // White stands in for the unreadable colour, so the number of colours stays right and
            // CheckRarities adds no misleading second problem.
            return Color.White;
        }

        public InvItem_Other Item(InvItemsData data, string uniqueId, string field)
        {
            if (data.GetOtherByUniqueId(uniqueId) is { } item) return item;
            problems.Add($"{CatalogueFiles.Catalogue}: {field} names item '{uniqueId}', which {CatalogueFiles.Others} does not have");
            // The placeholder carries the wanted id as its name too, so later messages can still
            // say which item they mean.
            return new InvItem_Other { UniqueId = uniqueId, ItemName = uniqueId };
        }

        private LootBox_DropList DropList(string owner, DropListEntry entry, Dictionary<string, LootBox_DropListWeaponsList> lists)
        {
            // A fresh drop list supplies the values the file leaves out, so the defaults are kept
            // in that class alone. Each value falls back separately: a file that gives only
            // MaxDrops is combined with the default MinDrops, and CatalogueCheck tests the pair.
            var defaults = new LootBox_DropList();
            var dropWeapons = new List<LootBox_DropWeapon>();
            foreach (DropWeaponEntry drop in entry.DropList ?? [])
            {
                if (!lists.TryGetValue(drop.WeaponList, out LootBox_DropListWeaponsList? list))
                {
                    problems.Add($"{CatalogueFiles.Others}: '{owner}' drops from weapon list '{drop.WeaponList}', which {CatalogueFiles.WeaponLists} does not have");
                    // An unknown list is left out and the others still count; if none remain, the
                    // check may also report an empty pool.
                    continue;
                }
                // DropForce is set only when given. Two initializers are needed because assigning
                // a substitute such as 0 would overwrite the class's own default.
                dropWeapons.Add(drop.DropForce is int force
                    ? new LootBox_DropWeapon { WeaponList = list, DropForce = force }
                    : new LootBox_DropWeapon { WeaponList = list });
            }
            return new LootBox_DropList
            {
                DropList = dropWeapons,
                MinDrops = entry.MinDrops ?? defaults.MinDrops,
                MaxDrops = entry.MaxDrops ?? defaults.MaxDrops,
                DropItemChance = entry.DropItemChance ?? defaults.DropItemChance,
                MoneyLimits = entry.MoneyLimits is { } money ? new Vector2(money.X, money.Y) : defaults.MoneyLimits,
                WeaponDetailsLimits = entry.WeaponDetailsLimits is { } details ? new Vector2(details.X, details.Y) : defaults.WeaponDetailsLimits,
            };
        }

        private static Dictionary<string, InvItem_Weapon> IndexWeapons(IReadOnlyList<InvItem_Weapon?> weapons)
        {
            // Null entries are unused ids and have no name to index. Of two weapons with the same
            // name the first wins, and CatalogueCheck reports the second.
            var byName = new Dictionary<string, InvItem_Weapon>(StringComparer.Ordinal);
            foreach (InvItem_Weapon? weapon in weapons)
                if (weapon is not null) byName.TryAdd(weapon.ItemName, weapon);
            return byName;
        }
    }
}
