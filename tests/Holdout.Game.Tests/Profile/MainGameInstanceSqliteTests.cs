/*
 * Proves that a profile kept in a SQLite file survives a restart: one ProfileWorld fills the store
 * and closes it, then a second world opened on the same path reads the values back.
 */
using Holdout.Engine;
using Holdout.Game.Profile;

namespace Holdout.Game.Tests.Profile;

public sealed class MainGameInstanceSqliteTests
{
    [Fact]
    public void AProfileOnTheDurableStoreReadsBackTheSameAfterReopening()
    {
        string folder = Directory.CreateTempSubdirectory("holdout-profile-").FullName;
        string path = Path.Combine(folder, "profile.db");
        try
        {
            using (var w = new ProfileWorld(preferences: SqlitePreferences.Open(path)))
            {
                MainGameInstance p = w.StartProfile();
                p.PlayerNickName = "Ann";
                p.CurrentMoney = 450;
                // The starter weapon takes slot 0 on the first load, so weapon 8 lands in slot 1,
                // the slot that the next two calls address.
                p.ItemsSystem.AddNewWeapon(8);
                p.ItemsSystem.UpgradeWeaponLevel(1);
                p.ItemsSystem.SetSelectedSlot(1, 1);
                p.ItemsSystem.AddOtherItem(w.Catalogue.LootBoxes[2], 1);
                p.SkinSystem.SetSkinPurchasedStatus(2);
                p.SkinSystem.SetSelectedSkin(2);
                p.Gifts.AddGift(20, 1, 104);
                // ProfileWorld.Dispose leaves the store open, so it is closed here, before the
                // second world opens the same file.
                w.Prefs.Dispose();
            }
            using (var w = new ProfileWorld(preferences: SqlitePreferences.Open(path)))
            {
                MainGameInstance p = w.StartProfile();
                Assert.Equal(("Ann", 450), (p.PlayerNickName, p.CurrentMoney));
                // Passing false reads the second selection; level 2 is the starting level 1 plus
                // one upgrade.
                Assert.Equal((8, 2), (p.ItemsSystem.GetWeaponIdInSlot(false), p.ItemsSystem.GetWeaponLevelInSlot(false)));
                Assert.Equal("lootbox_armory_case", Assert.Single(p.ItemsSystem.Inventory_OtherData).UniqueId);
                Assert.Equal(2, p.SkinSystem.SelectedSkinId);
                Assert.Equal(104, Assert.Single(p.Gifts.LoadedGifts).Count);
                w.Prefs.Dispose();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
