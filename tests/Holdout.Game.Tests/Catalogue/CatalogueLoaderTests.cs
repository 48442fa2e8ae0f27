/*
 * Checks that the shipped content loads and that damaged content is refused with a message naming
 * the file at fault. The first tests read the shipped folder directly and look at its contents and
 * the order of its loot boxes. The others work on a ContentCopy, damage one file in it, and expect
 * CatalogueLoader.Load to throw a ContentException whose Problems describe the damage. Edits that
 * leave valid JSON are listed in BrokenData; unreadable text and a missing file have tests of
 * their own.
 */
using System.Text.Json.Nodes;
using Holdout.Game.Catalogue;

namespace Holdout.Game.Tests.Catalogue;

public sealed class CatalogueLoaderTests
{
    /// <summary>
    /// Loads afresh on every call, so no test sees objects another one has touched.
    /// </summary>
    private static GameCatalogue Shipped() => CatalogueLoader.Load(GameCatalogue.DefaultFolder);

    [Fact]
    public void TheShippedCatalogueLoadsWithoutProblems()
    {
        GameCatalogue c = Shipped();
        Assert.Empty(CatalogueCheck.Problems(c));
        // Position matters here: weapon 0 is the starter, and the loader rejects a catalogue
        // without it. The list's entries may be null, hence the null-forgiving marks.
        InvItem_Weapon starter = c.Items.Weapons[0]!;
        Assert.Equal(ItemsRarityConfig.Raritys.Common, starter.Rarity);
        Assert.Equal(0, starter.ItemModelId);
        Assert.False(starter.CanDestroy);
        Assert.True(c.Items.Weapons.Count >= 12);
        // GetValues returns the values in ascending order, so Skip(1) leaves out the lowest, and
        // each rarity above it needs at least one weapon.
        Assert.All(Enum.GetValues<ItemsRarityConfig.Raritys>().Skip(1),
            r => Assert.Contains(c.Items.Weapons, w => w!.Rarity == r));
        // Compares whole sequences: exactly six boxes, with rarities 1 to 6 in that order. A right
        // set in the wrong order fails.
        Assert.Equal(Enumerable.Range(1, 6).Select(r => (ItemsRarityConfig.Raritys)r), c.LootBoxes.Select(b => b.Rarity));
        Assert.Contains(c.StartItem, c.LootBoxes);
        Assert.True(c.Skins.Skins.Count >= 6);
    }

    [Fact]
    public void LootBoxesDropMoreAndRarerAsTheirCodeRises()
    {
        GameCatalogue c = Shipped();
        // Compares each box with the one before it, five pairs for six boxes; neighbours in order
        // put the whole row in order.
        for (int i = 1; i < c.LootBoxes.Count; i++)
        {
            LootBox_DropList lower = c.LootBoxes[i - 1].LootBoxDropList!, higher = c.LootBoxes[i].LootBoxDropList!;
            // Drop count and chance may stay level from one box to the next, whereas the upper
            // limits and the average rarity below must strictly rise.
            Assert.True(higher.MaxDrops >= lower.MaxDrops && higher.DropItemChance >= lower.DropItemChance);
            Assert.True(higher.MoneyLimits.Y > lower.MoneyLimits.Y && higher.WeaponDetailsLimits.Y > lower.WeaponDetailsLimits.Y);
            Assert.True(AverageRarity(higher) > AverageRarity(lower), c.LootBoxes[i].UniqueId);
        }
    }

    /// <summary>
    /// Averages the numeric rarity values, so a pool of 1, 1 and 2 gives about 1.33. An empty pool
    /// makes Average throw.
    /// </summary>
    private static double AverageRarity(LootBox_DropList drops) => drops.BuildPool().Average(w => (int)w.Rarity);

    /// <summary>
    /// Each row gives the file to edit, the edit, and a fragment of the expected problem. The edits
    /// reach entries by position and lean on shipped values, so changing the content can break a
    /// row: MoneyLimits X = 60 is refused only while that box's Y is below 60, and MinDrops = 4
    /// only while the third box's MaxDrops is below 4.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> BrokenData => new()
    {
        { "catalogue/catalogue.json", n => n["LootBoxes"]!.AsArray().RemoveAt(5), "catalogue/catalogue.json: LootBoxes must list 6 loot boxes" },
        { "catalogue/catalogue.json", n => n["StartItem"] = "lootbox_gone", "catalogue/catalogue.json: StartItem names item 'lootbox_gone'" },
        { "catalogue/weapon-lists.json", n => n["Lists"]![0]!["WeaponList"]![0] = "Water Pistol", "catalogue/weapon-lists.json: list 'CommonArms' names weapon 'Water Pistol'" },
        { "catalogue/weapon-lists.json", n => n["Lists"]![0]!["WeaponList"]!.AsArray().Clear(), "list 'CommonArms' holds no weapons" },
        { "catalogue/others.json", n => n["Others"]![0]!["LootBoxDropList"]!["DropList"]![0]!["WeaponList"] = "NoSuchList", "'lootbox_supply_crate' drops from weapon list 'NoSuchList'" },
        { "catalogue/others.json", n => n["Others"]![0]!["LootBoxDropList"]!["DropList"]!.AsArray().Clear(), "item 'lootbox_supply_crate': it can drop weapons but its weapon pool is empty" },
        { "catalogue/others.json", n => n["Others"]![0]!["LootBoxDropList"]!["MaxDrops"] = 5, "drops must satisfy 1 <= MinDrops <= MaxDrops <= 4" },
        { "catalogue/others.json", n => n["Others"]![2]!["LootBoxDropList"]!["MinDrops"] = 4, "item 'lootbox_armory_case': drops must satisfy" },
        { "catalogue/others.json", n => n["Others"]![0]!["LootBoxDropList"]!["DropItemChance"] = 101, "DropItemChance must be 0 to 100" },
        { "catalogue/others.json", n => n["Others"]![0]!["LootBoxDropList"]!["MoneyLimits"]!["X"] = 60, "MoneyLimits need 0 <= X <= Y" },
        { "catalogue/others.json", n => n["Others"]![1]!["UniqueId"] = "lootbox_supply_crate", "the UniqueId is used by an earlier item" },
        { "catalogue/others.json", n => n["Others"]![1]!["UniqueId"] = "box_|_two", "must not contain _|_" },
        { "catalogue/weapons.json", n => n["Weapons"]![3]!["StartStats"]!["Damage"] = -50, "weapon 3 'Marshal Revolver': stats must not be negative" },
        { "catalogue/weapons.json", n => n["Weapons"]![3]!["MaxLevels"] = 1, "MaxLevels must be at least 2" },
        { "catalogue/weapons.json", n => n["Weapons"]![3]!["ItemModelId"] = 6, "ItemModelId must be 0 to 5" },
        { "catalogue/weapons.json", n => n["Weapons"]![0] = null, "weapon 0, the starter, is missing" },
        { "catalogue/rarities.json", n => n["RarityColors"]!.AsArray().RemoveAt(0), "7 colours are needed" },
        { "catalogue/rarities.json", n => n["RarityColors"]![1] = "white", "'white' is not a colour" },
        { "catalogue/skins.json", n => n["Skins"]![2]!["SkinSaveName"] = "survivor", "skin 2: save name 'survivor' is used by an earlier skin" },
        { "catalogue/skins.json", n => n["Skins"]![0]!["OpenetAtDefault"] = false, "skin 0, the fallback selection" },
        { "catalogue/skins.json", n => n["Skins"]![3]!["Price"] = -1, "skin 3: the price must not be negative" },
    };

    [Theory]
    [MemberData(nameof(BrokenData))]
    public void BrokenDataIsRejectedNamingTheFile(string file, Action<JsonNode> breakIt, string expected)
    {
        // A fresh copy for each row keeps one row's damage out of the next and leaves the shipped
        // files untouched.
        using var folder = new ContentCopy();
        folder.Edit(file, breakIt);
        var e = Assert.Throws<ContentException>(() => CatalogueLoader.Load(folder.Path));
        // One edit may upset several rules, so it is enough that any of the reported problems
        // holds the fragment.
        Assert.Contains(e.Problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows cover text cut off midway, members the loader does not accept, an unknown rarity
    /// name, a fraction where a whole number belongs, and an entry that lacks required data.
    /// </summary>
    [Theory]
    [InlineData("catalogue/weapons.json", "{ \"Weapons\": [ { \"ItemName\": \"X\", ")]
    [InlineData("catalogue/skins.json", "{ \"Skins\": [ { \"SkinDisplayName\": \"A\", \"SkinSaveName\": \"a\", \"Colour\": 3 } ] }")]
    [InlineData("catalogue/skins.json", "{ \"Skins\": [ { \"SkinDisplayName\": \"A\", \"SkinSaveName\": \"a\", \"IsOpened\": true } ] }")]
    [InlineData("catalogue/weapons.json", "{ \"Weapons\": [ { \"ItemName\": \"X\", \"Rarity\": \"Shiny\" } ] }")]
    [InlineData("catalogue/weapons.json", "{ \"Weapons\": [ { \"ItemName\": \"X\", \"MaxLevels\": 2.5 } ] }")]
    [InlineData("catalogue/others.json", "{ \"Others\": [ { \"ItemName\": \"Box\", \"Rarity\": \"Rare\" } ] }")]
    public void MalformedFilesFailLoudlyNamingTheFile(string file, string text)
    {
        using var folder = new ContentCopy();
        // Replaces the whole file as plain text, because Edit has to parse and rewrite JSON and
        // could not produce the cut-off row.
        File.WriteAllText(System.IO.Path.Combine(folder.Path, file), text);
        var e = Assert.Throws<ContentException>(() => CatalogueLoader.Load(folder.Path));
        // Exactly one problem is allowed, so a file that cannot be read must not set off further
        // complaints about entries that refer to it.
        Assert.StartsWith(file + ": ", Assert.Single(e.Problems));
        Assert.Contains(file, e.Message);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        using var folder = new ContentCopy();
        // The other files stay in place, so the single problem expected below can only be about
        // this one.
        File.Delete(System.IO.Path.Combine(folder.Path, "catalogue/skins.json"));
        var e = Assert.Throws<ContentException>(() => CatalogueLoader.Load(folder.Path));
        Assert.StartsWith("catalogue/skins.json: ", Assert.Single(e.Problems));
    }
}
