/*
 * Checks how pending gifts are presented, credited and removed. Gifts are added before the menu is
 * built, because the menu starts presenting them in the frame that MenuWorld's constructor runs.
 * Present then advances frame by frame until the gift screen closes, and returns the tiles and
 * captions in the order seen. The tests compare that record with the money, materials, boxes and
 * remaining gifts of the profile.
 */
using Holdout.Engine;
using Holdout.Game.Profile.Rewards;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Rewards;
using static Holdout.Game.Profile.Rewards.GiftSystem;

namespace Holdout.Game.Tests.Screens.Rewards;

public sealed class GiftUITests
{
    /// <summary>
    /// The count is an amount for money and crystals, but for a loot box it is the code that picks
    /// the box.
    /// </summary>
    private static void Add(MenuWorld m, GiftTypes type, GiftGetType reason, int count) => m.Profile.Gifts.AddGift((int)type, (int)reason, count);

    /// <summary>Runs the gift screen to its end, noting each tile and each caption with the number of tiles shown before it.</summary>
    private static (List<(string Icon, string Label)> Tiles, List<(string Caption, int AfterTiles)> Captions) Present(MenuWorld w)
    {
        GiftUI gifts = w.Menu.GiftsUI;
        var recorder = new PresentationRecorder(gifts.ItemRound, gifts.Item);
        var captions = new List<(string, int)>();
        RectTransform label = gifts.GiftLabel.RectTransform;
        // Taken as the place where captions start their rise, so Present has to be called straight
        // after the world is built, before the first caption has moved.
        System.Numerics.Vector2 start = label.AnchoredPosition;
        bool wasAtStart = false;
        void Sample()
        {
            recorder.Sample();
            // A caption counts when the visible label arrives at its start position. Comparing
            // with the previous sample keeps one that rests there for several frames from being
            // noted twice.
            bool atStart = gifts.GiftLabel.GameObject.ActiveInHierarchy && label.AnchoredPosition == start;
            if (atStart && !wasAtStart) captions.Add((gifts.GiftLabel.Content, recorder.Shown.Count));
            wasAtStart = atStart;
        }
        // Samples once before advancing, since the first caption is already up after the
        // constructor's frame.
        Sample();
        // The frame limit turns a screen that never closes into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 20000 && gifts.ItemExample.ActiveSelf; i++)
        {
            w.Driver.Frame();
            Sample();
        }
        Assert.False(gifts.ItemExample.ActiveSelf, "the gift screen did not close");
        return (recorder.Shown, captions);
    }

    [Fact]
    public void ACaptionComesBeforeTheFirstGiftAndWheneverTheReasonChanges()
    {
        using var w = new MenuWorld(beforeStart: m =>
        {
            // Different amounts (10, 11, 12) make the tiles distinguishable, so the order can be
            // checked.
            for (int i = 0; i < 3; i++) Add(m, GiftTypes.Money, GiftGetType.ForLevel, 10 + i);
            Add(m, GiftTypes.Crystals, GiftGetType.ForPlaying, 4);
            Add(m, GiftTypes.Money, GiftGetType.ForPlaying, 25);
        });
        var (tiles, captions) = Present(w);
        // "Bonus" comes after three tiles, where the reason changes from level to playing. The
        // change from crystals to money within the same reason adds no caption.
        Assert.Equal([("Lvl UP!", 0), ("Bonus", 3)], captions);
        Assert.Equal([("icon_money", "10"), ("icon_money", "11"), ("icon_money", "12"), ("icon_crystals", "4"), ("icon_money", "25")], tiles);
        Assert.Equal((10 + 11 + 12 + 25, 4), (w.Profile.CurrentMoney, w.Profile.CurrentWeaponUpgradeDetails));
        Assert.Equal("58", w.Menu.MoneyField.Content);
        Assert.Empty(w.Profile.Gifts.LoadedGifts);
        Assert.Equal(Color.White, w.Menu.GiftsUI.GiftLabel.Color); // the caption ends opaque white, where it rose to
        Assert.Equal(GiftUI.CaptionEndPosition, w.Menu.GiftsUI.GiftLabel.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void EachGiftIsCreditedAndDeletedTheMomentItIsShown()
    {
        using var w = new MenuWorld(beforeStart: m =>
        {
            Add(m, GiftTypes.Money, GiftGetType.ForPlaying, 25);
            Add(m, GiftTypes.Crystals, GiftGetType.ForPlaying, 7);
        });
        // Only the constructor's frame has run: the money is already credited and its record
        // deleted, while the crystals still wait in storage. A game closed at this point would
        // neither lose nor repeat a gift.
        Assert.Equal(25, w.Profile.CurrentMoney);
        Assert.Equal("25", w.Menu.GiftsUI.Item.EquipedLabel!.Content);
        Assert.Single(w.Profile.Gifts.LoadedGifts);
        Assert.Null(IDataStorage.LoadData(GiftSystem.gift.GiftSavePath, 0));
        Assert.NotNull(IDataStorage.LoadData(GiftSystem.gift.GiftSavePath, 1));
    }

    [Fact]
    public void ALootBoxGiftAddsTheBoxOfItsCodeWithAnEmptyLabelAndCodesWithoutABoxAreKept()
    {
        using var w = new MenuWorld(beforeStart: m =>
        {
            // Codes 101 and 106 have a box; 100 and 107 lie just outside them and must be skipped
            // without holding up the rest.
            Add(m, GiftTypes.LootBox, GiftGetType.Dropped, 100);
            Add(m, GiftTypes.LootBox, GiftGetType.Dropped, 101);
            Add(m, GiftTypes.LootBox, GiftGetType.Dropped, 107);
            Add(m, GiftTypes.LootBox, GiftGetType.Dropped, 106);
        });
        var (tiles, captions) = Present(w);
        Assert.Equal([("Loot", 0)], captions);
        Assert.Equal([("icon_lootbox_supply_crate", ""), ("icon_lootbox_relic_coffer", "")], tiles);
        var boxes = w.Items.Inventory_OtherData.Select(o => (o.UniqueId, o.Count)).ToList();
        Assert.Contains(("lootbox_supply_crate", 0), boxes);
        Assert.Contains(("lootbox_relic_coffer", 0), boxes);
        // Gifts that could not be given stay pending. The two warnings checked next are one for
        // each, so they are not tried again in every frame.
        Assert.Equal([100, 107], w.Profile.Gifts.LoadedGifts.Select(g => g.Count));
        Assert.Equal(2, w.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("has no box")));
        Assert.Null(w.Menu.GiftsUI.EncodeGiftLootBox(107));
        Assert.Null(w.Menu.GiftsUI.EncodeGiftLootBox(-5));
    }

    [Fact]
    public void NoPendingGiftsShowNothing()
    {
        using var w = new MenuWorld();
        Assert.False(w.Menu.GiftsUI.ItemExample.ActiveSelf);
        // Lets a second pass, so a screen that opened late would be noticed too.
        w.Run(1f);
        Assert.False(w.Menu.GiftsUI.ItemExample.ActiveSelf);
    }
}
