/*
 * Builds two reward screens on a shared base. Each method puts its component on a full-size screen
 * object, then has Overlay make the common widgets and copies the returned Parts into the
 * component's fields. The component must exist before Overlay runs, because its SkipStep becomes
 * the click handler. Both screen objects end up active while the presentation panel inside them is
 * hidden.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Screens.Icons;
using Holdout.Game.Screens.Rewards;
using Holdout.Game.Ui;
using static Holdout.Game.Ui.UiKit;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Screens.Menu;

/// <summary>Builds the gift screen and the chest screen: a dimmed overlay with turning light rays, the item holder and its tile.</summary>
public static class RewardScreenBuilder
{
    public const float TileSize = 220f;

    public static GiftUI BuildGiftScreen(Transform canvas, MainMenu menu, GameCatalogue catalogue)
    {
        GameObject screen = Fill(canvas, "Gift Screen").GameObject;
        // Inactive until the fields are filled, so GiftUI does not go live half set up.
        screen.SetActive(false);
        GiftUI gifts = screen.AddComponent<GiftUI>();
        Parts parts = Overlay(screen.Transform, gifts.SkipStep);
        gifts.Menu = menu;
        (gifts.ItemExample, gifts.RotationLight, gifts.ItemRound, gifts.Item) = (parts.Panel, parts.Light, parts.Round, parts.Tile);
        gifts.GiftLabel = Label(parts.Panel.Transform, "Caption", Middle, Middle, new Vector2(0, 190), new Vector2(700, 80), "", 56f, Color.Clear, TextAlignment.MiddleCenter);
        gifts.GiftLabel.GameObject.SetActive(false);
        // ToList makes a new list, so changes to it do not reach the catalogue's own collection.
        gifts.LootBoxes = catalogue.LootBoxes.ToList();
        screen.SetActive(true);
        return gifts;
    }

    public static OpenChestUI BuildChestScreen(Transform canvas, MainMenu menu)
    {
        GameObject screen = Fill(canvas, "Chest Screen").GameObject;
        OpenChestUI chest = screen.AddComponent<OpenChestUI>();
        Parts parts = Overlay(screen.Transform, chest.SkipStep);
        chest.Menu = menu;
        (chest.ItemExample, chest.RotationLight, chest.ItemRound, chest.Item) = (parts.Panel, parts.Light, parts.Round, parts.Tile);
        RectTransform outline = Rect(parts.Round.Transform, "Outline", Middle, Middle, Vector2.Zero, new Vector2(TileSize + 40, TileSize + 40));
        // Added after the tile, the glow would cover it; index 0 moves it behind. It is 260 wide
        // against the tile's 220, so 20 shows on each side.
        outline.Transform.SetSiblingIndex(0);
        chest.ItemOutline = Image(outline, new Color(1f, 0.92f, 0.6f, 0.55f), "glow");
        return chest;
    }

    /// <summary>
    /// Carries the shared widgets to two component types that each have their own fields for them.
    /// </summary>
    private readonly record struct Parts(GameObject Panel, RectTransform Light, RectTransform Round, BtnItem Tile);

    private static Parts Overlay(Transform screen, Action skip)
    {
        RectTransform panel = Fill(screen, "Presentation");
        Image(panel, new Color(0.02f, 0.03f, 0.05f, 0.82f), blocksPointer: true);
        // The button covers the whole panel, so a click anywhere skips; the tile is built as not
        // clickable.
        panel.GameObject.AddComponent<Button>().OnClick.AddListener(skip);
        RectTransform light = Rect(panel.Transform, "Light Rays", Middle, Middle, Vector2.Zero, new Vector2(640, 640));
        Image(light, Color.White, GameIcons.LightRays);
        RectTransform round = Rect(panel.Transform, "Item Round", Middle, Middle, Vector2.Zero, new Vector2(TileSize, TileSize));
        BtnItem tile = ItemTileBuilder.Build(round.Transform, "Item", TileSize, clickable: false, margin: 0f);
        RectTransform tileRect = tile.rectTransform;
        (tileRect.AnchorMin, tileRect.AnchorMax, tileRect.Pivot) = (Middle, Middle, Middle);
        // Hidden separately from the panel: showing the panel alone brings up the rays and the
        // hint, and the tile appears only when this is switched on too.
        round.GameObject.SetActive(false);
        Label(panel.Transform, "Hint", BottomMiddle, BottomMiddle, new Vector2(0, 28), new Vector2(600, 30), "Click to skip", SmallText, MutedText, TextAlignment.MiddleCenter);
        panel.GameObject.SetActive(false);
        return new Parts(panel.GameObject, light, round, tile);
    }
}
