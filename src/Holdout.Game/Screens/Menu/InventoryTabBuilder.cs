/*
 * Creates the inventory tab's objects and stores their references in the menu's Inventory, which
 * fills and switches them later. Build makes the category buttons, the scrolling grid, an inactive
 * tile to copy and the two detail panels. Buttons call back into MainMenu, which passes the action
 * on to the same Inventory. Texts that depend on an item start empty, and both detail panels start
 * hidden in the same place at the right edge. Objects that share a position are alternatives, so
 * whoever fills a panel has to show one and hide the other.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Ui;
using UIComponents;
using static Holdout.Game.Ui.UiKit;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Screens.Menu;

/// <summary>Builds the inventory tab: the sub-category buttons, the scrolling grid of item tiles and the two detail panels.</summary>
public static class InventoryTabBuilder
{
    public const float TileSize = 130f, DetailWidth = 420f;
    /// <summary>
    /// Six tiles of 130 make a grid 780 wide; the same count goes to Inventory.Columns, which
    /// decides where rows end.
    /// </summary>
    public const int Columns = 6;

    /// <summary>Builds the tab under <paramref name="content"/> and wires it into <paramref name="menu"/>'s inventory; returns the tab's object.</summary>
    public static GameObject Build(Transform content, MainMenu menu, string crystalsIcon)
    {
        MainMenu.Inventory inventory = menu.InventoryCat;
        RectTransform tab = Fill(content, "Inventory Tab");
        Transform t = tab.Transform;
        // The category buttons go through the menu rather than straight to the inventory, because
        // the menu's handler also plays the click sound.
        Button(t, "Weapons", TopLeft, TopLeft, Vector2.Zero, new Vector2(160, 44), "Weapons", Neutral, () => menu.SelectInventoryCat(MainMenu.Inventory.WeaponsCat));
        Button(t, "Items", TopLeft, TopLeft, new Vector2(170, 0), new Vector2(160, 44), "Items", Neutral, () => menu.SelectInventoryCat(MainMenu.Inventory.OthersCat));

        RectTransform viewport = Rect(t, "Grid View", TopLeft, TopLeft, new Vector2(0, -54), new Vector2(Columns * TileSize + 16, 0));
        (viewport.AnchorMin, viewport.AnchorMax) = (new Vector2(0, 0), new Vector2(0, 1));
        // The width is 6 * 130 + 16 = 796, which leaves 8 on each side of the tiles. The height is
        // the tab's less 54, the 44 of the buttons plus a gap of 10.
        viewport.SizeDelta = new Vector2(Columns * TileSize + 16, -54);
        Image(viewport, new Color(0f, 0f, 0f, 0.25f), Rounded, blocksPointer: true);
        ScrollRect scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;

        var gridObject = new GameObject("Grid");
        // The grid object stays inactive until its rectangle and _resizeWidth are set, so
        // GridBuilder does not become active with other settings; the width is meant to stay at
        // 780.
        gridObject.SetActive(false);
        gridObject.Transform.SetParent(viewport.Transform, keepWorld: false);
        RectTransform gridRect = gridObject.AddComponent<RectTransform>();
        (gridRect.AnchorMin, gridRect.AnchorMax, gridRect.Pivot) = (TopLeft, TopLeft, TopLeft);
        (gridRect.AnchoredPosition, gridRect.SizeDelta) = (new Vector2(8, -8), new Vector2(Columns * TileSize, 0));
        GridBuilder grid = gridObject.AddComponent<GridBuilder>();
        grid._resizeWidth = false;
        gridObject.SetActive(true);
        scroll.Content = gridRect;
        inventory.CatContent = grid;
        // Has to equal the count used for the grid's width, or rows would end too early or run
        // past the viewport.
        inventory.Columns = Columns;

        // The tile is a template: it hangs under the tab, outside the grid, and stays inactive.
        // AddTile copies it and activates the copy.
        BtnItem prefab = ItemTileBuilder.Build(t, "Item Tile", TileSize, clickable: true);
        prefab.GameObject.SetActive(false);
        inventory.BtnItemPrefab = prefab;

        inventory.WeaponDetailBuilder = WeaponDetail(t, menu, crystalsIcon);
        inventory.OtherDetailBuilder = OtherDetail(t, menu);
        return tab.GameObject;
    }

    /// <summary>
    /// Makes the frame shared by both detail panels: 420 wide, stretched over the tab's full height
    /// at its right edge, with a close button. It is returned inactive, so the callers add and fill
    /// their detail component before the panel is first shown.
    /// </summary>
    private static RectTransform DetailPanel(Transform parent, string name, MainMenu menu)
    {
        RectTransform panel = Rect(parent, name, TopRight, TopRight, Vector2.Zero, new Vector2(DetailWidth, 0));
        (panel.AnchorMin, panel.AnchorMax) = (new Vector2(1, 0), new Vector2(1, 1));
        PanelImage(panel);
        Button(panel.Transform, "Close", TopRight, TopRight, new Vector2(-10, -10), new Vector2(44, 44), "X", Neutral, menu.Inventory_CloseDetail);
        panel.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>The icon of a detail panel on a plate washed with the rarity's colour, with the rarity frame.</summary>
    private static (Image Icon, Image Wash, Image Frame, Image Glow) IconPlate(Transform panel, Vector2 position, float size)
    {
        RectTransform plate = Rect(panel, "Icon Plate", TopLeft, TopLeft, position, new Vector2(size, size));
        // Creation order is drawing order here: the glow, half as large again as the plate, lies
        // at the back, then the plate, the rarity wash, the frame and the icon on top.
        Image glow = Image(Rect(plate.Transform, "Glow", Middle, Middle, Vector2.Zero, new Vector2(size * 1.5f, size * 1.5f)), new Color(1f, 0.85f, 0.5f, 0.5f), "glow");
        Image(Fill(plate.Transform, "Back"), PanelLight, Rounded);
        Image wash = Image(Fill(plate.Transform, "Rarity Wash"), new Color(1f, 1f, 1f, 0.3f), Rounded);
        Image frame = Image(Fill(plate.Transform, "Rarity Frame"), Color.White);
        // The inset keeps the icon inside the frame: a plate of 120 gives 14.4 on each side and an
        // icon 91.2 wide.
        float inset = size * 0.12f;
        Image icon = Image(Fill(plate.Transform, "Icon", inset, inset, inset, inset), Color.White);
        return (icon, wash, frame, glow);
    }

    /// <summary>
    /// Builds the weapon panel from top to bottom and stores each part that changes with the weapon
    /// in the WeaponDetailBuilder. Captions that stay the same are not kept.
    /// </summary>
    private static WeaponDetailBuilder WeaponDetail(Transform parent, MainMenu menu, string crystalsIcon)
    {
        RectTransform panel = DetailPanel(parent, "Weapon Detail", menu);
        Transform t = panel.Transform;
        WeaponDetailBuilder d = panel.GameObject.AddComponent<WeaponDetailBuilder>();
        (Image icon, Image wash, Image frame, Image glow) = IconPlate(t, new Vector2(16, -16), 120);
        d.WeaponIcon = icon;
        d.RareFrame = frame;
        d.UpgradeStatusOpacityImage = glow;
        d.WeaponName = Label(t, "Name", TopLeft, TopLeft, new Vector2(150, -14), new Vector2(214, 36), "", 24f);
        d.WeaponRare = Label(t, "Rarity", TopLeft, TopLeft, new Vector2(150, -52), new Vector2(214, 28), "", BodyText);
        // The wash and the frame are handed over together because both take the rarity's colour.
        d.WeaponRareColor = [wash, frame];
        Label(t, "Level Caption", TopLeft, TopLeft, new Vector2(150, -86), new Vector2(80, 28), "Level", BodyText, MutedText);
        d.Level = Label(t, "Level", TopLeft, TopLeft, new Vector2(230, -86), new Vector2(120, 28), "", BodyText);
        d.UpgradeStatusFillImage = Bar(t, "Upgrade Bar", TopLeft, TopLeft, new Vector2(16, -150), new Vector2(DetailWidth - 32, 20), Accent);

        Label(t, "Now Caption", TopLeft, TopLeft, new Vector2(16, -182), new Vector2(180, 26), "Now", SmallText, MutedText);
        d.Stats = Label(t, "Stats", TopLeft, TopLeft, new Vector2(16, -208), new Vector2(190, 56), "", BodyText, null, TextAlignment.UpperLeft);
        // The second column starts at 214 and ends at 404, so it keeps the margin of 16 inside the
        // panel's 420.
        RectTransform next = Rect(t, "Next Level", TopLeft, TopLeft, new Vector2(214, -182), new Vector2(190, 84));
        Label(next.Transform, "Next Caption", TopLeft, TopLeft, Vector2.Zero, new Vector2(190, 26), "Next level", SmallText, MutedText);
        d.NextLevelStats = Label(next.Transform, "Next Stats", TopLeft, TopLeft, new Vector2(0, -26), new Vector2(190, 56), "", BodyText, Positive, TextAlignment.UpperLeft);
        // Lies at the same position as the next level's stats, so the two must not be shown
        // together.
        d.MaxLevelNotice = Label(t, "Max Level", TopLeft, TopLeft, new Vector2(214, -182), new Vector2(190, 56), "Maximum level", BodyText, Accent).GameObject;

        // The button's own caption is empty because it carries two children instead, the word and
        // the price tag.
        Button upgrade = Button(t, "Upgrade", TopLeft, TopLeft, new Vector2(16, -290), new Vector2(DetailWidth - 32, 54), "", Positive, menu.Inventory_Upgrade);
        Label(upgrade.Transform, "Caption", Middle, Middle, new Vector2(-70, 0), new Vector2(200, 40), "Upgrade", BodyText);
        d.UpgradePrice = PriceTag(upgrade.Transform, new Vector2(100, 0), crystalsIcon);
        // The upgrade button and the next level's stats form one group, since neither has a
        // meaning for a weapon at its maximum level.
        d.EnabledOnlyIfNoMaxLvlUpgrade = [upgrade.GameObject, next.GameObject];

        Button sell = Button(t, "Sell", TopLeft, TopLeft, new Vector2(16, -356), new Vector2(188, 54), "", Negative, menu.Inventory_Crystalize);
        Label(sell.Transform, "Caption", Middle, Middle, new Vector2(-42, 0), new Vector2(80, 40), "Sell", BodyText, null, TextAlignment.MiddleCenter);
        d.CrystalizeGain = PriceTag(sell.Transform, new Vector2(38, 0), crystalsIcon);
        d.Crystalize = sell.GameObject;

        // The two slot buttons fill the group's width, 90 + 8 + 90 = 188. The Unequip button below
        // has exactly the same place and size, so the panel shows either the group or that button.
        RectTransform equip = Rect(t, "Equip", TopLeft, TopLeft, new Vector2(216, -356), new Vector2(188, 54));
        Button(equip.Transform, "Equip 1", TopLeft, TopLeft, Vector2.Zero, new Vector2(90, 54), "Slot 1", Accent, () => menu.Inventory_EquipItem(0));
        Button(equip.Transform, "Equip 2", TopRight, TopRight, Vector2.Zero, new Vector2(90, 54), "Slot 2", Accent, () => menu.Inventory_EquipItem(1));
        d.Equip = equip.GameObject;
        d.UnEquip = Button(t, "Unequip", TopLeft, TopLeft, new Vector2(216, -356), new Vector2(188, 54), "Unequip", Neutral, menu.Inventory_UnEquipItem).GameObject;
        return d;
    }

    /// <summary>
    /// Builds the panel for items other than weapons. The plate of 160 starts at 420 / 2 - 80 =
    /// 130, which centres it, and its glow is discarded because nothing changes it later.
    /// </summary>
    private static OtherDetailBuilder OtherDetail(Transform parent, MainMenu menu)
    {
        RectTransform panel = DetailPanel(parent, "Item Detail", menu);
        Transform t = panel.Transform;
        OtherDetailBuilder d = panel.GameObject.AddComponent<OtherDetailBuilder>();
        (Image icon, Image wash, Image frame, _) = IconPlate(t, new Vector2(DetailWidth / 2 - 80, -24), 160);
        d.ItemIcon = icon;
        d.RareFrame = frame;
        d.ItemName = Label(t, "Name", TopMiddle, TopMiddle, new Vector2(0, -200), new Vector2(380, 36), "", 24f, null, TextAlignment.MiddleCenter);
        d.ItemRare = Label(t, "Rarity", TopMiddle, TopMiddle, new Vector2(0, -238), new Vector2(380, 28), "", BodyText, null, TextAlignment.MiddleCenter);
        d.ItemRareColor = [wash, frame];
        d.OpenChest = Button(t, "Open", TopMiddle, TopMiddle, new Vector2(0, -290), new Vector2(260, 56), "Open", Positive, menu.Inventory_OpenLootBox).GameObject;
        // The notice overlaps the Open button, so only one of them should show. Its number comes
        // from the constant that UseChest tests, which keeps the text and the rule in step.
        d.NoFreeSpace = Label(t, "No Free Space", TopMiddle, TopMiddle, new Vector2(0, -284), new Vector2(380, 70),
            "Not enough room: free at least " + OtherDetailBuilder.SlotsNeededToOpen + " weapon slots to open this box.", BodyText, Accent, TextAlignment.MiddleCenter).GameObject;
        return d;
    }

    /// <summary>
    /// Returns only the amount's text, as the icon does not change. The amount starts at 34,
    /// leaving 4 after the icon of 30, and has 62 of the tag's 96 for its digits.
    /// </summary>
    private static Text PriceTag(Transform button, Vector2 position, string crystalsIcon)
    {
        RectTransform tag = Rect(button, "Price", Middle, Middle, position, new Vector2(96, 40));
        Icon(tag.Transform, "Crystal", new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, 30, crystalsIcon);
        return Text(Fill(tag.Transform, "Amount", 34, 0, 0, 0), "", BodyText, Color.White);
    }
}
