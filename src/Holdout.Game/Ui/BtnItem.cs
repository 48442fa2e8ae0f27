using Holdout.Engine;
using Holdout.Game.Catalogue;
using UIComponents;

namespace Holdout.Game.Ui;

/// <summary>
/// An item tile: icon, rarity colour and frame, and an optional label (the equipped slot, a count). The menus lay tiles
/// out with a grid builder and hear about clicks through <see cref="Clicked"/>.
/// </summary>
public sealed class BtnItem : GridCell
{
    public int ItemSlotId;
    public Image ItemImage = null!;
    public Image? Rare;
    public GameObject? Equiped;
    public Text? EquipedLabel;
    public Image[] ItemRareColors = [];
    /// <summary>The frame whose shape tells the rarity apart without its colour; hidden for pieces without rarity.</summary>
    public Image? RareFrame;

    /// <summary>Told when the tile is clicked; set by whoever fills the tile.</summary>
    public Action<BtnItem>? Clicked;

    /// <summary>Shows an item: slot, icon, rarity colour and label (the equipped marker shows exactly when the label is not empty).</summary>
    public void UpdateIcon(int id, string icon, Color rareColor, string equipedLabel)
    {
        ItemSlotId = id;
        if (Rare is not null) Rare.Color = rareColor;
        ItemImage.Sprite = icon;
        if (EquipedLabel is not null) EquipedLabel.Content = equipedLabel;
        foreach (Image image in ItemRareColors) image.Color = rareColor with { A = image.Color.A };
        Equiped?.SetActive(equipedLabel.Length > 0);
    }

    /// <summary>Shapes the frame for a rarity; null (money, materials) hides it.</summary>
    public void ShowRarity(ItemsRarityConfig.Raritys? rarity)
    {
        if (RareFrame is null) return;
        RareFrame.Enabled = rarity is not null;
        if (rarity is { } r) RareFrame.Sprite = RaritySprites.Frame(r);
    }

    /// <summary>Bound to the tile's button.</summary>
    public void OnClick() => Clicked?.Invoke(this);
}
