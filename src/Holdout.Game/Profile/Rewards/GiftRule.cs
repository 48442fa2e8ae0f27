using Holdout.Engine;

namespace Holdout.Game.Profile.Rewards;

/// <summary>
/// The odds of one gift rule at one level: a loot box when the first draw is below <see cref="LootBoxBelow"/>,
/// else crystals when the second draw is below <see cref="CrystalsBelow"/>, else money. Amount ranges include their
/// first bound and exclude the second.
/// </summary>
internal readonly record struct GiftRule(
    int LootBoxBelow, int LadderStep, int CrystalsBelow, int CrystalsMin, int CrystalsMax, int MoneyMin, int MoneyMax)
{
    /// <summary>Gifts for playing a match, by the player's level.</summary>
    public static GiftRule ForPlaying(int level) => new(
        LootBoxBelow: Math.Min(level / 5, 10) + 35,
        LadderStep: Math.Min(level / 7, 15),
        CrystalsBelow: Math.Min(level / 4, 15) + 20,
        CrystalsMin: level / 10 + 1,
        CrystalsMax: level / 4 + 1,
        MoneyMin: level + 2,
        MoneyMax: level / 3 * 5 + 5);

    /// <summary>Gifts for reaching a level.</summary>
    public static GiftRule ForLevel(int newLevel)
    {
        int k = Math.Min(newLevel / 5, 10);
        return new(
            LootBoxBelow: k + 45,
            LadderStep: Math.Min(newLevel / 7, 15),
            CrystalsBelow: k + 30,
            CrystalsMin: newLevel / 2 + 5,
            CrystalsMax: newLevel + 5,
            MoneyMin: newLevel + 10,
            MoneyMax: newLevel / 3 * 10 + 10);
    }

    /// <summary>Rolls one gift: two draws for its kind, then its amount or loot-box code.</summary>
    public (GiftSystem.GiftTypes Type, int Count) Roll()
    {
        int a = EngineRandom.Range(0, 100);
        int b = EngineRandom.Range(0, 100);
        if (a < LootBoxBelow) return (GiftSystem.GiftTypes.LootBox, LootBoxCode(b, LadderStep));
        if (b < CrystalsBelow) return (GiftSystem.GiftTypes.Crystals, DrawBetween(CrystalsMin, CrystalsMax));
        return (GiftSystem.GiftTypes.Money, DrawBetween(MoneyMin, MoneyMax));
    }

    /// <summary>The loot-box code for draw <paramref name="b"/>: each ladder step moves one percent from code 101 to 106.</summary>
    public static int LootBoxCode(int b, int m)
    {
        if (b < m + 5) return 106;
        if (b < m + 10) return 105;
        if (b < m + 15) return 104;
        if (b < m + 25) return 103;
        if (b < m + 35) return 102;
        return 101;
    }

    // At new levels 1 and 2 the money bounds cross (11 and 10, 12 and 10). Then the draw keeps the first bound as
    // the guaranteed amount and runs down to just above the second: 11 at level 1, 11 or 12 at level 2.
    private static int DrawBetween(int first, int second) =>
        first <= second ? EngineRandom.Range(first, second) : EngineRandom.Range(second + 1, first + 1);
}
