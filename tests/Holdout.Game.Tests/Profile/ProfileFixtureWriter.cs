using Holdout.Engine;
using Holdout.Game.Profile.Rewards;
using Holdout.Game.Profile;
using Holdout.Game.Settings;

namespace Holdout.Game.Tests.Profile;

/// <summary>
/// Writes fixtures/profile-v1.db through the game's own setters, so the file holds exactly what a player's store
/// would. Run only on purpose (HOLDOUT_WRITE_PROFILE_FIXTURE=1): the committed file is the record of what older
/// builds wrote, and rewriting it with newer code would hide the very change it guards against.
/// </summary>
public sealed class ProfileFixtureWriter
{
    private const string Switch = "HOLDOUT_WRITE_PROFILE_FIXTURE";

    [SkippableFact]
    public void WriteProfileFixture()
    {
        Skip.IfNot(Environment.GetEnvironmentVariable(Switch) == "1", $"set {Switch}=1 to rewrite the committed profile fixture");

        string folder = Directory.CreateTempSubdirectory("holdout-fixture-").FullName;
        string path = Path.Combine(folder, "profile.db");
        try
        {
            using (var w = new ProfileWorld(preferences: SqlitePreferences.Open(path)))
            {
                Fill(w, w.StartProfile());
                w.Prefs.Dispose(); // folds the write-ahead log into the file, so the .db alone is the whole profile
            }
            string target = Path.Combine(SourceFolder(), "fixtures", "profile-v1.db");
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target, overwrite: true);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Fill(ProfileWorld w, MainGameInstance p)
    {
        // Non-ASCII, to catch a change in how text is bound.
        p.PlayerNickName = "Zoë Rampart";
        p.PlayerLevel = 23;
        p.PlayerExperience = 1750;
        p.CurrentMoney = 4820;
        p.CurrentWeaponUpgradeDetails = 315;
        p.LastSavedWeave = 14;

        MainGameInstance.InvItems items = p.ItemsSystem;
        items.UpgradeWeaponLevel(0); // the starter, written by the first load
        items.UpgradeWeaponLevel(0);
        items.AddNewWeapon(3);  // slot 1, uncommon
        items.AddNewWeapon(1);  // slot 2, sold below: leaves a hole
        items.AddNewWeapon(8);  // slot 3, rare
        items.AddNewWeapon(11); // slot 4, legendary
        items.AddNewWeapon(13); // slot 5, mythical
        items.AddNewWeapon(9);  // slot 6, epic
        p.CurrentWeaponUpgradeDetails += items.SellWeapon(2);
        Upgrade(items, 1, 3);
        Upgrade(items, 3, 6);
        Upgrade(items, 5, 14); // to its maximum, 15
        Upgrade(items, 6, 1);
        items.SetSelectedSlot(0, 4);
        items.SetSelectedSlot(1, 5);

        p.GiveFirstStartBonus(w.Catalogue.StartItem);          // other slot 0
        items.AddOtherItem(w.Catalogue.LootBoxes[0], 1);       // other slot 1, opened below
        items.AddOtherItem(w.Catalogue.LootBoxes[2], 1);       // other slot 2
        items.AddOtherItem(w.Catalogue.LootBoxes[5], 3);       // other slot 3
        Assert.True(items.DeleteItem(items.Inventory_OtherData.Single(i => i.SlotId == 1)));

        p.SkinSystem.SetSkinPurchasedStatus(2);
        p.SkinSystem.SetSkinPurchasedStatus(5);
        p.SkinSystem.SetSelectedSkin(5);

        p.Gifts.AddGift((int)GiftSystem.GiftTypes.Money, (int)GiftSystem.GiftGetType.ForPlaying, 120);
        p.Gifts.AddGift((int)GiftSystem.GiftTypes.Crystals, (int)GiftSystem.GiftGetType.ForLevel, 17); // redeemed below
        p.Gifts.AddGift((int)GiftSystem.GiftTypes.LootBox, (int)GiftSystem.GiftGetType.Dropped, 104);
        p.Gifts.AddGift((int)GiftSystem.GiftTypes.Crystals, (int)GiftSystem.GiftGetType.ForPlaying, 9);
        p.Gifts.AddGift((int)GiftSystem.GiftTypes.LootBox, (int)GiftSystem.GiftGetType.ForLevel, 106);
        Assert.True(p.Gifts.DeleteGift(p.Gifts.LoadedGifts.Single(g => g.SlotId == 1)));

        GameSettings.MouseSensitivity = 1.35f;
        GameSettings.ZoomSensitivity = 0.45f;
        GameSettings.FieldOfView = 85f;
        GameSettings.InvertY = true;
        GameSettings.MasterVolume = 0.8f;
        GameSettings.EffectsVolume = 0.55f;
        GameSettings.InterfaceVolume = 0.3f;
        GameSettings.Fullscreen = true;
        GameSettings.FrameRateCap = 144;
        GameSettings.SetKey(KeyAction.Jump, Key.F);
        GameSettings.SetKey(KeyAction.TurnLeft, Key.E); // takes TurnRight's key, which gets Q in exchange
    }

    private static void Upgrade(MainGameInstance.InvItems items, int slot, int times)
    {
        for (int i = 0; i < times; i++) Assert.True(items.UpgradeWeaponLevel(slot));
    }

    // The source folder of this file, found from the build output by the solution beside the tests folder.
    private static string SourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Holdout.sln")))
                return Path.Combine(dir.FullName, "tests", "Holdout.Game.Tests", "profile");
        throw new InvalidOperationException("No Holdout.sln above " + AppContext.BaseDirectory);
    }
}
