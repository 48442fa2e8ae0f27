/*
 * Pins the weapon price and stat formulas to worked numbers, using weapons built in the test, so
 * changes to the shipped content cannot affect it.
 */
using Holdout.Game.Catalogue;
using Rarity = Holdout.Game.Catalogue.ItemsRarityConfig.Raritys;
using Stats = Holdout.Game.Catalogue.InvItem_Weapon.WeaponStats;

namespace Holdout.Game.Tests.Catalogue;

public sealed class InvItem_WeaponTests
{
    [Theory]
    [InlineData(Rarity.Common, 1, 21)]
    [InlineData(Rarity.Common, 3, 36)]
    [InlineData(Rarity.Mythical, 10, 276)]
    [InlineData(Rarity.Rare, 0, 31)]
    [InlineData(Rarity.None, 1, 1)]
    public void SellPricesAreHalfTheRarityBaseAndTheUpgradesPaid(Rarity rarity, int level, int price)
    {
        var weapon = new InvItem_Weapon { ItemName = "W", Rarity = rarity, UpgradeStartPrice = 10 };
        // With a start price of 10 the first two upgrades cost 10 and 20; half of that 30 lifts
        // Common from 21 at level 1 to 36 at level 3.
        Assert.Equal(price, weapon.GetSellPrice(level));
    }

    [Fact]
    public void StatsAndUpgradePricesGrowWithTheLevel()
    {
        var weapon = new InvItem_Weapon
        {
            ItemName = "W",
            UpgradeStartPrice = 7,
            StartStats = new Stats(20, 300, 12f, 300f),
            LevelAddStats = new Stats(3, 10, 0.5f, 5f),
        };
        // Level 1 already includes one step: damage is 20 + 1 * 3 = 23, and 20 + 10 * 3 = 50 at
        // level 10.
        Assert.Equal(new Stats(23, 310, 12.5f, 305f), weapon.CalculateStats(1));
        Assert.Equal(new Stats(50, 400, 17f, 350f), weapon.CalculateStats(10));
        Assert.Equal(21, weapon.GetUpgradePrice(3));
    }
}
