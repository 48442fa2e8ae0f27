namespace Holdout.Game.Catalogue;

/// <summary>A named list of catalogue weapons that drop lists share.</summary>
public sealed class LootBox_DropListWeaponsList
{
    public required string Name { get; init; }
    public required IReadOnlyList<InvItem_Weapon> WeaponList { get; init; }
}
