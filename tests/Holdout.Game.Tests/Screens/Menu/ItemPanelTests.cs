/*
 * Checks the detail panels and tiles of the inventory, and the drifting decoration of the menu,
 * against a real menu built by MenuWorld. State that the menu must find at start, such as a saved
 * weapon level or filled slots, is put in place before it is built. The tests then click through
 * tabs and tiles and read the texts, colours and visibility of the result. Where a button may be
 * hidden, its action is also called directly, to show that the rule holds without the button's
 * help.
 */
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Screens.Icons;
using Holdout.Game.Screens.Menu;
using Holdout.Game.Ui;

namespace Holdout.Game.Tests.Screens.Menu;

public sealed class ItemPanelTests
{
    /// <summary>
    /// Worked for level 4: damage 22 + 3 × 4 = 34, rate 300 + 10 × 4 = 340 a minute, so 34 × 340 /
    /// 60 = 192.67, shown as 192. Ammo at level 1 is 12.5, shown as 12: both figures are cut, not
    /// rounded. The fill is (level - 1) / 9.
    /// </summary>
    [Theory]
    // The starter pistol: damage 22 + 3 a level, 300 + 10 shots a minute, 12 + 0.5 rounds.
    [InlineData(1, "DPS: 129\nAmmo: 12", "149\n13", 0f, true)]
    [InlineData(4, "DPS: 192\nAmmo: 14", "215\n14", 3f / 9f, true)]
    [InlineData(10, "DPS: 346\nAmmo: 17", "375\n17", 1f, false)]
    public void TheWeaponPanelShowsStatsNowAndNextTheUpgradeBarAndHidesUpgradingAtTheMaximum(int level, string stats, string next, float fill, bool upgradable)
    {
        var prefs = new MemoryPreferences();
        // Puts the level behind the separator in the first weapon slot's record. It must be
        // written before the world is built, because the profile loads it then.
        prefs.SetString("DataWeapon_Weapon_0", "0_|_" + level);
        using var w = new MenuWorld(prefs);
        w.Click("Inventory Tab");
        w.ClickTile(0);
        WeaponDetailBuilder d = w.Menu.InventoryCat.WeaponDetailBuilder;
        Assert.Equal((stats, next), (d.Stats.Content, d.NextLevelStats.Content));
        Assert.Equal(("P9 Service", "Common", level.ToString()), (d.WeaponName.Content, d.WeaponRare.Content, d.Level.Content));
        Assert.Equal(fill, d.UpgradeStatusFillImage.FillAmount, 4);
        Assert.Equal(level / 10f, d.UpgradeStatusOpacityImage.Color.A, 4);
        Assert.Equal(upgradable, w.IsShown("Upgrade"));
        Assert.Equal(!upgradable, d.MaxLevelNotice!.ActiveSelf);
        Assert.Equal((level * 5).ToString(), d.UpgradePrice.Content);
        Assert.Equal(w.Catalogue.Rarity.GetRarityColor(ItemsRarityConfig.Raritys.Common) with { A = 0.3f }, d.WeaponRareColor[0].Color); // each image keeps its alpha
        Assert.Equal("icon_weapon_p9_service", d.WeaponIcon.Sprite);

        // Only the top level goes on: with plenty of materials and the action called directly,
        // neither level nor materials may change.
        if (upgradable) return;
        w.Profile.CurrentWeaponUpgradeDetails = 1000;
        w.Menu.Inventory_Upgrade();
        Assert.Equal((10, 1000), (w.Items.WeaponData[0]!.Level, w.Profile.CurrentWeaponUpgradeDetails));
    }

    [Fact]
    public void ASingleLevelWeaponShowsAFullUpgradeBarRatherThanNotANumber()
    {
        // With one level the plain formula would be 0 / 0. The second case shows the usual path:
        // (3 - 1) / (5 - 1) = 0.5.
        Assert.Equal(1f, WeaponDetailBuilder.UpgradeFill(1, 1));
        Assert.Equal(0.5f, WeaponDetailBuilder.UpgradeFill(3, 5));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void ALootBoxOpensOnlyWithFourFreeWeaponSlots(int free, bool opens)
    {
        // The slots are filled before the menu is built, so three free slots is the nearest case
        // that must refuse.
        using var w = new MenuWorld(beforeStart: m => m.FillWeaponsLeaving(free));
        w.Click("Inventory Tab");
        w.Click("Items");
        w.ClickTile(0);
        OtherDetailBuilder d = w.Menu.InventoryCat.OtherDetailBuilder;
        Assert.Equal(("Field Cache", "Uncommon"), (d.ItemName.Content, d.ItemRare.Content));
        Assert.Equal(opens, d.OpenChest.ActiveSelf);
        Assert.Equal(!opens, d.NoFreeSpace.ActiveSelf);

        w.Menu.Inventory_OpenLootBox(); // the button's action, whether or not it is shown
        // A new profile holds one other item, the start item, so opening it leaves 0 and a refusal
        // leaves 1.
        Assert.Equal(opens ? 0 : 1, w.Items.Inventory_OtherData.Count);
        Assert.Equal(opens, w.Menu.InventoryCat.ChestUI.ItemExample.ActiveSelf);
    }

    [Fact]
    public void ATileShowsItsRarityByColourAndByItsFrameAndTheMarkerOnlyWithALabel()
    {
        using var w = new MenuWorld();
        // Works on the template tile itself, so no item has to exist in the inventory.
        BtnItem tile = w.Menu.InventoryCat.BtnItemPrefab;
        var epic = new Color(0.6f, 0.3f, 0.9f);
        tile.UpdateIcon(5, "icon_x", epic, "");
        tile.ShowRarity(ItemsRarityConfig.Raritys.Epic);
        Assert.Equal((5, "icon_x"), (tile.ItemSlotId, tile.ItemImage.Sprite));
        Assert.False(tile.Equiped!.ActiveSelf);
        // Compares only red, green and blue, since the alpha belongs to the image and not to the
        // rarity colour.
        Assert.All(tile.ItemRareColors, i => Assert.Equal((epic.R, epic.G, epic.B), (i.Color.R, i.Color.G, i.Color.B)));
        Assert.Equal(0.3f, tile.ItemRareColors[0].Color.A, 4); // each image keeps its own alpha
        Assert.Equal(RaritySprites.Frame(ItemsRarityConfig.Raritys.Epic), tile.RareFrame!.Sprite);
        tile.UpdateIcon(5, "icon_x", epic, "2");
        Assert.True(tile.Equiped.ActiveSelf);
        tile.ShowRarity(null);
        Assert.False(tile.RareFrame.Enabled);
        // Rarity must be readable without colour, so the frames have to include seven different
        // sprites.
        Assert.Equal(7, Enum.GetValues<ItemsRarityConfig.Raritys>().Select(RaritySprites.Frame).Distinct().Count());
    }

    [Fact]
    public void TheDriftingDecorationTurnsBackAtTheEdgesOfItsBox()
    {
        using var w = new MenuWorld();
        MainUIObjMoving drift = EngineObject.FindObjectsOfType<MainUIObjMoving>().First();
        RectTransform rect = drift.GetComponent<RectTransform>()!;
        drift.UpdateDirection(1f, 0f);
        Assert.InRange(drift.Speed, drift.SpeedRange.X, drift.SpeedRange.Y);
        // Puts the object one unit beyond the right edge while it moves right, so a single frame
        // has to reverse it.
        rect.AnchoredPosition = new System.Numerics.Vector2(drift.XOffset.Y + 1f, 0f);
        w.Driver.Frame();
        Assert.True(drift.Direction.X < 0f, "it kept going right past its box");
        // The turn comes only after an edge has been crossed, hence the margin of 5 units around
        // the box.
        for (int i = 0; i < 600; i++)
        {
            w.Driver.Frame();
            Assert.InRange(rect.AnchoredPosition.X, drift.XOffset.X - 5f, drift.XOffset.Y + 5f);
            Assert.InRange(rect.AnchoredPosition.Y, drift.YOffset.X - 5f, drift.YOffset.Y + 5f);
        }
    }
}
