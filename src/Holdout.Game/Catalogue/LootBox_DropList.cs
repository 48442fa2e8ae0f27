using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Catalogue;

/// <summary>What a loot box yields: how many pieces, the chance of a weapon, weighted weapon lists and amounts of money and materials.</summary>
public sealed class LootBox_DropList
{
    public IReadOnlyList<LootBox_DropWeapon> DropList { get; init; } = [];
    public int MinDrops { get; init; } = 1;
    /// <summary>Most pieces, inclusive.</summary>
    public int MaxDrops { get; init; } = 1;
    /// <summary>Percent chance that a piece is a weapon.</summary>
    public float DropItemChance { get; init; } = 50f;
    /// <summary>X the least, Y the most money of a money piece.</summary>
    public Vector2 MoneyLimits { get; init; } = new(10f, 50f);
    /// <summary>X the least, Y the most materials of a materials piece.</summary>
    public Vector2 WeaponDetailsLimits { get; init; } = new(5f, 20f);

    /// <summary>A uniform pick from the weighted pool, or null when the pool is empty.</summary>
    public InvItem_Weapon? GetDrop_Weapon()
    {
        List<InvItem_Weapon> pool = BuildPool();
        return pool.Count == 0 ? null : pool[EngineRandom.Range(0, pool.Count)];
    }

    /// <summary>Every weapon of every entry with a positive force, repeated force times, in list order.</summary>
    public List<InvItem_Weapon> BuildPool()
    {
        var pool = new List<InvItem_Weapon>();
        foreach (LootBox_DropWeapon entry in DropList)
            for (int i = 0; i < entry.DropForce; i++)
                pool.AddRange(entry.WeaponList.WeaponList);
        return pool;
    }
}
