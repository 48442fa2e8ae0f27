using Holdout.Engine;
using Holdout.Game.Ui;
using Holdout.Game.Catalogue;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Icons;

namespace Holdout.Game.Screens.Menu;

/// <summary>The detail panel of an other item: name, rarity, icon, and for a loot box either the open button or the no-space notice.</summary>
public sealed class OtherDetailBuilder : Component
{
    /// <summary>Free weapon slots a box needs to open: a box drops at most this many weapons.</summary>
    public const int SlotsNeededToOpen = 4;

    public Text ItemName = null!, ItemRare = null!;
    public Image[] ItemRareColor = [];
    public Image ItemIcon = null!;
    public GameObject OpenChest = null!, NoFreeSpace = null!;
    /// <summary>The frame that shows the rarity by its shape.</summary>
    public Image? RareFrame;

    public void UpdateInfo(int itemId, InvItem_Other item)
    {
        MainGameInstance.InvItems items = MainGameInstance.Instance!.ItemsSystem;
        ItemName.Content = item.ItemName;
        ItemRare.Content = item.Rarity.ToString();
        Color rarity = items.ItemRarityConfig.GetRarityColor(item.Rarity);
        foreach (Image image in ItemRareColor) image.Color = rarity with { A = image.Color.A };
        ItemIcon.Sprite = item.ItemIcon;
        if (RareFrame is not null) RareFrame.Sprite = RaritySprites.Frame(item.Rarity);
        if (item.ItemType == InvItem_Other.ItemTypes.LootBox)
        {
            bool room = items.GetFreeWeaponsSlots() >= SlotsNeededToOpen;
            OpenChest.SetActive(room);
            NoFreeSpace.SetActive(!room);
        }
        else
        {
            OpenChest.SetActive(false);
            NoFreeSpace.SetActive(false);
        }
    }
}
