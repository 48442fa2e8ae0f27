namespace Holdout.Game.Catalogue;

/// <summary>One weapon of the catalogue; its index in <see cref="InvItemsData.Weapons"/> is its weapon id everywhere.</summary>
public sealed class InvItem_Weapon
{
    /// <summary>Combat figures of a weapon at one level.</summary>
    /// <param name="Damage">Damage of one hit.</param>
    /// <param name="FireRate">Shots per minute.</param>
    /// <param name="AmmoClips">Magazine size (used truncated to whole rounds).</param>
    /// <param name="BulletSpeed">Bullet speed in metres per second.</param>
    public readonly record struct WeaponStats(int Damage, int FireRate, float AmmoClips, float BulletSpeed);

    public string ItemIcon { get; init; } = "";
    public required string ItemName { get; init; }
    /// <summary>Which held model the avatar shows: pistol 0, SMG 1, rifle 2, shotgun 3, heavy 4, sniper 5.</summary>
    public int ItemModelId { get; init; }
    public ItemsRarityConfig.Raritys Rarity { get; init; } = ItemsRarityConfig.Raritys.None;
    public int MaxLevels { get; init; } = 10;
    /// <summary>Price unit of upgrading and selling, in upgrade materials.</summary>
    public int UpgradeStartPrice { get; init; } = 1;
    public bool CanDestroy { get; init; }
    public WeaponStats StartStats { get; init; }
    public WeaponStats LevelAddStats { get; init; }

    /// <summary>Stats at a level; level 1 already holds one step of <see cref="LevelAddStats"/>.</summary>
    public WeaponStats CalculateStats(int level) => new(
        StartStats.Damage + LevelAddStats.Damage * level,
        StartStats.FireRate + LevelAddStats.FireRate * level,
        StartStats.AmmoClips + LevelAddStats.AmmoClips * level,
        StartStats.BulletSpeed + LevelAddStats.BulletSpeed * level);

    /// <summary>Materials needed to go from <paramref name="curLevel"/> to the next level.</summary>
    public int GetUpgradePrice(int curLevel) => curLevel * UpgradeStartPrice;

    /// <summary>Materials gained by selling at <paramref name="curLevel"/>: half of the rarity's base plus the upgrades paid so far.</summary>
    public int GetSellPrice(int curLevel)
    {
        // Summed in single precision, as stored balances were computed that way.
        float price = RarityBase(Rarity) * UpgradeStartPrice;
        for (int k = 1; k <= curLevel - 1; k++)
            price += UpgradeStartPrice * k;
        return (int)(price + 2f) / 2;
    }

    private static float RarityBase(ItemsRarityConfig.Raritys rarity) => rarity switch
    {
        ItemsRarityConfig.Raritys.Common => 4f,
        ItemsRarityConfig.Raritys.Uncommon => 5f,
        ItemsRarityConfig.Raritys.Rare => 6f,
        ItemsRarityConfig.Raritys.Epic => 7f,
        ItemsRarityConfig.Raritys.Legendary => 8f,
        ItemsRarityConfig.Raritys.Mythical => 10f,
        _ => 0f,
    };
}
