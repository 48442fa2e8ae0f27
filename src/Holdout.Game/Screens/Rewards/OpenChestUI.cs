using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Profile;

namespace Holdout.Game.Screens.Rewards;

/// <summary>
/// The chest screen. Opening a box rolls its loot, removes the box and grants every piece before any animation,
/// so leaving mid-presentation loses nothing.
/// </summary>
public sealed partial class OpenChestUI : Component
{
    private static readonly Logger Logs = Log.For("rewards");

    /// <summary>Kinds of loot pieces.</summary>
    public enum LootTypes
    {
        Money = 0,
        Details = 1,
        Weapon = 2,
    }

    /// <summary>One rolled piece of loot: an amount of money or materials, or a weapon by id (count 0).</summary>
    public readonly record struct LootList(LootTypes LootType, int Count, int Id);

    /// <summary>
    /// Rolls the pieces of one box: a weapon with the drop list's chance, else materials (40 %) or money (60 %) within
    /// its limits. A weapon piece from an empty pool becomes a non-weapon piece instead.
    /// </summary>
    public static List<LootList> ConstructLootList(LootBox_DropList lootDropList, InvItemsData catalogue)
    {
        int n = EngineRandom.Range(lootDropList.MinDrops, lootDropList.MaxDrops + 1);
        var loot = new List<LootList>(Math.Max(n, 0));
        for (int i = 0; i < n; i++)
        {
            int a = EngineRandom.Range(0, 100);
            if (lootDropList.DropItemChance > a)
            {
                if (lootDropList.GetDrop_Weapon() is { } weapon)
                {
                    loot.Add(new LootList(LootTypes.Weapon, 0, catalogue.IndexOfWeapon(weapon)));
                    continue;
                }
                Logs.Warning("A loot box drop list has no weapons to drop; a non-weapon piece is rolled instead.");
            }
            int r = EngineRandom.Range(0, 100);
            loot.Add(r < 40
                ? new LootList(LootTypes.Details, Draw(lootDropList.WeaponDetailsLimits.X, lootDropList.WeaponDetailsLimits.Y), 0)
                : new LootList(LootTypes.Money, Draw(lootDropList.MoneyLimits.X, lootDropList.MoneyLimits.Y), 0));
        }
        return loot;
    }

    /// <summary>Credits every piece in order: money, materials, or a new level-1 weapon (lost when no slot is free).</summary>
    public static void GrantLoot(IReadOnlyList<LootList> loot, MainGameInstance profile)
    {
        foreach (LootList piece in loot)
        {
            switch (piece.LootType)
            {
                case LootTypes.Money:
                    profile.CurrentMoney += piece.Count;
                    break;
                case LootTypes.Details:
                    profile.CurrentWeaponUpgradeDetails += piece.Count;
                    break;
                case LootTypes.Weapon:
                    profile.ItemsSystem.AddNewWeapon(piece.Id);
                    break;
            }
        }
    }

    /// <summary>
    /// Rolls the box's loot, removes the box from the inventory and grants the loot; returns the loot for the
    /// presentation, or null when <paramref name="box"/> is no loot box or could not be removed (nothing is granted then,
    /// so a box pays out once).
    /// </summary>
    public static List<LootList>? OpenBox(MainGameInstance profile, MainGameInstance.InvItems.OtherItem box)
    {
        if (box.ItemLink?.LootBoxDropList is not { } dropList) return null;
        List<LootList> loot = ConstructLootList(dropList, profile.ItemsSystem.InvItemsData);
        if (!profile.ItemsSystem.DeleteItem(box))
        {
            Logs.Warning("Loot box {0} in slot {1} could not be removed; it is not opened.", box.UniqueId, box.SlotId);
            return null;
        }
        GrantLoot(loot, profile);
        return loot;
    }

    private static int Draw(float least, float most) => (int)EngineRandom.Range(least, most);
}
