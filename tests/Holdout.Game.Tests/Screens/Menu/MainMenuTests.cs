/*
 * Drives the main menu as a player would and checks both what it shows and what the profile
 * stores. Each test builds a MenuWorld, whose constructor already runs one frame, so start-up work
 * such as level-ups and the first gift is done before the first assertion. Anything the start must
 * see goes in through the preferences or the beforeStart callback. Passing the same preferences to
 * a second world models a restart; the first world is disposed before that. Purchases are tried
 * one unit short of the price and then at exactly the price.
 */
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Profile.Rewards;
using Holdout.Game.Screens.Menu;
using Holdout.Game.Ui;

namespace Holdout.Game.Tests.Screens.Menu;

public sealed class MainMenuTests
{
    /// <summary>
    /// Preference key that marks the start item as handed out; it is what the second start has to
    /// respect.
    /// </summary>
    private const string StartFlag = "StartBonuses_FirstLoading_1";

    [Fact]
    public void TheFirstStartAddsTheStartItemOnceAndTheMenuOpensOnThePlayTab()
    {
        var prefs = new MemoryPreferences();
        // The block ends this world before the next one is built, so only the preferences carry
        // over.
        using (var first = new MenuWorld(prefs))
        {
            Assert.Equal([first.Catalogue.StartItem.UniqueId], first.Items.Inventory_OtherData.Select(o => o.UniqueId));
            Assert.Equal(1, prefs.GetInt(StartFlag));
            Assert.Equal(1, first.Menu.selectedCatId);
            Assert.True(first.Menu.PlayInside.ActiveSelf);
            Assert.False(first.Menu.InventoryCat.InsideObj.ActiveSelf);
        }
        using var second = new MenuWorld(prefs);
        // Still one item: a second start that ignored the flag would have added another.
        Assert.Single(second.Items.Inventory_OtherData);
        Assert.Equal(1, prefs.GetInt(StartFlag));
    }

    /// <summary>
    /// The lengths sit on both sides of each limit: 2 and 3, 16 and 17. The last two names are 11
    /// and 7 characters long, so they are refused for their content: a separator-like sequence and
    /// an invisible zero-width space.
    /// </summary>
    [Theory]
    [InlineData("ab", false)]
    [InlineData("abc", true)]
    [InlineData("abcdefghijklmnop", true)]
    [InlineData("abcdefghijklmnopq", false)]
    [InlineData("Ann_|-|_Bob", false)]
    [InlineData("Ann\u200BBob", false)]
    public void TheNamePanelAcceptsThreeToSixteenCharacters(string name, bool accepted)
    {
        // Without a stored nickname the first-visit panel opens; the default "Tester" would keep
        // it away.
        using var w = new MenuWorld(nickname: null);
        Assert.True(w.Menu.FirstEnterPanel.ActiveSelf);
        Assert.Matches("^User_[0-9]{3,9}$", w.Menu.EnterYourNameField.Text);
        Assert.Equal("", w.Profile.PlayerNickName); // the suggestion is not saved

        w.Driver.Click(w.Menu.EnterYourNameField);
        // Selects the suggested name, so that typing replaces it instead of adding to it.
        w.Driver.PressKey(Key.A, Key.LeftControl);
        w.Driver.Type(name);
        w.Click("Confirm");

        // The field keeps what was typed even when it is refused, so 17 characters are not
        // silently cut to 16.
        Assert.Equal(name, w.Menu.EnterYourNameField.Text);
        Assert.Equal(!accepted, w.Menu.FirstEnterPanel.ActiveSelf);
        Assert.Equal(accepted ? name : "", w.Profile.PlayerNickName);
        Assert.Equal(accepted ? name : "", w.Menu.NickName.Content);
        // A refused name is told why where the rule was shown.
        Assert.Equal(accepted, w.Menu.EnterYourNameHint.Content == "3 to 16 characters");
    }

    /// <summary>A store whose disk refuses writes until <see cref="Full"/> is cleared.</summary>
    private sealed class FillingDisk : IPreferences
    {
        private readonly MemoryPreferences _values = new();
        public bool Full { get; set; }
        public bool HasUnsavedChanges { get; private set; }
        /// <summary>
        /// Assigns and returns in one step. Pending changes stay pending while the disk is full,
        /// giving false; otherwise the mark is cleared and the result is true. With nothing pending
        /// it is true even on a full disk.
        /// </summary>
        public bool TrySaveUnsaved() => !(HasUnsavedChanges = HasUnsavedChanges && Full);
        public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
        public bool HasKey(string key) => _values.HasKey(key);
        public void SetInt(string key, int value) => Changed(() => _values.SetInt(key, value));
        public void SetFloat(string key, float value) => Changed(() => _values.SetFloat(key, value));
        public void SetString(string key, string value) => Changed(() => _values.SetString(key, value));
        public void DeleteKey(string key) => Changed(() => _values.DeleteKey(key));
        public void Dispose() { }

        /// <summary>
        /// The value goes into memory even when the disk is full, so reads return the newest one.
        /// The |= keeps an earlier mark: a later write on a free disk does not clear it, only
        /// TrySaveUnsaved does.
        /// </summary>
        private void Changed(Action change)
        {
            change();
            HasUnsavedChanges |= Full;
        }
    }

    [Fact]
    public void TheMenuSaysTheProfileWasNotSavedUntilTheDiskTakesItAgain()
    {
        var disk = new FillingDisk();
        using var w = new MenuWorld(disk);
        w.Run(0.1f);
        Assert.False(w.Menu.ProfileNotSaved.GameObject.ActiveSelf);

        // Must come before the write, because a change is marked as unsaved only if the disk is
        // full at that moment.
        disk.Full = true;
        w.Prefs.SetInt("PlayerExperience", 500);
        w.Run(0.1f);
        Assert.True(w.Menu.ProfileNotSaved.GameObject.ActiveSelf);
        Assert.Equal(MainMenu.ProfileNotSavedText, w.Menu.ProfileNotSaved.Content);

        disk.Full = false;
        // Freeing the disk does not clear the mark by itself, so these six seconds have to include
        // a new attempt to save.
        w.Run(6f);
        Assert.False(w.Menu.ProfileNotSaved.GameObject.ActiveSelf);
    }

    [Fact]
    public void EnterInTheNameFieldConfirmsTheName()
    {
        using var w = new MenuWorld(nickname: null);
        w.Driver.Click(w.Menu.EnterYourNameField);
        // Edits the suggestion before Enter. It has at least three digits, so "User_123" becomes
        // "User_12", still within the length limits.
        w.Driver.PressKey(Key.Backspace);
        w.Driver.PressKey(Key.Enter);
        Assert.False(w.Menu.FirstEnterPanel.ActiveSelf);
        Assert.StartsWith("User_", w.Profile.PlayerNickName);
    }

    [Fact]
    public void AFullInventoryScrollsToItsLastRow()
    {
        // Leaves no weapon slot free, which gives 30 tiles with ids 0 to 29.
        using var w = new MenuWorld(beforeStart: m => m.FillWeaponsLeaving(0));
        w.Click("Inventory Tab");
        Assert.Equal(30, w.Menu.InventoryCat.btnsInstantiated.Count);
        BtnItem last = w.Menu.InventoryCat.btnsInstantiated[^1];
        // The visible window is the parent of the scrolled content; the content itself also spans
        // the rows out of sight.
        RectTransform view = w.Menu.InventoryCat.CatContent.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        Assert.False(view.ContainsScreenPoint(w.Driver.PointOn(last)), "the last row fits without scrolling: the test tells nothing");
        w.Driver.Scroll(w.Driver.PointOn(view), -10f);
        // Asks for the tile's point again, because scrolling has moved it.
        Assert.True(view.ContainsScreenPoint(w.Driver.PointOn(last)));
        w.Driver.Click(last);
        Assert.Equal(29, w.Menu.InventoryCat.lastSlotId);
        Assert.True(w.Menu.InventoryCat.WeaponDetailBuilder.GameObject.ActiveSelf);
    }

    [Fact]
    public void LevelUpsAtStartTakeTheExperienceAndPresentOneLevelRewardBatchPerLevel()
    {
        int pendingAtStart = -1;
        // Level n costs 100 × n here. Levels 1 to 6 take 100 + 200 + ... + 600 = 2100, so 2500
        // leads to level 7 with 400 left of the 700 needed next.
        using var w = new MenuWorld(beforeStart: m => m.Profile.PlayerExperience = 2500);
        pendingAtStart = w.Profile.Gifts.LoadedGifts.Count + 1; // the first is redeemed as it is shown
        Assert.Equal(7, w.Profile.PlayerLevel);
        Assert.Equal(400, w.Profile.PlayerExperience);
        Assert.Equal("7", w.Menu.CurrentLevelLabel.Content);
        Assert.Equal("400/700", w.Menu.ExperienceLabel.Content);
        Assert.InRange(pendingAtStart, 6, 18); // levels 2 to 7, one to three gifts each
        Assert.All(w.Profile.Gifts.LoadedGifts, g => Assert.Equal(GiftSystem.GiftGetType.ForLevel, g.GiftGetType));
        // Long enough for the gift screen to present the whole queue and close itself.
        w.Run(60f);
        Assert.Empty(w.Profile.Gifts.LoadedGifts);
        Assert.False(w.Menu.GiftsUI.ItemExample.ActiveSelf);
    }

    [Fact]
    public void TheStarterWeaponIsListedAsFirstAndCannotBeSoldOrUnequipped()
    {
        using var w = new MenuWorld();
        w.Click("Inventory Tab");
        BtnItem starter = w.Menu.InventoryCat.btnsInstantiated.Single();
        // The starter sits in slot 0 but carries the label "1", the number of the weapon place it
        // fills.
        Assert.Equal((0, "1"), (starter.ItemSlotId, starter.EquipedLabel!.Content));
        Assert.True(starter.Equiped!.ActiveSelf);

        w.ClickTile(0);
        WeaponDetailBuilder detail = w.Menu.InventoryCat.WeaponDetailBuilder;
        Assert.True(detail.GameObject.ActiveSelf);
        Assert.False(detail.Equip.ActiveSelf);
        Assert.False(detail.UnEquip.ActiveSelf);
        Assert.False(detail.Crystalize.ActiveSelf);

        int details = w.Profile.CurrentWeaponUpgradeDetails;
        w.Menu.Inventory_Crystalize(); // even when asked directly
        Assert.NotNull(w.Items.WeaponData[0]);
        Assert.Equal(details, w.Profile.CurrentWeaponUpgradeDetails);
    }

    [Fact]
    public void EquippingSellingAndUnequippingAWeaponGoThroughItsDetailPanel()
    {
        // The starter holds slot 0, so the two added weapons land in slots 1 and 2, the ids
        // clicked below.
        using var w = new MenuWorld(beforeStart: m => { m.Items.AddNewWeapon(1); m.Items.AddNewWeapon(2); });
        w.Click("Inventory Tab");
        w.ClickTile(2);
        w.Click("Equip 2");
        Assert.Equal(2, w.Items.SelectedWeapon2);
        Assert.Equal(MenuWorld.SoundOf(s => s.UseItem), w.LastSound);
        Assert.Equal("2", w.Menu.InventoryCat.btnsInstantiated.Single(b => b.ItemSlotId == 2).EquipedLabel!.Content);
        Assert.True(w.IsShown("Unequip"));

        w.Click("Unequip");
        // Zero is what an empty second place reads as; it is also the starter's slot, which cannot
        // be equipped here.
        Assert.Equal(0, w.Items.SelectedWeapon2);

        // Read before selling, at level 1, the level of a newly added weapon.
        int gain = w.Catalogue.Items.Weapons[1]!.GetSellPrice(1);
        w.ClickTile(1);
        w.Click("Sell");
        Assert.Null(w.Items.WeaponData[1]);
        Assert.Equal(MenuWorld.SoundOf(s => s.SellSound), w.LastSound);
        Assert.Equal(gain, w.Profile.CurrentWeaponUpgradeDetails);
        Assert.Equal(gain.ToString(), w.Menu.WeaponsDetailField.Content);
        // Selling empties the slot without moving the others up, so saved slot numbers such as the
        // equipped ones keep their meaning.
        Assert.Equal([0, 2], w.Menu.InventoryCat.btnsInstantiated.Select(b => b.ItemSlotId));
        Assert.False(w.Menu.InventoryCat.WeaponDetailBuilder.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnUpgradeWithExactlyThePriceLeavesNoMaterialsAndOneShortChangesNothing()
    {
        using var w = new MenuWorld();
        int price = w.Catalogue.Items.Weapons[0]!.GetUpgradePrice(1);
        // One short of the price: the click must change neither level nor materials. The second
        // round uses the exact price and must leave 0.
        w.Profile.CurrentWeaponUpgradeDetails = price - 1;
        w.Click("Inventory Tab");
        w.ClickTile(0);
        w.Click("Upgrade");
        Assert.Equal((1, price - 1), (w.Items.WeaponData[0]!.Level, w.Profile.CurrentWeaponUpgradeDetails));
        Assert.Equal(MenuWorld.SoundOf(s => s.ClickSound), w.LastSound); // the tile's; a refused upgrade is silent

        w.Profile.CurrentWeaponUpgradeDetails = price;
        w.Click("Upgrade");
        Assert.Equal((2, 0), (w.Items.WeaponData[0]!.Level, w.Profile.CurrentWeaponUpgradeDetails));
        Assert.Equal("0", w.Menu.WeaponsDetailField.Content);
        Assert.Equal("2", w.Menu.InventoryCat.WeaponDetailBuilder.Level.Content);
        Assert.Equal(MenuWorld.SoundOf(s => s.UpgradeSound), w.LastSound);
    }

    [Fact]
    public void BuyingASkinWithExactlyItsPriceLeavesNoMoneyThenItCanBeSelected()
    {
        using var w = new MenuWorld();
        CharacterSkinData trucker = w.Catalogue.Skins.Skins[2];
        w.Profile.CurrentMoney = trucker.Price - 1;
        w.Click("Skins Tab");
        MainMenu.Skin skins = w.Menu.SkinCat;
        w.Driver.Click(skins.skinsBtnInstantiated[2]);
        Assert.True(skins.SubCatObj.ActiveSelf);
        Assert.Equal((trucker.SkinDisplayName, trucker.Price.ToString()), (skins.SkinLabelName.Content, skins.PriceLabel.Content));
        Assert.True(skins.skinsBtnInstantiated[2].Locked.ActiveSelf);

        w.Click("Buy");
        Assert.False(trucker.IsOpened);
        // The panel stays open between the attempts, so the second click has to look at the money
        // held now, not at the refusal before it.
        w.Profile.CurrentMoney = trucker.Price;
        w.Click("Buy");
        Assert.True(trucker.IsOpened);
        Assert.Equal(0, w.Profile.CurrentMoney);
        Assert.Equal(MenuWorld.SoundOf(s => s.SellSound), w.LastSound);
        Assert.False(skins.skinsBtnInstantiated[2].Locked.ActiveSelf);
        Assert.False(skins.PurchasePanel.ActiveSelf);

        // Buying only unlocks the skin; wearing it takes this separate step, which also moves the
        // mark away from skin 0.
        w.Click("Select");
        Assert.Equal(2, w.Profile.SkinSystem.SelectedSkinId);
        Assert.True(skins.SkinSelectedBtn.ActiveSelf);
        Assert.True(skins.skinsBtnInstantiated[2].Selected.ActiveSelf);
        Assert.False(skins.skinsBtnInstantiated[0].Selected.ActiveSelf);
    }

    [Fact]
    public void TheSkinPreviewIsRebuiltForEachSkinAndTurns()
    {
        using var w = new MenuWorld();
        w.Click("Skins Tab");
        MainMenu.Skin skins = w.Menu.SkinCat;
        w.Driver.Click(skins.skinsBtnInstantiated[3]);
        // Keeps hold of the first preview's object, so its removal can be checked after the
        // switch.
        GameObject first = skins.skinInstantiated!.GameObject;
        w.Driver.Click(skins.skinsBtnInstantiated[4]);
        w.Driver.Frame();
        // The variable still holds its reference, so this is true only because the engine's ==
        // treats a destroyed object as null. Assert.Null would look at the bare reference and
        // fail.
        Assert.True(first == null, "the previous preview stays");
        Assert.Equal(1, skins._playerSkinHolder.ChildCount);
        Assert.Same(w.Catalogue.Skins.Skins[4], skins.skinInstantiated!.Data);
        var before = skins._playerSkinHolder.LocalRotation;
        w.Run(0.5f);
        Assert.NotEqual(before, skins._playerSkinHolder.LocalRotation);
    }

    [Fact]
    public void EverythingBoughtAndChosenSurvivesARestart()
    {
        var prefs = new MemoryPreferences();
        // The added weapon goes into slot 1, next to the starter, which is why tile 1 is clicked
        // and slot 1 expected after the restart.
        using (var w = new MenuWorld(prefs, beforeStart: m => m.Items.AddNewWeapon(4)))
        {
            // Exactly the price of the skin, so the restarted menu must show 0.
            w.Profile.CurrentMoney = 300;
            w.Click("Skins Tab");
            w.Driver.Click(w.Menu.SkinCat.skinsBtnInstantiated[2]);
            w.Click("Buy");
            w.Click("Select");
            w.Click("Inventory Tab");
            w.ClickTile(1);
            w.Click("Equip 1");
        }
        // Built without beforeStart, so the weapon, skin and equipped slot can come only from the
        // shared preferences.
        using var again = new MenuWorld(prefs);
        Assert.Equal(2, again.Profile.SkinSystem.SelectedSkinId);
        Assert.Equal(1, again.Items.SelectedWeapon1);
        Assert.Equal("Tester", again.Menu.NickName.Content);
        Assert.Equal("0", again.Menu.MoneyField.Content);
    }
}
