/*
 * Builds the skin tab in two halves, a grid area on the left and a detail panel on the right, and
 * stores both in the menu's SkinCat. The grid is left empty: SkinCat receives an inactive button
 * template and PlaceInGrid as a callback that gives a button its position and name. A click passes
 * from the button through SkinBtnId to whoever set Clicked, while the detail panel's buttons call
 * the menu directly. ButtonTemplate and Place take sizes as arguments, so they also work for grids
 * of another shape.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Icons;
using static Holdout.Game.Ui.UiKit;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Screens.Menu;

/// <summary>Builds the skin tab: a button per skin (icon, name, lock, selected mark) and the detail panel with the turning preview.</summary>
public static class SkinTabBuilder
{
    public const float ButtonWidth = 150f, ButtonHeight = 184f, Gap = 12f, DetailWidth = 420f;
    public const int Columns = 5;
    private const float IconSize = 134f;
    private static readonly Vector2 ButtonSize = new(ButtonWidth, ButtonHeight);

    public static GameObject Build(Transform content, MainMenu menu, string moneyIcon)
    {
        MainMenu.Skin skin = menu.SkinCat;
        RectTransform tab = Fill(content, "Skin Tab");
        Transform t = tab.Transform;
        // Five columns of 150 + 12 make the area 810 wide. The anchors set next stretch it from
        // bottom to top, so the height of 0 means as tall as the tab.
        RectTransform buttons = Rect(t, "Skin Buttons", TopLeft, TopLeft, Vector2.Zero, new Vector2(Columns * (ButtonWidth + Gap), 0));
        (buttons.AnchorMin, buttons.AnchorMax) = (new Vector2(0, 0), new Vector2(0, 1));
        skin.SkinPanel = buttons.Transform;
        skin.SkinBtn_Example = ButtonTemplate(t, ButtonSize, IconSize);
        skin.PlaceButton = PlaceInGrid;
        Detail(t, menu, moneyIcon);
        return tab.GameObject;
    }

    /// <summary>Puts a skin button at its place in rows of <see cref="Columns"/> and writes the skin's name on it.</summary>
    public static void PlaceInGrid(SkinBtnId button, int index) => Place(button, index, Columns, ButtonSize);

    /// <summary>Puts a skin button of <paramref name="size"/> at its place in rows of <paramref name="columns"/> and writes the skin's name on it.</summary>
    public static void Place(SkinBtnId button, int index, int columns, Vector2 size)
    {
        RectTransform r = button.GetComponent<RectTransform>()!;
        // Counts from the top left corner, with y going down as negative. Index 7 in 5 columns is
        // column 2, row 1, so with the standard size it lands at (2 * 162, -196) = (324, -196).
        // The index must not be negative and columns must not be 0.
        r.AnchoredPosition = new Vector2(index % columns * (size.X + Gap), -(index / columns) * (size.Y + Gap));
        // Needs a running MainGameInstance; without one this line throws.
        IReadOnlyList<CharacterSkinData> skins = MainGameInstance.Instance!.SkinSystem.SkinConfig.Skins;
        // An index past the last skin is still placed but keeps its old text. Inactive children
        // are searched too, since the template starts inactive, and the first Text found is taken,
        // so the name must stay the only or first one.
        if (index < skins.Count) button.GetComponentInChildren<Text>(includeInactive: true)!.Content = skins[index].SkinDisplayName;
    }

    /// <summary>The inactive template of a skin button: plate, icon, name, lock overlay and selected mark, scaled to the icon.</summary>
    public static SkinBtnId ButtonTemplate(Transform parent, Vector2 size, float iconSize)
    {
        RectTransform root = Rect(parent, "Skin Button", TopLeft, TopLeft, Vector2.Zero, size);
        root.GameObject.SetActive(false);
        SkinBtnId button = root.GameObject.AddComponent<SkinBtnId>();
        Image plate = PanelImage(root, PanelLight);
        Button b = root.GameObject.AddComponent<Button>();
        b.TargetGraphic = plate;
        b.OnClick.AddListener(button.OnClick);
        // The decorations scale with the icon and are rounded to whole units. For the standard 134
        // the inset is 8, the padlock 56, the selected mark 40 and its check 30.
        float inset = MathF.Round(iconSize * 0.06f);
        button.SkinIcon = Image(Rect(root.Transform, "Icon", TopMiddle, TopMiddle, new Vector2(0, -inset), new Vector2(iconSize, iconSize)), Color.White);
        Label(root.Transform, "Name", BottomMiddle, BottomMiddle, new Vector2(0, inset * 0.75f), new Vector2(size.X - 8, 30), "", SmallText, null, TextAlignment.MiddleCenter);

        // Has the same place and size as the icon and is made after it, so it darkens exactly the
        // icon and leaves the name readable.
        RectTransform locked = Rect(root.Transform, "Locked", TopMiddle, TopMiddle, new Vector2(0, -inset), new Vector2(iconSize, iconSize));
        Image(locked, new Color(0f, 0f, 0f, 0.55f), Rounded);
        Icon(locked.Transform, "Padlock", Middle, Middle, Vector2.Zero, MathF.Round(iconSize * 0.42f), GameIcons.Lock);
        button.Locked = locked.GameObject;

        float mark = MathF.Round(iconSize * 0.3f);
        RectTransform selected = Rect(root.Transform, "Selected", TopRight, TopRight, new Vector2(-4, -4), new Vector2(mark, mark));
        Image(selected, Positive, "circle");
        Icon(selected.Transform, "Check", Middle, Middle, Vector2.Zero, MathF.Round(mark * 0.75f), GameIcons.Check);
        button.Selected = selected.GameObject;
        return button;
    }

    /// <summary>
    /// Fills the detail fields of SkinCat. The whole panel becomes SubCatObj, so it can be shown or
    /// hidden as one object.
    /// </summary>
    private static void Detail(Transform parent, MainMenu menu, string moneyIcon)
    {
        MainMenu.Skin skin = menu.SkinCat;
        RectTransform panel = Rect(parent, "Skin Detail", TopRight, TopRight, Vector2.Zero, new Vector2(DetailWidth, 0));
        (panel.AnchorMin, panel.AnchorMax) = (new Vector2(1, 0), new Vector2(1, 1));
        PanelImage(panel);
        Transform t = panel.Transform;
        Button(t, "Close", TopRight, TopRight, new Vector2(-10, -10), new Vector2(44, 44), "X", Neutral, menu.CloseSubCat);
        skin.SkinLabelName = Label(t, "Skin Name", TopLeft, TopLeft, new Vector2(20, -14), new Vector2(320, 40), "", TitleText);

        skin._playerSkinHolder = TurningPreview(t, "Preview", TopMiddle, TopMiddle, new Vector2(0, -62), new Vector2(300, 330));

        // Takes the same place as the selection panel below, so only one of the two should be
        // active at a time.
        RectTransform purchase = Rect(t, "Purchase", BottomMiddle, BottomMiddle, new Vector2(0, 24), new Vector2(380, 60));
        Icon(purchase.Transform, "Money", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), 36, moneyIcon);
        skin.PriceLabel = Label(purchase.Transform, "Price", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(54, 0), new Vector2(120, 40), "", TitleText);
        // The handler gets no skin, so the purchase depends on what the menu holds as selected at
        // the click.
        Button(purchase.Transform, "Buy", new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(190, 56), "Buy", Positive, menu.BuySelectedSkin);
        skin.PurchasePanel = purchase.GameObject;

        RectTransform selection = Rect(t, "Selection", BottomMiddle, BottomMiddle, new Vector2(0, 24), new Vector2(380, 60));
        skin.SkinSelectBtn = Button(selection.Transform, "Select", Middle, Middle, Vector2.Zero, new Vector2(260, 56), "Select", Accent, menu.EquipSelectedSkin).GameObject;
        // Lies exactly over the select button; both are stored separately so that one can replace
        // the other.
        RectTransform chosen = Rect(selection.Transform, "Selected", Middle, Middle, Vector2.Zero, new Vector2(260, 56));
        Image(chosen, Neutral, Rounded);
        Text(Fill(chosen.Transform, "Label"), "Selected", BodyText, Positive, TextAlignment.MiddleCenter);
        skin.SkinSelectedBtn = chosen.GameObject;
        skin.SelectionPanel = selection.GameObject;
        skin.SubCatObj = panel.GameObject;
    }
}
