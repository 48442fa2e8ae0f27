/*
 * Pins down the slot store beneath the profile: records are string fields joined by "_|_" and kept
 * in preferences under the path, an underscore and the slot number. Tests write through
 * IDataStorage and read the raw preference, or plant a raw value and load it, so the stored format
 * itself is fixed and not just the round trip. The last test goes through a started profile to
 * show that gifts, other items and weapons all follow the format.
 */
using Holdout.Engine;
using Holdout.Game.Profile;

namespace Holdout.Game.Tests.Profile;

public sealed class IDataStorageTests
{
    private const string Path = "GiftStorage";
    /// <summary>
    /// Must match the logged text exactly, spelling included; both an empty field list and a full
    /// path report it.
    /// </summary>
    private const string Refused = "No Freee slots || Info.Count < 1!";

    [Fact]
    public void SavesJoinedFieldsInTheLowestFreeSlotAndLoadsThemBackAfterTheSlotNumber()
    {
        using var w = new ProfileWorld();
        Assert.Equal(0, IDataStorage.SaveData("", ["1", "10", "25"], -1));
        Assert.Equal("1_|_10_|_25", w.Prefs.GetString("_0"));
        // Loading puts the slot number in front, so the first stored field is at index 1.
        Assert.Equal(["0", "1", "10", "25"], IDataStorage.LoadData("", 0));
    }

    [Fact]
    public void FreedSlotsAreReusedLowestFirst()
    {
        using var w = new ProfileWorld();
        // Slots 0 to 3 are taken, then 2 and 0 are freed. The next saves go to 0, then 2, and then
        // 4, as 1 and 3 are still held.
        for (int i = 0; i < 4; i++) IDataStorage.SaveData(Path, ["x"], -1);
        Assert.True(IDataStorage.DestroySaveData(Path, 2));
        Assert.True(IDataStorage.DestroySaveData(Path, 0));
        Assert.Equal(0, IDataStorage.SaveData(Path, ["a"], -1));
        Assert.Equal(2, IDataStorage.SaveData(Path, ["b"], -1));
        Assert.Equal(4, IDataStorage.SaveData(Path, ["c"], -1));
        Assert.False(IDataStorage.DestroySaveData(Path, 5));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void AnEmptyFieldListIsRefusedWithTheStoresMessage(int slot)
    {
        // Slot −1 asks for the lowest free slot and 5 names one; neither may leave a key behind.
        using var w = new ProfileWorld();
        Assert.Equal(-1, IDataStorage.SaveData(Path, [], slot));
        Assert.True(w.Log.Contains(LogLevel.Error, Refused));
        Assert.False(w.Prefs.HasKey("GiftStorage_0") || w.Prefs.HasKey("GiftStorage_5"));
    }

    [Fact]
    public void AFullPathRefusesAFreeSlotButStillOverwritesAGivenSlot()
    {
        using var w = new ProfileWorld();
        for (int i = 0; i < IDataStorage.SlotCount; i++) w.Prefs.SetString("GiftStorage_" + i, "old");
        Assert.Equal(-1, IDataStorage.GetFreeSlot(Path));
        Assert.Equal(-1, IDataStorage.SaveData(Path, ["new"], -1));
        Assert.True(w.Log.Contains(LogLevel.Error, Refused));
        // A given slot is written without a search for a free one, so a full path does not stop
        // it.
        Assert.Equal(999, IDataStorage.SaveData(Path, ["new"], 999));
        Assert.Equal("new", w.Prefs.GetString("GiftStorage_999"));
    }

    [Fact]
    public void EmptyFieldsSurviveTheSplit()
    {
        using var w = new ProfileWorld();
        // Two separators with nothing between them: the empty middle field must stay, or later
        // fields would shift down.
        w.Prefs.SetString("GiftStorage_3", "a_|__|_b");
        Assert.Equal(["3", "a", "", "b"], IDataStorage.LoadData(Path, 3));
    }

    [Fact]
    public void AnEmptyValueLoadsAsAbsentButKeepsItsSlotOccupied()
    {
        using var w = new ProfileWorld();
        w.Prefs.SetString("GiftStorage_0", "");
        Assert.Null(IDataStorage.LoadData(Path, 0));
        Assert.Null(IDataStorage.LoadData(Path, 1));
        // A slot counts as taken when its key exists, even if loading yields null, so the next
        // free slot is 1.
        Assert.Equal(1, IDataStorage.GetFreeSlot(Path));
    }

    // Gifts, other items and weapons share one format: each kind, loaded whatever its stored field count and written
    // back, keeps its own fields under its own keys.
    [Theory]
    [InlineData("1_|_10", "lootbox_supply_crate", "3_|_4_|_extra", "1_|_10_|_-1", "lootbox_supply_crate_|_-1", "3_|_5")]
    [InlineData("1_|_10_|_25_|_extra", "lootbox_supply_crate_|_3_|_extra", "2_|_x", "1_|_10_|_25", "lootbox_supply_crate_|_3", "2_|_1")]
    [InlineData("20_|_10_|_103", "lootbox_vault_box_|_1", "6_|_1", "20_|_10_|_103", "lootbox_vault_box_|_1", "6_|_2")]
    public void EveryRecordKindRoundTripsThroughOneStore(string gift, string other, string weapon, string giftSaved, string otherSaved, string weaponSaved)
    {
        using var w = new ProfileWorld();
        w.Prefs.SetString("GiftStorage_3", gift);
        w.Prefs.SetString("InventoryDataOther_3", other);
        w.StoreWeapon(3, weapon);
        MainGameInstance profile = w.StartProfile();
        // Save writes the record back to the slot it came from and returns that number. Missing
        // fields are filled in, as "1_|_10" becomes "1_|_10_|_-1", and surplus ones are dropped.
        Assert.Equal(3, Assert.Single(profile.Gifts.LoadedGifts).Save());
        Assert.Equal(3, Assert.Single(profile.ItemsSystem.Inventory_OtherData).Save());
        // Weapons are written back through an upgrade, so their level rises by one: 4 becomes 5,
        // and the unreadable "x" counts as 0 and becomes 1.
        Assert.True(profile.ItemsSystem.UpgradeWeaponLevel(3));
        Assert.Equal(
            (giftSaved, otherSaved, weaponSaved),
            (w.Prefs.GetString("GiftStorage_3"), w.Prefs.GetString("InventoryDataOther_3"), w.Prefs.GetString("DataWeapon_Weapon_3")));
        Assert.DoesNotContain(w.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
