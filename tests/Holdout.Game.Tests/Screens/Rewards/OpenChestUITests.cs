/*
 * Checks the loot rules behind the chest screen without showing it: how ConstructLootList rolls
 * pieces, how GrantLoot credits them and how OpenBox ties both to removing the box. The rolling
 * tests build small drop lists with Entry, open many boxes through Roll and compare the counts
 * with the expected shares. A fixed seed makes those counts repeatable, and the ranges leave room
 * for random spread. The last two tests start a profile and look at its balances, weapon slots and
 * stored preferences.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Rewards;
using Holdout.Game.Tests.Profile;
using Xunit.Abstractions;
using Loot = Holdout.Game.Screens.Rewards.OpenChestUI.LootList;
using LootTypes = Holdout.Game.Screens.Rewards.OpenChestUI.LootTypes;

namespace Holdout.Game.Tests.Screens.Rewards;

public sealed class OpenChestUITests(ITestOutputHelper output)
{
    private const int Seed = 4242;

    /// <summary>
    /// The null-forgiving Select only adapts the nullable catalogue entries to the list type; it
    /// does not filter, so callers must pass weapons that exist. Passing none gives an empty pool.
    /// </summary>
    private static LootBox_DropWeapon Entry(string name, int force, params InvItem_Weapon?[] weapons) =>
        new() { WeaponList = new LootBox_DropListWeaponsList { Name = name, WeaponList = weapons.Select(x => x!).ToList() }, DropForce = force };

    /// <summary>
    /// Flattens the pieces of many boxes into one list, so its length equals the number of boxes
    /// only when each box yields one piece. The seed goes to the test output so that a failed count
    /// can be replayed.
    /// </summary>
    private List<Loot> Roll(ProfileWorld w, LootBox_DropList drops, int boxes)
    {
        output.WriteLine($"seed {w.Seed}");
        var all = new List<Loot>();
        for (int i = 0; i < boxes; i++) all.AddRange(OpenChestUI.ConstructLootList(drops, w.Catalogue.Items));
        return all;
    }

    [Fact]
    public void TheDefaultDropListYieldsOnePieceAHalfOfThemWeapons()
    {
        using var w = new ProfileWorld(Seed);
        InvItem_Weapon pistol = w.Catalogue.Items.Weapons[3]!;
        var drops = new LootBox_DropList { DropList = [Entry("one", 1, pistol)] };
        List<Loot> loot = Roll(w, drops, 4000);
        Assert.Equal(4000, loot.Count);
        // Half of 4000 is 2000 with a standard deviation of about 32, so the range allows more
        // than four deviations either way.
        Assert.InRange(loot.Count(l => l.LootType == LootTypes.Weapon), 1850, 2150);
        // A weapon piece carries the catalogue id and a count of 0; the amount is used by money
        // and details only.
        Assert.All(loot.Where(l => l.LootType == LootTypes.Weapon), l => Assert.Equal((3, 0), (l.Id, l.Count)));
        Assert.All(loot.Where(l => l.LootType == LootTypes.Details), l => Assert.InRange(l.Count, 5, 20));
        Assert.All(loot.Where(l => l.LootType == LootTypes.Money), l => Assert.InRange(l.Count, 10, 50));
        // Of the other half, 40 % materials and 60 % money.
        Assert.InRange(loot.Count(l => l.LootType == LootTypes.Details), 700, 900);
        // Truncated float draws: the top of a range comes up only on an exact 1.0 draw.
        Assert.Contains(loot, l => l is { LootType: LootTypes.Money, Count: 10 });
        Assert.Contains(loot, l => l is { LootType: LootTypes.Money, Count: 49 });
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(100f, 500)]
    public void TheWeaponChanceOfZeroNeverAndOfAHundredAlwaysGivesWeapons(float chance, int weapons)
    {
        using var w = new ProfileWorld(Seed);
        var drops = new LootBox_DropList { DropItemChance = chance, DropList = [Entry("one", 1, w.Catalogue.Items.Weapons[5])] };
        Assert.Equal(weapons, Roll(w, drops, 500).Count(l => l.LootType == LootTypes.Weapon));
    }

    [Fact]
    public void DropForceWeighsEachListAndZeroNeverDrops()
    {
        using var w = new ProfileWorld(Seed);
        IReadOnlyList<InvItem_Weapon?> all = w.Catalogue.Items.Weapons;
        var drops = new LootBox_DropList
        {
            DropItemChance = 100f,
            DropList = [Entry("A", 3, all[1], all[2]), Entry("B", 1, all[3], all[4]), Entry("C", 0, all[5])],
        };
        // A holds 3 of the 4 weight units and splits its share between two weapons, so each
        // expects 8000 * 3/4 / 2 = 3000 drops against 1000 for each weapon of B, a ratio of 3.
        // Weapon 5 belongs to the list of weight 0 and must not turn up at all.
        var counts = Roll(w, drops, 8000).GroupBy(l => l.Id).ToDictionary(g => g.Key, g => g.Count());
        Assert.False(counts.ContainsKey(5));
        foreach (int a in new[] { 1, 2 })
            foreach (int b in new[] { 3, 4 })
                Assert.InRange(counts[a] / (double)counts[b], 2.6, 3.4);
    }

    [Fact]
    public void ABoxYieldsFromMinDropsToMaxDropsPieces()
    {
        using var w = new ProfileWorld(Seed);
        // Equal money limits pin the amount to 7, and a weapon chance of 0 keeps the empty default
        // weapon pool out of the roll.
        var drops = new LootBox_DropList { MinDrops = 2, MaxDrops = 4, DropItemChance = 0f, MoneyLimits = new Vector2(7, 7) };
        var sizes = new SortedSet<int>();
        for (int i = 0; i < 300; i++) sizes.Add(OpenChestUI.ConstructLootList(drops, w.Catalogue.Items).Count);
        // Both limits are inclusive, and the sorted set shows each size that came up once.
        Assert.Equal([2, 3, 4], sizes);
        Assert.All(Roll(w, drops, 50).Where(l => l.LootType == LootTypes.Money), l => Assert.Equal(7, l.Count));
    }

    [Fact]
    public void AnEmptyWeaponPoolRollsOtherPiecesInstead()
    {
        using var w = new ProfileWorld(Seed);
        // The pool is empty in two ways: one list has a weapon but no weight, the other has weight
        // but no weapon. The piece must still be rolled, so 200 boxes give 200 pieces.
        var drops = new LootBox_DropList { DropItemChance = 100f, DropList = [Entry("none", 0, w.Catalogue.Items.Weapons[2]), Entry("empty", 2)] };
        List<Loot> loot = Roll(w, drops, 200);
        Assert.Equal(200, loot.Count);
        Assert.DoesNotContain(loot, l => l.LootType == LootTypes.Weapon);
        Assert.True(w.Log.Contains(LogLevel.Warning, "A loot box drop list has no weapons to drop; a non-weapon piece is rolled instead."));
    }

    [Fact]
    public void GrantingCreditsEveryPieceAndTheSameWeaponTakesTwoSlots()
    {
        using var w = new ProfileWorld(Seed);
        MainGameInstance p = w.StartProfile();
        p.CurrentMoney = 5;
        // The second argument is the amount and the third the weapon id, so the last two pieces
        // are both weapon 9.
        OpenChestUI.GrantLoot([new Loot(LootTypes.Money, 30, 0), new Loot(LootTypes.Details, 12, 0), new Loot(LootTypes.Weapon, 0, 9), new Loot(LootTypes.Weapon, 0, 9)], p);
        // Money is added to the existing balance, 5 + 30 = 35, while details go from 0 to 12.
        Assert.Equal((35, 12), (p.CurrentMoney, p.CurrentWeaponUpgradeDetails));
        Assert.Equal(("9_|_1", "9_|_1"), (w.Prefs.GetString("DataWeapon_Weapon_1"), w.Prefs.GetString("DataWeapon_Weapon_2")));
    }

    [Fact]
    public void OpeningABoxRemovesItAndGrantsItsLootOnce()
    {
        using var w = new ProfileWorld(Seed);
        MainGameInstance p = w.StartProfile();
        p.ItemsSystem.AddOtherItem(w.Catalogue.LootBoxes[5], 1);
        MainGameInstance.InvItems.OtherItem box = p.ItemsSystem.Inventory_OtherData[0];
        List<Loot> loot = OpenChestUI.OpenBox(p, box)!;
        Assert.InRange(loot.Count, 3, 4);
        Assert.Empty(p.ItemsSystem.Inventory_OtherData);
        Assert.False(w.Prefs.HasKey("InventoryDataOther_0"));
        // The balances can be compared with the plain sums because this profile starts with no
        // money and no details.
        Assert.Equal(loot.Where(l => l.LootType == LootTypes.Money).Sum(l => l.Count), p.CurrentMoney);
        Assert.Equal(loot.Where(l => l.LootType == LootTypes.Details).Sum(l => l.Count), p.CurrentWeaponUpgradeDetails);
        // 29 weapon slots are free at the start and each weapon takes one, so two weapons would
        // leave 27.
        Assert.Equal(29 - loot.Count(l => l.LootType == LootTypes.Weapon), p.ItemsSystem.GetFreeWeaponsSlots());

        int money = p.CurrentMoney;
        // The same item object is passed again; as it is no longer in the inventory the call
        // returns null and credits nothing.
        Assert.Null(OpenChestUI.OpenBox(p, box));
        Assert.Equal(money, p.CurrentMoney);
    }
}
