namespace Holdout.Game.Catalogue;

/// <summary>One weighted entry of a drop list: its weapons count <see cref="DropForce"/> times in the pool.</summary>
public sealed class LootBox_DropWeapon
{
    public required LootBox_DropListWeaponsList WeaponList { get; init; }
    public int DropForce { get; init; } = 1;
}
