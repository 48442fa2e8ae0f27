/*
 * Covers the profile's inventory: thirty weapon slots, two equipped weapons and a list of other
 * items, all backed by preferences. Most tests plant raw records first and then call StartProfile,
 * since records are read at start; after that they compare the inventory in memory with what is
 * stored. A recurring rule is that records which cannot be used are left as they are in storage
 * and merely missing from memory. The decoding test calls the weapon record parser directly, with
 * a catalogue in which one weapon is gone.
 */
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Profile;
using Data = Holdout.Game.Profile.MainGameInstance.InvItems.Data_InvItem_Weapon;

namespace Holdout.Game.Tests.Profile;

public sealed class InvItemsTests
{
    [Fact]
    public void TheFirstStartWritesTheStarterAndEquipsSlotZeroTwice()
    {
        using var w = new ProfileWorld();
        MainGameInstance.InvItems inv = w.StartProfile().ItemsSystem;
        Assert.Equal("0_|_1", w.Prefs.GetString("DataWeapon_Weapon_0"));
        Assert.Equal((0, 0), (inv.SelectedWeapon1, inv.SelectedWeapon2));
        Assert.Equal(30, inv.WeaponData.Count);
        Assert.Same(w.Catalogue.Items.Weapons[0], inv.WeaponData[0]!.wpn);
        Assert.All(inv.WeaponData.Skip(1), Assert.Null);
        Assert.Equal(29, inv.GetFreeWeaponsSlots());
        // The flag picks one of the two equipped weapons. Both point at slot 0, so both give
        // weapon 0 at level 1.
        Assert.Equal((0, 1, 0, 1), (inv.GetWeaponIdInSlot(true), inv.GetWeaponLevelInSlot(true), inv.GetWeaponIdInSlot(false), inv.GetWeaponLevelInSlot(false)));
    }

    [Theory]
    [InlineData(null, "0_|_1", 1)]
    [InlineData("", "0_|_1", 1)]
    [InlineData("0_|_7", "0_|_7", 7)]
    public void AnAbsentOrEmptyStarterRecordIsWrittenAndAStoredOneIsKept(string? stored, string record, int level)
    {
        // Null means that no key is stored at all, as opposed to a key with an empty value; both
        // get the starter.
        using var w = new ProfileWorld();
        if (stored is not null) w.StoreWeapon(0, stored);
        MainGameInstance.InvItems inv = w.StartProfile().ItemsSystem;
        Assert.Equal(record, w.Prefs.GetString("DataWeapon_Weapon_0"));
        Assert.Equal(level, inv.WeaponData[0]!.Level);
    }

    [Fact]
    public void ANewWeaponTakesTheLowestEmptySlotAtLevelOne()
    {
        using var w = new ProfileWorld();
        // With the starter in slot 0, slots 0 to 3 are full and the new weapon lands in 4. Selling
        // slot 2 then makes it the lowest empty one.
        for (int slot = 1; slot <= 3; slot++) w.StoreWeapon(slot, "2_|_4");
        MainGameInstance.InvItems inv = w.StartProfile().ItemsSystem;
        inv.AddNewWeapon(5);
        Assert.Equal("5_|_1", w.Prefs.GetString("DataWeapon_Weapon_4"));
        Assert.Equal((5, 1), (inv.GetWeaponIdByWeapon(inv.WeaponData[4]!.wpn), inv.WeaponData[4]!.Level));
        inv.SellWeapon(2);
        inv.AddNewWeapon(7);
        Assert.Equal("7_|_1", w.Prefs.GetString("DataWeapon_Weapon_2"));
    }

    [Fact]
    public void AFullInventoryDropsTheNewWeapon()
    {
        using var w = new ProfileWorld();
        // The starter fills slot 0 at start, so these 29 records leave no room.
        for (int slot = 1; slot < 30; slot++) w.StoreWeapon(slot, "1_|_1");
        MainGameInstance.InvItems inv = w.StartProfile().ItemsSystem;
        inv.AddNewWeapon(5);
        Assert.Equal(0, inv.GetFreeWeaponsSlots());
        // Records begin with the weapon id, so a "5_" prefix in any slot would mean that the new
        // weapon had overwritten something.
        Assert.DoesNotContain(Enumerable.Range(0, 30), s => w.Prefs.GetString("DataWeapon_Weapon_" + s).StartsWith("5_", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnreadableStarterRecordIsKeptAndDoesNotBlockNewWeapons()
    {
        using var w = new ProfileWorld();
        w.StoreWeapon(0, "junk_|_1");
        MainGameInstance.InvItems inv = w.StartProfile().ItemsSystem;
        inv.AddNewWeapon(5);
        Assert.Equal("junk_|_1", w.Prefs.GetString("DataWeapon_Weapon_0"));
        Assert.Null(inv.WeaponData[0]);
        // Slot 0 has no entry in memory but its record still holds the place; going by memory
        // alone would overwrite it.
        Assert.Equal("5_|_1", w.Prefs.GetString("DataWeapon_Weapon_1"));
        // Slot 0 is still the equipped one, and an equipped slot without an entry reads as id −1
        // and level 0.
        Assert.Equal((-1, 0), (inv.GetWeaponIdInSlot(true), inv.GetWeaponLevelInSlot(true)));
    }

    [Fact]
    public void SellingReturnsThePriceEmptiesTheSlotAndUnequipsIt()
    {
        using var w = new ProfileWorld();
        w.StoreWeapon(3, "4_|_3");
        w.Prefs.SetInt("Inventory_Selected_Weapon1", 3);
        w.Prefs.SetInt("Inventory_Selected_Weapon2", 3);
        MainGameInstance.InvItems inv = w.StartProfile().ItemsSystem;
        // The price depends on the level, so it is worked out for the stored level 3.
        int expected = w.Catalogue.Items.Weapons[4]!.GetSellPrice(3);
        Assert.Equal(expected, inv.SellWeapon(3));
        Assert.False(w.Prefs.HasKey("DataWeapon_Weapon_3"));
        Assert.Null(inv.WeaponData[3]);
        Assert.Equal((0, 0), (inv.SelectedWeapon1, inv.SelectedWeapon2));
        // The default of −1 tells a stored 0 from a missing key: the fallback to slot 0 has to be
        // saved as well.
        Assert.Equal((0, 0), (w.Prefs.GetInt("Inventory_Selected_Weapon1", -1), w.Prefs.GetInt("Inventory_Selected_Weapon2", -1)));
        // Selling an empty slot earns nothing and does not throw.
        Assert.Equal(0, inv.SellWeapon(3));
    }

    [Fact]
    public void UpgradingRaisesTheStoredLevelUntilTheMaximum()
    {
        using var w = new ProfileWorld();
        int max = w.Catalogue.Items.Weapons[6]!.MaxLevels;
        // One below the maximum, so the first upgrade reaches the limit and the second must be
        // refused with memory and storage unchanged.
        w.StoreWeapon(1, $"6_|_{max - 1}");
        MainGameInstance.InvItems inv = w.StartProfile().ItemsSystem;
        Assert.True(inv.UpgradeWeaponLevel(1));
        Assert.Equal($"6_|_{max}", w.Prefs.GetString("DataWeapon_Weapon_1"));
        Assert.False(inv.UpgradeWeaponLevel(1));
        Assert.Equal(max, inv.WeaponData[1]!.Level);
        Assert.Equal($"6_|_{max}", w.Prefs.GetString("DataWeapon_Weapon_1"));
        // Slot 2 holds no weapon, so there is nothing to upgrade.
        Assert.False(inv.UpgradeWeaponLevel(2));
    }

    [Fact]
    public void SelectionsAreStoredOnlyForTheTwoWeaponSlots()
    {
        using var w = new ProfileWorld();
        MainGameInstance.InvItems inv = w.StartProfile().ItemsSystem;
        // The first argument counts from zero, so 1 sets SelectedWeapon2, and 2 is out of range
        // and ignored. Slot 4 is empty here, which shows that the call does not ask for a weapon
        // in it.
        inv.SetSelectedSlot(1, 4);
        inv.SetSelectedSlot(2, 5);
        Assert.Equal((0, 4), (inv.SelectedWeapon1, inv.SelectedWeapon2));
        Assert.Equal(4, w.Prefs.GetInt("Inventory_Selected_Weapon2"));
        Assert.False(w.Prefs.HasKey("Inventory_Selected_Weapon1"));
    }

    [Theory]
    [InlineData(12)]
    [InlineData(-2)]
    [InlineData(40)]
    public void AStoredSelectionOfAnEmptyOrMissingSlotEquipsTheStarterAndKeepsTheStoredValue(int stored)
    {
        using var w = new ProfileWorld();
        // Slot 12 exists but is empty, while −2 and 40 lie outside 0 to 29. All three fall back to
        // slot 0 in memory only, so the stored number survives.
        w.Prefs.SetInt("Inventory_Selected_Weapon2", stored);
        MainGameInstance.InvItems inv = w.StartProfile().ItemsSystem;
        Assert.Equal(0, inv.SelectedWeapon2);
        Assert.Equal(stored, w.Prefs.GetInt("Inventory_Selected_Weapon2"));
        Assert.True(w.Log.Contains(LogLevel.Warning, $"Inventory_Selected_Weapon2 points at slot {stored}, which holds no weapon"));
    }

    [Theory]
    [InlineData("7_|_x", 7, 0, null)]
    [InlineData("3_|_4_|_extra", 3, 4, null)]
    [InlineData(" 2_|_ 5", 2, 5, null)]
    [InlineData("5", -1, 0, null)]
    [InlineData("", -1, 0, null)]
    [InlineData("99_|_1", -1, 0, "wpnId < 0 || wpnId >= InvData.Weapons.Length: 99_|_1")]
    [InlineData("-1_|_1", -1, 0, "wpnId < 0 || wpnId >= InvData.Weapons.Length: -1_|_1")]
    [InlineData("abc_|_1", -1, 0, "Cannot parse weapon id: abc_|_1")]
    [InlineData("{0}_|_1", -1, 0, "Cannot parse weapon id: {0}_|_1")]
    [InlineData("1_|_2", -1, 0, "WPN IS NULL, WPNID: 1_|_2")]
    public void WeaponRecordsDecodeOrReportWhyNot(string record, int weaponId, int level, string? error)
    {
        using var w = new ProfileWorld();
        // Weapon 1 is missing from this catalogue, which makes "1_|_2" a valid id with nothing
        // behind it.
        InvItemsData catalogue = WithRetiredWeapon1(w.Catalogue.Items);
        Data? entry = Data.LoadData(catalogue, record);
        // A record that fails to decode gives a null weapon, which must map to −1 and not to 1,
        // although the catalogue holds a null at index 1.
        Assert.Equal(weaponId, catalogue.IndexOfWeapon(entry?.wpn));
        // Level 0 stands both for no entry and for an unreadable level, as in "7_|_x"; the weapon
        // id above tells them apart.
        Assert.Equal(level, entry?.Level ?? 0);
        // Too few fields are no error: "5" and an empty record yield nothing and log nothing. The
        // "{0}" row checks that braces in a record reach the message unchanged.
        if (error is null) Assert.Empty(w.Log.Entries);
        else Assert.Equal(error, Assert.Single(w.Log.Entries, e => e.Level == LogLevel.Error).Message);
    }

    /// <summary>
    /// Puts null in place of the weapon instead of removing it, because ids are list positions and
    /// later weapons would otherwise shift down by one.
    /// </summary>
    private static InvItemsData WithRetiredWeapon1(InvItemsData shipped) => new()
    {
        Weapons = shipped.Weapons.Select((wpn, id) => id == 1 ? null : wpn).ToList(),
        Others = shipped.Others,
    };

    [Fact]
    public void OtherItemsAreStoredAndTheListIsReloadedInSlotOrder()
    {
        using var w = new ProfileWorld();
        w.Prefs.SetString("InventoryDataOther_0", "lootbox_supply_crate_|_1");
        w.Prefs.SetString("InventoryDataOther_2", "lootbox_vault_box_|_1");
        MainGameInstance.InvItems inv = w.StartProfile().ItemsSystem;
        // Kept to show that adding builds a new list, so a reference taken earlier does not see
        // the new item.
        List<MainGameInstance.InvItems.OtherItem> before = inv.Inventory_OtherData;
        inv.AddOtherItem(w.Catalogue.LootBoxes[5], 0);
        // Slots 0 and 2 are taken, so the item goes into the gap at 1, and the reloaded list
        // follows slot order, not the order of adding.
        Assert.Equal("lootbox_relic_coffer_|_0", w.Prefs.GetString("InventoryDataOther_1"));
        Assert.NotSame(before, inv.Inventory_OtherData);
        Assert.Equal([0, 1, 2], inv.Inventory_OtherData.Select(o => o.SlotId));

        MainGameInstance.InvItems.OtherItem vault = inv.Inventory_OtherData[2];
        Assert.True(inv.DeleteItem(vault));
        Assert.False(w.Prefs.HasKey("InventoryDataOther_2"));
        // The same object is passed again after its record is gone; the second call reports false
        // and removes nothing more.
        Assert.False(inv.DeleteItem(vault));
        Assert.Equal(2, inv.Inventory_OtherData.Count);
    }

    [Theory]
    [InlineData("lootbox_supply_crate", true, -1, null)]
    [InlineData("lootbox_supply_crate_|_3", true, 3, null)]
    [InlineData("lootbox_retired_|_1", false, 0, null)]
    [InlineData("lootbox_supply_crate_|_lots", false, 0, "Unreadable inventory record in slot 0 is skipped: lootbox_supply_crate_|_lots")]
    public void StoredOtherItemsLoadOrAreSkippedAndKept(string record, bool loads, int count, string? warning)
    {
        using var w = new ProfileWorld();
        w.Prefs.SetString("InventoryDataOther_0", record);
        MainGameInstance.InvItems inv = w.StartProfile().ItemsSystem;
        Assert.Equal(loads, inv.Inventory_OtherData.Count == 1);
        // A record without a count loads as −1. The 0 in the rows that do not load is never
        // compared.
        if (loads) Assert.Equal(count, inv.Inventory_OtherData[0].Count);
        Assert.Equal(record, w.Prefs.GetString("InventoryDataOther_0"));
        // With no warning logged, SingleOrDefault gives a default entry whose message is null,
        // which matches the rows that expect silence. An unknown item is skipped quietly; an
        // unreadable count is reported.
        Assert.Equal(warning, w.Log.Entries.SingleOrDefault(e => e.Level == LogLevel.Warning).Message);
    }
}
