/*
 * Exercises the profile object against an in-memory store: defaults, write-through of values,
 * levelling, the one-time start bonus, the single-instance rule and loading at start-up. Each test
 * builds its own ProfileWorld and wakes the profile with StartProfile. Records meant to be loaded
 * must be in the store before that call, while plain values such as the level are read from the
 * store on access.
 */
using Holdout.Engine;
using Holdout.Game.Profile.Rewards;
using Holdout.Game.Profile;

namespace Holdout.Game.Tests.Profile;

public sealed class MainGameInstanceTests
{
    [Fact]
    public void AFreshInstallReadsTheDefaults()
    {
        using var w = new ProfileWorld();
        MainGameInstance p = w.StartProfile();
        Assert.Equal(("", 1, 0, 0, 0, 1),
            (p.PlayerNickName, p.PlayerLevel, p.PlayerExperience, p.CurrentMoney, p.CurrentWeaponUpgradeDetails, p.LastSavedWeave));
    }

    [Fact]
    public void ValuesAreWrittenThroughToTheirKeys()
    {
        using var w = new ProfileWorld();
        MainGameInstance p = w.StartProfile();
        p.PlayerNickName = "Ann";
        p.CurrentMoney = -5; // trusted as stored
        p.LastSavedWeave = 7;
        Assert.Equal("Ann", w.Prefs.GetString("PlayerNickName"));
        Assert.Equal(-5, w.Prefs.GetInt("CurrentMoney"));
        Assert.Equal(7, w.Prefs.GetInt("LastSavedWeave"));
        // Written behind the profile's back after it has started, so the getter passes only if it
        // reads the store and not a copy taken at load.
        w.Prefs.SetInt("PlayerLevel", 12);
        Assert.Equal(12, p.PlayerLevel);
    }

    /// <summary>
    /// The rows fit level * 100 * (level / 20 + 1) with whole-number division: 19 * 100 = 1900, 20
    /// * 200 = 4000, 40 * 300 = 12000. The pairs 19/20 and 39/40 sit on either side of a step.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(19, 1900)]
    [InlineData(20, 4000)]
    [InlineData(39, 7800)]
    [InlineData(40, 12000)]
    public void ExperienceNeededGrowsEveryTwentyLevels(int level, int needed)
    {
        using var w = new ProfileWorld();
        MainGameInstance p = w.StartProfile();
        p.PlayerLevel = level;
        Assert.Equal(needed, p.PlayerExperienceToLevelUp());
    }

    /// <summary>
    /// Each level is paid for at its own price and the rest carries over. From level 1, 2500 pays
    /// 100 + 200 + 300 + 400 + 500 + 600 = 2100 and stops at level 7 with 400, short of the 700
    /// needed next. A million stops at the ten-level cap after paying 5500.
    /// </summary>
    [Theory]
    [InlineData(1, 99, 1, 99)]
    [InlineData(1, 100, 2, 0)]
    [InlineData(1, 250, 2, 150)]
    [InlineData(1, 2500, 7, 400)]
    [InlineData(1, 1_000_000, 11, 1_000_000 - 5500)]
    [InlineData(19, 1900 + 4000, 21, 0)]
    public void TheLevelUpCheckGainsAtMostTenLevelsWithGiftsForEach(int level, int experience, int levelAfter, int experienceAfter)
    {
        using var w = new ProfileWorld();
        MainGameInstance p = w.StartProfile();
        p.PlayerLevel = level;
        p.PlayerExperience = experience;
        int gained = p.CheckLevelUp();
        Assert.Equal((levelAfter, experienceAfter, levelAfter - level), (p.PlayerLevel, p.PlayerExperience, gained));
        int gifts = p.Gifts.LoadedGifts.Count;
        // One to three gifts come with each level, drawn at random, so only the range is fixed;
        // with no level gained it shrinks to exactly zero.
        Assert.InRange(gifts, gained, gained * 3);
        Assert.All(p.Gifts.LoadedGifts, g => Assert.Equal(GiftSystem.GiftGetType.ForLevel, g.GiftGetType));
    }

    [Fact]
    public void TheFirstStartBonusIsGivenOnce()
    {
        using var w = new ProfileWorld();
        MainGameInstance p = w.StartProfile();
        Assert.True(p.GiveFirstStartBonus(w.Catalogue.StartItem));
        Assert.False(p.GiveFirstStartBonus(w.Catalogue.StartItem));
        Assert.Equal(1, w.Prefs.GetInt("StartBonuses_FirstLoading_1"));
        // Single also shows that the refused second call added nothing.
        MainGameInstance.InvItems.OtherItem item = Assert.Single(p.ItemsSystem.Inventory_OtherData);
        Assert.Same(w.Catalogue.StartItem, item.ItemLink);
        Assert.Equal(1, item.Count);
    }

    [Fact]
    public void ASecondProfileObjectRemovesItselfAndTheFirstSurvivesSceneLoads()
    {
        using var w = new ProfileWorld();
        w.World.Scenes.Register("Scenes/Menu", _ => { });
        MainGameInstance first = w.StartProfile();
        Assert.Same(first, MainGameInstance.Instance);
        Assert.Same(first.GetComponent<GameSessionSystem>(), GameSessionSystem.Instance);
        MainGameInstance second = w.StartProfile();
        Assert.Null(second.GetComponent<GameSessionSystem>());
        w.World.Scenes.LoadScene("Scenes/Menu");
        w.World.RunFrame(0.016f);
        // The variable still holds a reference, so this relies on the engine's own == reporting a
        // destroyed object as null; Assert.Null would look at the bare reference.
        Assert.True(second == null);
        Assert.True(first != null);
        Assert.Same(first, MainGameInstance.Instance);
    }

    [Fact]
    public void StartUpLoadsSkinsWeaponsOtherItemsAndGifts()
    {
        using var w = new ProfileWorld();
        w.Prefs.SetInt("SkinConfig_SelectedSkinId", 1);
        w.StoreWeapon(4, "6_|_3");
        w.Prefs.SetString("InventoryDataOther_0", "lootbox_vault_box_|_0");
        w.Prefs.SetString("GiftStorage_0", "1_|_10_|_25");
        MainGameInstance p = w.StartProfile();
        Assert.Equal(1, p.SkinSystem.SelectedSkinId);
        Assert.Equal(3, p.ItemsSystem.WeaponData[4]!.Level);
        Assert.Equal("lootbox_vault_box", Assert.Single(p.ItemsSystem.Inventory_OtherData).UniqueId);
        Assert.Equal(25, Assert.Single(p.Gifts.LoadedGifts).Count);
        // Skipped records are logged as warnings, so a silent log shows that the stored records
        // were accepted.
        Assert.Equal(0, w.Log.Count(LogLevel.Warning) + w.Log.Count(LogLevel.Error));
    }
}
