/*
 * Tests how gifts are stored, loaded, added and removed, using raw GiftStorage_ records as well as
 * the public methods. A record holds type, source and count joined by "_|_", under a key that ends
 * in the slot number. Records are put in the store before StartProfile, because that is when the
 * list is loaded. After a change, the tests compare LoadedGifts with the store to see that both
 * agree.
 */
using Holdout.Engine;
using Holdout.Game.Profile.Rewards;
using Holdout.Game.Profile;
using Xunit.Abstractions;

namespace Holdout.Game.Tests.Profile.Rewards;

public sealed class GiftSystemTests(ITestOutputHelper output)
{
    [Fact]
    public void ANewGiftTakesTheLowestFreeSlotAndTheListIsReloadedInSlotOrder()
    {
        using var w = new ProfileWorld();
        // Slots 0 and 2 are taken, so the new gift has to fill the hole at 1 and not go to the
        // end.
        w.Prefs.SetString("GiftStorage_0", "1_|_10_|_25");
        w.Prefs.SetString("GiftStorage_2", "10_|_1_|_4");
        GiftSystem gifts = w.StartProfile().Gifts;
        gifts.AddGift(20, 10, 103);
        Assert.Equal("20_|_10_|_103", w.Prefs.GetString("GiftStorage_1"));
        Assert.Equal([0, 1, 2], gifts.LoadedGifts.Select(g => g.SlotId));
        GiftSystem.Gift loot = gifts.LoadedGifts[1];
        Assert.Equal((GiftSystem.GiftTypes.LootBox, GiftSystem.GiftGetType.ForPlaying, 103), (loot.GiftType, loot.GiftGetType, loot.Count));
    }

    /// <summary>
    /// Two fields are enough and leave the count at -1, and fields after the third are ignored. A
    /// single field, a type that is no number or an empty count makes the record unreadable: it is
    /// left out of the list with a warning, but stays in the store.
    /// </summary>
    [Theory]
    [InlineData("1_|_10_|_25", true, 25, null)]
    [InlineData("1_|_10", true, -1, null)]
    [InlineData("1_|_10_|_25_|_extra", true, 25, null)]
    [InlineData("1", false, 0, "Unreadable gift record in slot 0 is skipped: 1")]
    [InlineData("money_|_10_|_25", false, 0, "Unreadable gift record in slot 0 is skipped: money_|_10_|_25")]
    [InlineData("1_|_10_|_", false, 0, "Unreadable gift record in slot 0 is skipped: 1_|_10_|_")]
    public void StoredGiftsLoadOrAreSkippedAndKept(string record, bool loads, int count, string? warning)
    {
        using var w = new ProfileWorld();
        w.Prefs.SetString("GiftStorage_0", record);
        GiftSystem gifts = w.StartProfile().Gifts;
        Assert.Equal(loads, gifts.LoadedGifts.Count == 1);
        if (loads) Assert.Equal(count, gifts.LoadedGifts[0].Count);
        Assert.Equal(record, w.Prefs.GetString("GiftStorage_0"));
        // With no warning, SingleOrDefault yields a default entry whose Message is null, which
        // matches the null in the rows that load; two warnings would throw.
        Assert.Equal(warning, w.Log.Entries.SingleOrDefault(e => e.Level == LogLevel.Warning).Message);
    }

    [Fact]
    public void AGiftForAFullStoreIsLostAndTheListStaysAsItWas()
    {
        using var w = new ProfileWorld();
        for (int i = 0; i < 1000; i++) w.Prefs.SetString("GiftStorage_" + i, "1_|_10_|_5");
        GiftSystem gifts = w.StartProfile().Gifts;
        // The count 99 differs from the stored 5s, so the last check can tell whether this gift
        // got in.
        gifts.AddGift(1, 10, 99);
        Assert.True(w.Log.Contains(LogLevel.Error, "No Freee slots || Info.Count < 1!"));
        Assert.Equal(1000, gifts.LoadedGifts.Count);
        Assert.DoesNotContain(gifts.LoadedGifts, g => g.Count == 99);
    }

    [Fact]
    public void DeletingRemovesARedeemedGiftOnce()
    {
        using var w = new ProfileWorld();
        w.Prefs.SetString("GiftStorage_0", "1_|_10_|_25");
        GiftSystem gifts = w.StartProfile().Gifts;
        GiftSystem.Gift g = gifts.LoadedGifts[0];
        Assert.True(gifts.DeleteGift(g));
        Assert.False(w.Prefs.HasKey("GiftStorage_0"));
        // The Gift object outlives its record, so deleting it again must report false and so keep
        // a gift from being redeemed twice.
        Assert.False(gifts.DeleteGift(g));
        Assert.Empty(gifts.LoadedGifts);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(50)]
    public void PlayingGivesOneToThreeGiftsForPlaying(int level)
    {
        using var w = new ProfileWorld(seed: level);
        output.WriteLine($"seed {w.Seed}");
        MainGameInstance p = w.StartProfile();
        // Set before any gift is drawn, since the odds and amounts depend on the level.
        p.PlayerLevel = level;
        var seen = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            // Gifts pile up over the 30 calls, so each call is measured by the difference; at most
            // 90 are added, well within the 1000 slots.
            int before = p.Gifts.LoadedGifts.Count;
            p.Gifts.AddGiftForStatsBonus();
            seen.Add(p.Gifts.LoadedGifts.Count - before);
        }
        Assert.Equal([1, 2, 3], seen.Order());
        Assert.All(p.Gifts.LoadedGifts, g => Assert.Equal(GiftSystem.GiftGetType.ForPlaying, g.GiftGetType));
        // These limits restate the money bounds of GiftRule.ForPlaying with whole-number division:
        // level 10 gives 12 to 10 / 3 * 5 + 4 = 19, one below its exclusive bound of 20.
        Assert.All(p.Gifts.LoadedGifts.Where(g => g.GiftType == GiftSystem.GiftTypes.Money),
            g => Assert.InRange(g.Count, level + 2, level / 3 * 5 + 4));
    }
}
