/*
 * Checks the odds behind random gifts in three steps: the figures GiftRule derives from a level,
 * the ladder that turns a draw into a loot box code, and the results of many rolls. Roll takes no
 * random source, so each rolling test first makes a seeded ProfileWorld current, which keeps its
 * outcome repeatable. The seed is written to the test output.
 */
using Holdout.Game.Profile.Rewards;
using Xunit.Abstractions;

namespace Holdout.Game.Tests.Profile.Rewards;

public sealed class GiftRuleTests(ITestOutputHelper output)
{
    // rule, level, then the odds: loot box below, ladder step, crystals below, crystals from..to, money from..to
    [Theory]
    [InlineData("playing", 1, 35, 0, 20, 1, 1, 3, 5)]
    [InlineData("playing", 10, 37, 1, 22, 2, 3, 12, 20)]
    [InlineData("playing", 50, 45, 7, 32, 6, 13, 52, 85)]
    [InlineData("level", 1, 45, 0, 30, 5, 6, 11, 10)]
    [InlineData("level", 10, 47, 1, 32, 10, 15, 20, 40)]
    [InlineData("level", 50, 55, 7, 40, 30, 55, 60, 170)]
    public void OddsFollowTheLevelAndSeededRollsKeepToThem(string rule, int level,
        int lootBoxBelow, int ladderStep, int crystalsBelow, int crystalsMin, int crystalsMax, int moneyMin, int moneyMax)
    {
        GiftRule odds = rule == "playing" ? GiftRule.ForPlaying(level) : GiftRule.ForLevel(level);
        // GiftRule compares by value, so this one line checks all seven figures.
        Assert.Equal(new GiftRule(lootBoxBelow, ladderStep, crystalsBelow, crystalsMin, crystalsMax, moneyMin, moneyMax), odds);

        const int seed = 20240611, rolls = 4000;
        output.WriteLine($"seed {seed}");
        using var w = new ProfileWorld(seed);
        var byType = new Dictionary<GiftSystem.GiftTypes, List<int>>();
        for (int i = 0; i < rolls; i++)
        {
            (GiftSystem.GiftTypes type, int count) = odds.Roll();
            (byType.TryGetValue(type, out var list) ? list : byType[type] = new List<int>()).Add(count);
        }
        output.WriteLine(string.Join(", ", byType.Select(p => $"{p.Key} {p.Value.Count}")));
        // Over 4000 rolls the standard deviation of the share is at most about 0.008, so 0.03
        // leaves nearly four of them; fewer rolls would need a wider margin.
        Assert.InRange(byType[GiftSystem.GiftTypes.LootBox].Count / (double)rolls, lootBoxBelow / 100.0 - 0.03, lootBoxBelow / 100.0 + 0.03);
        Assert.All(byType[GiftSystem.GiftTypes.LootBox], code => Assert.InRange(code, 101, 106));
        // The upper bound is exclusive, so 5 to 6 yields only 5. Math.Max covers equal bounds,
        // where 1 to 1 still yields 1.
        Assert.All(byType[GiftSystem.GiftTypes.Crystals], n => Assert.InRange(n, crystalsMin, Math.Max(crystalsMin, crystalsMax - 1)));
        (int low, int high) = moneyMin <= moneyMax ? (moneyMin, moneyMax - 1) : (moneyMax + 1, moneyMin);
        // Bounds may be crossed, as at level 1 with 11 and 10: the first is still included and the
        // second excluded, leaving only 11.
        Assert.All(byType[GiftSystem.GiftTypes.Money], n => Assert.InRange(n, low, high));
    }

    /// <summary>
    /// At step 0 the thresholds are 5, 10, 15, 25 and 35 for codes 106 down to 102, and anything
    /// higher gives 101. The step is added to each threshold: at step 7 a draw of 11 is below 12
    /// and gives 106, while 12 itself moves on to 105.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 106)]
    [InlineData(0, 5, 105)]
    [InlineData(0, 9, 105)]
    [InlineData(0, 10, 104)]
    [InlineData(0, 14, 104)]
    [InlineData(0, 15, 103)]
    [InlineData(0, 24, 103)]
    [InlineData(0, 25, 102)]
    [InlineData(0, 34, 102)]
    [InlineData(0, 35, 101)]
    [InlineData(0, 99, 101)]
    [InlineData(7, 11, 106)]
    [InlineData(7, 12, 105)]
    [InlineData(7, 16, 105)]
    [InlineData(7, 17, 104)]
    [InlineData(7, 22, 103)]
    [InlineData(7, 32, 102)]
    [InlineData(7, 41, 102)]
    [InlineData(7, 42, 101)]
    [InlineData(15, 19, 106)]
    [InlineData(15, 50, 101)]
    public void TheLootBoxLadderPicksTheFirstThresholdAboveTheDraw(int step, int b, int code) =>
        Assert.Equal(code, GiftRule.LootBoxCode(b, step));

    /// <summary>
    /// At level 2 the bounds are 12 and 10, so the draw runs from 12 down to 11. At level 3 they
    /// are 13 and 20, the usual way round, which gives 13 to 19.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 11 })]
    [InlineData(2, new[] { 11, 12 })]
    [InlineData(3, new[] { 13, 14, 15, 16, 17, 18, 19 })]
    public void CrossedMoneyBoundsOfTheFirstLevelsDrawFromTheFirstBoundDown(int newLevel, int[] amounts)
    {
        const int seed = 7;
        output.WriteLine($"seed {seed}");
        using var w = new ProfileWorld(seed);
        GiftRule odds = GiftRule.ForLevel(newLevel);
        var seen = new SortedSet<int>();
        for (int i = 0; i < 2000; i++)
            if (odds.Roll() is (GiftSystem.GiftTypes.Money, int count)) seen.Add(count);
        // Needs every possible amount to turn up, not just valid ones, hence the 2000 rolls.
        Assert.Equal(amounts, seen);
    }
}
