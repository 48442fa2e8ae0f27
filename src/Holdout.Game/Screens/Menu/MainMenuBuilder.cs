/*
 * Creates the menu's objects in code and wires them to one MainMenu component, whose fields the
 * header, tab and panel builders fill with the widgets they make. Build sets the order: icons are
 * registered before any widget asks for one, the settings panel exists before the header binds its
 * Open method, and the menu's host is switched on last. Input runs the other way, as the buttons
 * call back into the menu or the settings panel. The class keeps no state between calls.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Screens.Icons;
using Holdout.Game.Screens.Settings;
using Holdout.Game.Ui;
using static Holdout.Game.Ui.UiKit;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Screens.Menu;

/// <summary>
/// Builds the main menu into the current scene: the header (name, level, experience, money, materials, settings),
/// the tab bar, the inventory and skin tabs, the play tab's frame (its content comes from <c>buildPlayTab</c>), the
/// first-visit name panel, the gift and chest screens and the settings panel.
/// </summary>
public static class MainMenuBuilder
{
    /// <summary>Where the tabs' content sits below the header and the tab bar.</summary>
    public const float ContentTop = 184f, Margin = 16f;

    public static MainMenu Build(GameCatalogue catalogue, Action<RectTransform>? buildPlayTab = null)
    {
        GameIcons.EnsureRegistered(World.Current, catalogue);
        Canvas canvas = UiKit.Canvas("Main Menu", 0);
        Image(Fill(canvas.Transform, "Backdrop"), Backdrop);
        Drifters(canvas.Transform);

        var host = new GameObject("Menu");
        // The host stays inactive until the end of Build, so MainMenu does not go live while the
        // fields it works with are still empty.
        host.SetActive(false);
        host.Transform.SetParent(canvas.Transform, keepWorld: false);
        host.AddComponent<RectTransform>();
        MainMenu menu = host.AddComponent<MainMenu>();
        menu.StartItem = catalogue.StartItem;

        SettingsPanel settings = SettingsPanel.Build(30);
        Header(canvas.Transform, menu, settings, catalogue.Items);
        // The top inset clears what sits above: the header ends at 12 + 92 = 104, the tab buttons
        // at 116 + 50 = 166 and their markers at 170 + 6 = 176, so 184 leaves 8 free.
        RectTransform content = Fill(canvas.Transform, "Tab Content", Margin, Margin, Margin, ContentTop);
        Tabs(canvas.Transform, menu, content, buildPlayTab, catalogue.Items);

        Canvas rewards = UiKit.Canvas("Rewards", 20);
        menu.GiftsUI = RewardScreenBuilder.BuildGiftScreen(rewards.Transform, menu, catalogue);
        menu.InventoryCat.ChestUI = RewardScreenBuilder.BuildChestScreen(rewards.Transform, menu);
        NamePanelBuilder.Build(UiKit.Canvas("Name Entry", 10).Transform, menu);
        host.SetActive(true);
        return menu;
    }

    private static void Header(Transform canvas, MainMenu menu, SettingsPanel settings, InvItemsData items)
    {
        // The anchors are stretched over the canvas width just below, so this width is a
        // difference, not a length: -2 * 16 leaves 16 free on each side.
        RectTransform bar = Rect(canvas, "Header", TopMiddle, TopMiddle, new Vector2(0, -12), new Vector2(-2 * Margin, 92));
        (bar.AnchorMin, bar.AnchorMax) = (new Vector2(0, 1), new Vector2(1, 1));
        PanelImage(bar);
        Transform t = bar.Transform;

        RectTransform badge = Rect(t, "Level Badge", TopLeft, TopLeft, new Vector2(16, -12), new Vector2(68, 68));
        Image(badge, Accent, "circle");
        menu.CurrentLevelLabel = Text(Fill(badge.Transform, "Level"), "1", TitleText, Color.White, TextAlignment.MiddleCenter);
        menu.NickName = Label(t, "Nickname", TopLeft, TopLeft, new Vector2(100, -10), new Vector2(380, 38), "", TitleText);
        menu.ExperienceSlider = Bar(t, "Experience", TopLeft, TopLeft, new Vector2(100, -54), new Vector2(300, 24), Positive);
        menu.ExperienceLabel = Label(t, "Experience Label", TopLeft, TopLeft, new Vector2(410, -52), new Vector2(200, 28), "", SmallText, MutedText);
        menu.ProfileNotSaved = Label(t, "Profile Not Saved", TopLeft, TopLeft, new Vector2(620, -52), new Vector2(520, 28), MainMenu.ProfileNotSavedText, SmallText, Negative);

        // The right-hand group is placed by hand, measured from the right edge: settings takes 16
        // to 166, the crystal count 180 to 290, its icon 296 to 336, the money count 340 to 460
        // and its icon 466 to 506.
        Button(t, "Settings", TopRight, TopRight, new Vector2(-16, -22), new Vector2(150, 48), "Settings", Neutral, settings.Open);
        Icon(t, "Crystals Icon", TopRight, TopRight, new Vector2(-296, -26), 40, items.CrystalsIcon);
        // Despite its name, this field holds the label of the crystal count.
        menu.WeaponsDetailField = Label(t, "Crystals", TopRight, TopRight, new Vector2(-180, -26), new Vector2(110, 40), "0", TitleText);
        Icon(t, "Money Icon", TopRight, TopRight, new Vector2(-466, -26), 40, items.MoneyIcon);
        menu.MoneyField = Label(t, "Money", TopRight, TopRight, new Vector2(-340, -26), new Vector2(120, 40), "0", TitleText);
    }

    private static void Tabs(Transform canvas, MainMenu menu, RectTransform content, Action<RectTransform>? buildPlayTab, InvItemsData items)
    {
        string[] names = ["Inventory", "Play", "Skins"];
        // Names, ids and markers run in parallel; the fixed marker indexes used after the loop
        // rely on this order.
        int[] ids = [0, 1, 2];
        var markers = new GameObject[3];
        for (int i = 0; i < names.Length; i++)
        {
            // The click handler needs its own copy: a lambda that captured i would see 3 for every
            // tab once the loop has ended.
            int id = ids[i];
            float x = (i - 1) * 230f;
            Button(canvas, names[i] + " Tab", TopMiddle, TopMiddle, new Vector2(x, -116), new Vector2(210, 50), names[i], Neutral, () => menu.SelectCat_OnClick(id));
            RectTransform marker = Rect(canvas, names[i] + " Marker", TopMiddle, TopMiddle, new Vector2(x, -170), new Vector2(210, 6));
            Image(marker, Accent, Rounded);
            markers[i] = marker.GameObject;
        }

        MainMenu.Inventory inventory = menu.InventoryCat;
        inventory.SelectedObj = markers[0];
        inventory.InsideObj = InventoryTabBuilder.Build(content.Transform, menu, items.CrystalsIcon);
        menu.PlaySelected = markers[1];
        RectTransform play = Fill(content.Transform, "Play Tab");
        // Runs while the menu's host is still inactive. Without a callback the tab still exists,
        // only empty, so PlayInside is set either way.
        buildPlayTab?.Invoke(play);
        menu.PlayInside = play.GameObject;
        MainMenu.Skin skins = menu.SkinCat;
        skins.SelectedObj = markers[2];
        skins.InsideObj = SkinTabBuilder.Build(content.Transform, menu, items.MoneyIcon);
    }

    // A few soft lights drifting behind the menu.
    private static void Drifters(Transform canvas)
    {
        Color[] colours = [new(0.95f, 0.6f, 0.2f, 0.1f), new(0.3f, 0.55f, 0.95f, 0.1f), new(0.4f, 0.85f, 0.5f, 0.08f)];
        for (int i = 0; i < colours.Length; i++)
        {
            RectTransform glow = Rect(canvas, "Drifter " + i, Middle, Middle, new Vector2(-300 + i * 300, -60 + i * 40), new Vector2(520, 520));
            Image(glow, colours[i], "glow");
            // The drift limits count from the canvas middle, where the glow is anchored. The
            // starts (-300, -60), (0, -20) and (300, 20) lie inside them; a glow outside would
            // turn back on each update until it returned.
            MainUIObjMoving drift = glow.GameObject.AddComponent<MainUIObjMoving>();
            (drift.SpeedRange, drift.XOffset, drift.YOffset) = (new Vector2(12, 30), new Vector2(-520, 520), new Vector2(-260, 260));
        }
    }
}
