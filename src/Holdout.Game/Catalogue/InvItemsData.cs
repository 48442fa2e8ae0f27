namespace Holdout.Game.Catalogue;

/// <summary>The item catalogue: every weapon and other item the game knows.</summary>
public sealed class InvItemsData
{
    /// <summary>All weapons by weapon id. A retired weapon stays as a null entry so later ids keep their meaning.</summary>
    public required IReadOnlyList<InvItem_Weapon?> Weapons { get; init; }
    public required IReadOnlyList<InvItem_Other> Others { get; init; }
    public string CrystalsIcon { get; init; } = "";
    public string MoneyIcon { get; init; } = "";

    /// <summary>The first other item whose id equals <paramref name="id"/> exactly, or null.</summary>
    public InvItem_Other? GetOtherByUniqueId(string id)
    {
        foreach (InvItem_Other item in Others)
            if (string.Equals(item.UniqueId, id, StringComparison.Ordinal)) return item;
        return null;
    }

    /// <summary>The weapon id of a catalogue weapon, or -1 when it is not in the catalogue.</summary>
    public int IndexOfWeapon(InvItem_Weapon? wpn)
    {
        if (wpn is null) return -1;
        for (int i = 0; i < Weapons.Count; i++)
            if (ReferenceEquals(Weapons[i], wpn)) return i;
        return -1;
    }
}
