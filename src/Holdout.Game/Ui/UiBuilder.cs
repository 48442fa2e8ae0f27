/*
 * Builds UI object trees in code: a canvas makes the root, and its rectangle is the parent handed
 * to the calls that follow. Child rectangles come from one shared placement step, which the
 * stretched variant and the widgets build on; only the grid makes its own object, because it has
 * to start inactive. Images and texts are components added to a rectangle that already exists.
 * Each widget wires its child rectangles and graphics into its control component before returning
 * it. Nothing is kept between calls, so callers hold on to the returned references.
 */
using System.Numerics;
using Holdout.Engine;
using UIComponents;

namespace Holdout.Game.Ui;

/// <summary>Small builders for the game's screens: rectangles placed by anchor, and the widgets on them, in one look.</summary>
internal static class UiBuilder
{
    /// <summary>
    /// Taken from MenuUi, so a change there recolours these panels too. The other colours are set
    /// here: Accent, for one, differs slightly from the MenuUi colour of that name.
    /// </summary>
    public static readonly Color Panel = MenuUi.Panel;
    public static readonly Color Field = new(0.16f, 0.19f, 0.24f);
    public static readonly Color Accent = new(0.93f, 0.55f, 0.2f);
    public static readonly Color Plain = new(0.3f, 0.36f, 0.44f);
    public static readonly Color Ink = new(0.95f, 0.96f, 0.98f);
    public static readonly Color Muted = new(0.72f, 0.78f, 0.86f);

    /// <summary>A screen-space canvas on its own root object.</summary>
    public static RectTransform Canvas(string name, int sortOrder)
    {
        var root = new GameObject(name);
        Engine.Canvas canvas = root.AddComponent<Engine.Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas.RectTransform;
    }

    /// <summary>
    /// Without a pivot the anchor serves as one, so a position is an offset between matching
    /// corners: anchor (1, 1) with position (-10, -10) puts the top right corner 10 units inside
    /// the parent's top right corner.
    /// </summary>
    public static RectTransform Rect(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        RectTransform rect = go.AddComponent<RectTransform>();
        // Both anchors coincide, so SizeDelta below is the rectangle's actual size.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle stretched over its parent, inset on every side.</summary>
    public static RectTransform Fill(RectTransform parent, string name, float inset = 0f)
    {
        RectTransform rect = Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        // The anchors must be spread before the offsets are set, as offsets are measured from
        // them. In a 200 × 100 parent an inset of 5 leaves 190 × 90.
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(inset);
        rect.OffsetMax = new Vector2(-inset);
        return rect;
    }

    /// <summary>
    /// Leaves RaycastTarget as the component has it, so callers that want the pointer to pass
    /// through clear it on the returned image.
    /// </summary>
    public static Image Image(RectTransform rect, Color color, string? sprite = "rounded")
    {
        Image image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text Text(RectTransform rect, string content, float size, Color? color = null, TextAlignment alignment = TextAlignment.MiddleLeft)
    {
        Text text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color ?? Ink;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A panel: a rounded dark rectangle.</summary>
    public static RectTransform PanelAt(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rect = Rect(parent, name, anchor, position, size);
        Image(rect, Panel);
        return rect;
    }

    public static Button Button(RectTransform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Color? color = null)
    {
        RectTransform rect = Rect(parent, name, anchor, position, size);
        Image(rect, color ?? Accent);
        Button button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        // LabelOf reads child 0, so the label must stay the button's first child; it is made even
        // for an empty text. Its size follows the height: 40 units give 16.8.
        Text(Fill(rect, "Label"), label, size.Y * 0.42f, Ink, TextAlignment.MiddleCenter);
        return button;
    }

    /// <summary>The label text of a button made by <see cref="Button"/>.</summary>
    public static Text LabelOf(Button button) => button.Transform.GetChild(0).GameObject.GetComponent<Text>()!;

    /// <summary>
    /// The row is 32 high and the label gets what is left after its 36 unit start, so the width
    /// must exceed 36.
    /// </summary>
    public static Toggle Toggle(RectTransform parent, string name, string label, Vector2 anchor, Vector2 position, float width)
    {
        RectTransform rect = Rect(parent, name, anchor, position, new Vector2(width, 32));
        // Invisible, but gives the whole row a graphic, not just the box.
        Image(rect, new Color(0, 0, 0, 0), null);
        Toggle toggle = rect.GameObject.AddComponent<Toggle>();
        RectTransform box = Rect(rect, "Box", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(26, 26));
        Image(box, Field);
        Image check = Image(Fill(box, "Check", 5f), Accent);
        check.RaycastTarget = false;
        toggle.Checkmark = check;
        toggle.TargetGraphic = box.GameObject.GetComponent<Image>();
        RectTransform text = Rect(rect, "Label", new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(width - 36, 32));
        Text(text, label, 18f, Muted);
        return toggle;
    }

    /// <summary>
    /// Text size and inset both depend on the height: 40 units give 18 point text in a strip 20
    /// high, while 20 or less leaves the strip no height.
    /// </summary>
    public static InputField Input(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int characterLimit)
    {
        RectTransform rect = Rect(parent, name, anchor, position, size);
        Image(rect, Field);
        InputField field = rect.GameObject.AddComponent<InputField>();
        field.TextComponent = Text(Fill(rect, "Text", 10f), "", size.Y * 0.45f);
        field.CharacterLimit = characterLimit;
        return field;
    }

    /// <summary>A grid anchored at the top left of <paramref name="parent"/>, growing down and right with its rows.</summary>
    public static GridBuilder Grid(RectTransform parent, string name, Vector2 position)
    {
        var go = new GameObject(name);
        // Inactive until parent and rectangle are set, so the grid builder first becomes active
        // already in place.
        go.SetActive(false);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        RectTransform rect = go.AddComponent<RectTransform>();
        var topLeft = new Vector2(0f, 1f);
        (rect.Pivot, rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition) = (topLeft, topLeft, topLeft, position);
        GridBuilder grid = go.AddComponent<GridBuilder>();
        go.SetActive(true);
        return grid;
    }

    public static Slider Slider(RectTransform parent, string name, Vector2 anchor, Vector2 position, float width, Color fill)
    {
        RectTransform track = Rect(parent, name, anchor, position, new Vector2(width, 16));
        Image(track, Field);
        Slider slider = track.GameObject.AddComponent<Slider>();
        RectTransform fillRect = Fill(track, "Fill", 3f);
        Image(fillRect, fill).RaycastTarget = false;
        // Centred on its own pivot, so it stands 4 units above and below the 16 unit track.
        RectTransform handle = Rect(track, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(20, 24), new Vector2(0.5f));
        Image(handle, Ink, "circle");
        slider.FillRect = fillRect;
        slider.HandleRect = handle;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }
}
