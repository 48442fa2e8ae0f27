/*
 * Checks how the profile's skin system works out ownership and selection from stored preferences.
 * Each test builds its own ProfileWorld, so purchases and selections do not carry over. Earlier
 * state is written to the preferences before the skin system starts, and afterwards the live skins
 * are compared with the stored keys.
 */
using Holdout.Game.Catalogue;
using Holdout.Game.Profile;
namespace Holdout.Game.Tests.Profile;

public sealed class SkinTests
{
    [Fact]
    public void AFreshProfileSelectsSkinZeroAndOwnsOnlyTheDefaultSkins()
    {
        using var w = new ProfileWorld();
        MainGameInstance.Skin skins = w.StartProfile().SkinSystem;
        Assert.Equal(0, skins.SelectedSkinId);
        Assert.All(skins.SkinConfig.Skins, s => Assert.Equal(s.OpenetAtDefault, s.IsOpened));
        Assert.Contains(skins.SkinConfig.Skins, s => !s.IsOpened);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 0)]
    [InlineData(99, 0)]
    [InlineData(-1, 0)]
    public void AStoredSelectionReadsBackOnlyWhenThatSkinIsOwned(int stored, int selected)
    {
        using var w = new ProfileWorld();
        // Stored before the profile starts, so start-up meets the value as an earlier run would
        // have left it.
        w.Prefs.SetInt("SkinConfig_SelectedSkinId", stored);
        MainGameInstance.Skin skins = w.StartProfile().SkinSystem;
        Assert.Equal(selected, skins.SelectedSkinId);
        // The fallback happens only on reading: with 99 stored, the selection reads 0 while the
        // preference still holds 99.
        Assert.Equal(stored, w.Prefs.GetInt("SkinConfig_SelectedSkinId"));
    }

    [Fact]
    public void BuyingASkinStoresItAndOpensItAtOnce()
    {
        using var w = new ProfileWorld();
        MainGameInstance.Skin skins = w.StartProfile().SkinSystem;
        CharacterSkinData skin = skins.SkinConfig.Skins[3];
        Assert.False(skin.IsOpened);
        skins.SetSkinPurchasedStatus(3);
        Assert.True(skin.IsOpened);
        Assert.Equal(1, w.Prefs.GetInt("SkinConfig_Skins_" + skin.SkinSaveName));
        skins.SetSelectedSkin(3);
        Assert.Equal(3, w.Prefs.GetInt("SkinConfig_SelectedSkinId"));
    }

    [Fact]
    public void APurchaseIsKeptUnderTheSaveNameSoRenamingItForgetsThePurchase()
    {
        using var w = new ProfileWorld();
        // Marks the old save name as bought and index 1 as selected. The config below calls that
        // skin trucker_v2, so its purchase key no longer matches, the skin stays closed and the
        // selection falls back to 0.
        w.Prefs.SetInt("SkinConfig_Skins_trucker", 1);
        w.Prefs.SetInt("SkinConfig_SelectedSkinId", 1);
        var skins = new MainGameInstance.Skin
        {
            SkinConfig = new CharacterSkinsConfig
            {
                Skins =
                [
                    new CharacterSkinData { SkinDisplayName = "Survivor", SkinSaveName = "survivor", OpenetAtDefault = true },
                    new CharacterSkinData { SkinDisplayName = "Trucker", SkinSaveName = "trucker_v2", Price = 300 },
                ],
            },
        };
        skins.SkinSystem();
        Assert.False(skins.SkinConfig.Skins[1].IsOpened);
        Assert.Equal(0, skins.SelectedSkinId);
    }
}
