/*
 * Loads a stored SQLite profile through the current game code and compares it with literal values,
 * then checks that the database rows are unchanged. The constructor copies the fixture to a
 * temporary folder, and the single test reads its rows, starts a ProfileWorld on the copy, runs
 * the Assert helpers, closes the store and reads the rows again. The order matters: the helpers
 * need the world to be current, and the second reading must wait until the store is closed.
 * Expected values mirror what ProfileFixtureWriter.Fill sets, so a regenerated fixture with other
 * contents needs both changed together.
 */
using Holdout.Engine;
using Holdout.Game.Profile.Rewards;
using Holdout.Game.Profile;
using Holdout.Game.Settings;
using Microsoft.Data.Sqlite;
using static Holdout.Game.Profile.Rewards.GiftSystem;
using static Holdout.Game.Catalogue.ItemsRarityConfig;

namespace Holdout.Game.Tests.Profile;

/// <summary>
/// A profile written by an earlier build (fixtures/profile-v1.db, see <see cref="ProfileFixtureWriter"/>) must load
/// value for value, and loading it must leave its rows as they were. The expected values are written out here on
/// purpose: a player's file on disk does not change when the code does.
/// </summary>
public sealed class ProfileFixtureLoadsTests : IDisposable
{
    /// <summary>
    /// Must stay in ordinal order, because ReadRows sorts by bytes and the comparison is
    /// positional: "InventoryDataOther_0" comes before "Inventory_Selected_Weapon1" since 'D' sorts
    /// below '_'. The gaps at weapon 2, gift 1 and other item 1 are deliberate, as those entries
    /// were removed and their keys went with them.
    /// </summary>
    private static readonly string[] StoredKeys =
    [
        "CurrentMoney",
        "CurrentWeaponUpgradeDetails",
        "DataWeapon_Weapon_0",
        "DataWeapon_Weapon_1",
        "DataWeapon_Weapon_3",
        "DataWeapon_Weapon_4",
        "DataWeapon_Weapon_5",
        "DataWeapon_Weapon_6",
        "FrameRateCap",
        "GiftStorage_0",
        "GiftStorage_2",
        "GiftStorage_3",
        "GiftStorage_4",
        "InventoryDataOther_0",
        "InventoryDataOther_2",
        "InventoryDataOther_3",
        "Inventory_Selected_Weapon1",
        "Inventory_Selected_Weapon2",
        "LastSavedWeave",
        "PlayerExperience",
        "PlayerLevel",
        "PlayerNickName",
        "Settings_EffectsVolume",
        "Settings_FieldOfView",
        "Settings_Fullscreen",
        "Settings_InterfaceVolume",
        "Settings_InvertY",
        "Settings_Key_Jump",
        "Settings_Key_TurnLeft",
        "Settings_Key_TurnRight",
        "Settings_MasterVolume",
        "Settings_MouseSensitivity",
        "Settings_ZoomSensitivity",
        "SkinConfig_SelectedSkinId",
        "SkinConfig_Skins_ranger",
        "SkinConfig_Skins_trucker",
        "StartBonuses_FirstLoading_1",
    ];

    private readonly string _folder = Directory.CreateTempSubdirectory("holdout-fixture-").FullName;
    private readonly string _path;

    public ProfileFixtureLoadsTests()
    {
        // The game opens its store read-write and may write on load; the committed file must never see that.
        _path = Path.Combine(_folder, "profile.db");
        // Read from the build output, so the fixture has to be copied there by the build; a
        // missing file throws here, before the test body runs.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Profile", "fixtures", "profile-v1.db"), _path);
    }

    /// <summary>
    /// xUnit calls this after the test even when it fails. Open handles on the copy could block the
    /// deletion, which is one reason why the store is disposed and ReadRows turns pooling off.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheStoredProfileLoadsEveryValueAndKeepsItsRows()
    {
        List<(string Key, long Kind, object Value)> before = ReadRows(_path);
        // Checked before the game touches the file, so a wrong fixture is told apart from a
        // loading error.
        Assert.Equal(StoredKeys, before.Select(r => r.Key));

        using (var w = new ProfileWorld(preferences: SqlitePreferences.Open(_path)))
        {
            MainGameInstance p = w.StartProfile();
            AssertProfile(p);
            AssertInventory(w, p.ItemsSystem);
            AssertSkinsAndGifts(p);
            AssertSettings();
            // The stored StartBonuses_FirstLoading_1 flag makes this call refuse; a second bonus
            // would also add an item row and break the final comparison.
            Assert.False(p.GiveFirstStartBonus(w.Catalogue.StartItem));
            Assert.Equal(0, w.Log.Count(LogLevel.Warning) + w.Log.Count(LogLevel.Error));
            w.Prefs.Dispose();
        }

        // Compares key, kind and value of each row in order, so a value rewritten under another
        // type fails even if it reads the same in the game.
        Assert.Equal(before, ReadRows(_path));
    }

    private static void AssertProfile(MainGameInstance p)
    {
        // The writer sets 315 upgrade details and then adds what SellWeapon returns for slot 2,
        // which is why 326 is expected here.
        Assert.Equal(("Zoë Rampart", 23, 1750, 4820, 326, 14),
            (p.PlayerNickName, p.PlayerLevel, p.PlayerExperience, p.CurrentMoney, p.CurrentWeaponUpgradeDetails, p.LastSavedWeave));
    }

    private static void AssertInventory(ProfileWorld w, MainGameInstance.InvItems items)
    {
        // Slot 2 was sold; every slot past 6 was never filled.
        (int Slot, int WeaponId, int Level, Raritys Rarity)[] weapons =
        [
            (0, 0, 3, Raritys.Common),
            (1, 3, 4, Raritys.Uncommon),
            (3, 8, 7, Raritys.Rare),
            (4, 11, 1, Raritys.Legendary),
            (5, 13, 15, Raritys.Mythical),
            (6, 9, 2, Raritys.Epic),
        ];
        // The list keeps a fixed 30 entries with null for empty slots, so a position is a slot
        // number; six filled slots leave the 24 free ones checked below.
        Assert.Equal(30, items.WeaponData.Count);
        Assert.Equal(weapons,
            items.WeaponData.Select((e, slot) => (slot, e))
                .Where(s => s.e is not null)
                .Select(s => (s.slot, items.GetWeaponIdByWeapon(s.e!.wpn), s.e!.Level, s.e!.wpn.Rarity)));
        Assert.Equal(24, items.GetFreeWeaponsSlots());

        // Selections hold slot numbers, not weapon ids: slot 4 leads to weapon 11 at level 1 and
        // slot 5 to weapon 13 at level 15.
        Assert.Equal((4, 5), (items.SelectedWeapon1, items.SelectedWeapon2));
        Assert.Equal((11, 1, 13, 15),
            (items.GetWeaponIdInSlot(true), items.GetWeaponLevelInSlot(true), items.GetWeaponIdInSlot(false), items.GetWeaponLevelInSlot(false)));

        // Slot 1 held a box that was opened.
        Assert.Equal(
            [(0, "lootbox_field_cache", 1), (2, "lootbox_armory_case", 1), (3, "lootbox_relic_coffer", 3)],
            items.Inventory_OtherData.Select(i => (i.SlotId, i.UniqueId, i.Count)));
        // Ties each stored id back to its catalogue entry, so reordering the loot boxes in the
        // catalogue breaks this check although the save still loads. The first entry came from the
        // start bonus.
        Assert.Equal([w.Catalogue.LootBoxes[1], w.Catalogue.LootBoxes[2], w.Catalogue.LootBoxes[5]],
            items.Inventory_OtherData.Select(i => i.ItemLink!));
    }

    private static void AssertSkinsAndGifts(MainGameInstance p)
    {
        Assert.Equal(5, p.SkinSystem.SelectedSkinId);
        // Only skins 2 and 5 were bought and have rows; 0 and 1 are open without one.
        Assert.Equal([true, true, true, false, false, true, false], p.SkinSystem.SkinConfig.Skins.Select(s => s.IsOpened));

        // Slot 1 held a gift that was redeemed.
        Assert.Equal(
            [
                (0, GiftTypes.Money, GiftGetType.ForPlaying, 120),
                (2, GiftTypes.LootBox, GiftGetType.Dropped, 104),
                (3, GiftTypes.Crystals, GiftGetType.ForPlaying, 9),
                (4, GiftTypes.LootBox, GiftGetType.ForLevel, 106),
            ],
            p.Gifts.LoadedGifts.Select(g => (g.SlotId, g.GiftType, g.GiftGetType, g.Count)));
    }

    /// <summary>
    /// GameSettings is static and takes no store, so this has to run while the fixture's world is
    /// still current. The floats are compared without tolerance: storage must give back the same
    /// float.
    /// </summary>
    private static void AssertSettings()
    {
        Assert.Equal((1.35f, 0.45f, 85f, true), (GameSettings.MouseSensitivity, GameSettings.ZoomSensitivity, GameSettings.FieldOfView, GameSettings.InvertY));
        Assert.Equal((0.8f, 0.55f, 0.3f), (GameSettings.MasterVolume, GameSettings.EffectsVolume, GameSettings.InterfaceVolume));
        Assert.Equal((true, 144), (GameSettings.Fullscreen, GameSettings.FrameRateCap));
        // Follows the order of the KeyAction values. Only Jump, TurnLeft and TurnRight have stored
        // rows; the other actions show their default keys, so changing a default breaks this line
        // too.
        Assert.Equal(
            [Key.W, Key.S, Key.A, Key.D, Key.F, Key.LeftShift, Key.E, Key.Q],
            Enum.GetValues<KeyAction>().Select(GameSettings.GetKey));
    }

    // Straight from the file, past the store, so a key the store would skip or rename still shows.
    private static List<(string Key, long Kind, object Value)> ReadRows(string path)
    {
        // With pooling on, the provider could keep the file open after the connection is disposed,
        // getting in the way of the store and of deleting the folder.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        // BINARY collation compares bytes, which gives the order that StoredKeys is written in.
        command.CommandText = "SELECT key, kind, value FROM preferences ORDER BY key COLLATE BINARY";
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<(string, long, object)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetInt64(1), reader.GetValue(2)));
        return rows;
    }
}
