using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Avatar.Skins;
using Holdout.Game.Ui;

namespace Holdout.Game.Screens.Icons;

/// <summary>
/// The game's pictures, registered by name with a world's sprites: an icon for every catalogue weapon and loot box
/// (under the names the catalogue gives), each skin photographed from its model, money, materials, the rarity frames,
/// the hit marker and the light rays of the reward screens. Drawn once per world.
/// </summary>
public static class GameIcons
{
    public const string HitMarker = "icon_hitmarker", LightRays = "icon_light_rays", Lock = "icon_lock", Check = "icon_check";
    public const int Size = 128;



    /// <summary>Registers every icon with <paramref name="world"/>'s sprites unless that was done.</summary>
    public static void EnsureRegistered(World world, GameCatalogue catalogue)
    {
        SpriteRegistry sprites = SpriteRegistry.Of(world);
        if (sprites.Contains(HitMarker)) return;
        foreach (InvItem_Weapon? weapon in catalogue.Items.Weapons)
            if (weapon is not null && weapon.ItemIcon.Length > 0) sprites.Add(weapon.ItemIcon, WeaponIconArt.Draw(weapon));
        foreach (InvItem_Other item in catalogue.Items.Others)
            if (item.ItemIcon.Length > 0) sprites.Add(item.ItemIcon, LootBoxIconArt.Draw(item.Rarity, catalogue.Rarity.GetRarityColor(item.Rarity)));
        for (int r = 0; r < RaritySprites.Count; r++) sprites.Add(RaritySprites.Frame((ItemsRarityConfig.Raritys)r), RarityFrameArt.Draw((ItemsRarityConfig.Raritys)r));
        if (catalogue.Items.MoneyIcon.Length > 0) sprites.Add(catalogue.Items.MoneyIcon, SymbolIconArt.Money());
        if (catalogue.Items.CrystalsIcon.Length > 0) sprites.Add(catalogue.Items.CrystalsIcon, SymbolIconArt.Crystals());
        sprites.Add(LightRays, SymbolIconArt.LightRays());
        sprites.Add(Lock, SymbolIconArt.Padlock());
        sprites.Add(Check, SymbolIconArt.Checkmark());
        foreach (CharacterSkinData skin in catalogue.Skins.Skins)
            if (skin.Icon.Length > 0) sprites.AddModel(skin.Icon, SkinTemplates.For(skin), Size, Size, FrameSkin);
        sprites.Add(HitMarker, SymbolIconArt.HitMarker());
    }

    // The whole figure, head to boots, stands in the square.
    private static void FrameSkin(ModelPreview preview)
    {
        preview.Distance = 3.4f;
        preview.CameraHeight = 1.2f;
        preview.LookAtHeight = 1.05f;
        preview.FieldOfView = 36f;
    }
}
