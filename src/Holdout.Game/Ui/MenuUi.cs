using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Screens.Menu;

namespace Holdout.Game.Ui;

/// <summary>
/// The menus' building blocks and their look: rectangles placed by anchor, pivot, position and size, panels, texts,
/// buttons, bars and sliders. Sizes are canvas units of a 1280 × 720 layout; no text is smaller than
/// <see cref="SmallText"/>, which stays legible when the window shrinks to 960 × 540.
/// </summary>
public static class MenuUi
{
    public const float SmallText = 18f, BodyText = 20f, TitleText = 26f;
    public const string Rounded = "rounded";

    public static readonly Color Backdrop = new(0.07f, 0.09f, 0.12f);
    public static readonly Color Panel = new(0.12f, 0.15f, 0.2f, 0.96f);
    public static readonly Color PanelLight = new(0.18f, 0.22f, 0.28f);
    public static readonly Color TextColor = new(0.93f, 0.95f, 0.98f);
    public static readonly Color MutedText = new(0.68f, 0.74f, 0.82f);
    public static readonly Color Accent = new(0.95f, 0.6f, 0.2f);
    public static readonly Color Positive = new(0.3f, 0.72f, 0.42f);
    public static readonly Color Negative = new(0.8f, 0.32f, 0.28f);
    public static readonly Color Neutral = new(0.28f, 0.34f, 0.42f);

    public static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomLeft = new(0, 0), BottomRight = new(1, 0), Middle = new(0.5f, 0.5f);
    public static readonly Vector2 TopMiddle = new(0.5f, 1), BottomMiddle = new(0.5f, 0);

    /// <summary>A child rectangle anchored at one point of its parent.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorld: false);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A child rectangle stretched over its parent, inset by the given margins (left, bottom, right, top).</summary>
    public static RectTransform Fill(Transform parent, string name, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        RectTransform rect = Rect(parent, name, Vector2.Zero, Middle, Vector2.Zero, Vector2.Zero);
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
        return rect;
    }

    public static Image Image(RectTransform rect, Color color, string? sprite = null, bool blocksPointer = false)
    {
        Image image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    /// <summary>A rounded panel that takes the pointer (so clicks do not fall through to what is behind it).</summary>
    public static Image PanelImage(RectTransform rect, Color? color = null) => Image(rect, color ?? Panel, Rounded, blocksPointer: true);

    public static Text Text(RectTransform rect, string content, float size, Color color, TextAlignment alignment = TextAlignment.MiddleLeft)
    {
        Text text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A text in a rectangle placed like <see cref="Rect"/>.</summary>
    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, string content, float fontSize,
        Color? color = null, TextAlignment alignment = TextAlignment.MiddleLeft) =>
        Text(Rect(parent, name, anchor, pivot, position, size), content, fontSize, color ?? TextColor, alignment);

    /// <summary>A rounded button with a centred label; <paramref name="onClick"/> runs on each click.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, string label, Color color, Action onClick)
    {
        RectTransform rect = Rect(parent, name, anchor, pivot, position, size);
        Image(rect, color, Rounded, blocksPointer: true);
        Button button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        if (label.Length > 0) Text(Fill(rect.Transform, "Label", 6, 0, 6, 0), label, BodyText, TextColor, TextAlignment.MiddleCenter);
        return button;
    }

    /// <summary>A small icon image that lets the pointer through.</summary>
    public static Image Icon(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, float size, string? sprite, Color? color = null) =>
        Image(Rect(parent, name, anchor, pivot, position, new Vector2(size, size)), color ?? Color.White, sprite);

    /// <summary>A horizontal bar: a dark track and a fill image (returned) that shows a fraction from the left.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color fill)
    {
        RectTransform track = Rect(parent, name, anchor, pivot, position, size);
        Image(track, new Color(0.04f, 0.05f, 0.07f, 0.85f), Rounded);
        Image bar = Image(Fill(track.Transform, "Fill", 3, 3, 3, 3), fill);
        bar.FillMethod = ImageFillMethod.Horizontal;
        return bar;
    }

    /// <summary>A slider with a track, a fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float min, float max)
    {
        RectTransform track = Rect(parent, name, anchor, pivot, position, size);
        Image(track, Neutral, Rounded, blocksPointer: true);
        Slider slider = track.GameObject.AddComponent<Slider>();
        RectTransform fill = Fill(track.Transform, "Fill", 3, 3, 3, 3);
        Image(fill, Accent, Rounded);
        RectTransform handle = Rect(track.Transform, "Handle", new Vector2(0, 0.5f), Middle, Vector2.Zero, new Vector2(size.Y + 10, 10));
        Image(handle, Color.White, "circle");
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        return slider;
    }

    /// <summary>A panel showing the models built under the returned holder, turning (a skin preview).</summary>
    public static Transform TurningPreview(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        RectTransform preview = Rect(parent, name, anchor, pivot, position, size);
        Image(preview, new Color(0f, 0f, 0f, 0.3f), Rounded);
        preview.GameObject.AddComponent<ModelPreview>();
        var holder = new GameObject("Skin Holder");
        holder.Transform.SetParent(preview.Transform, keepWorld: false);
        holder.AddComponent<PreviewTurntable>();
        return holder.Transform;
    }

    /// <summary>A full-screen canvas drawn at <paramref name="sortOrder"/> (higher is on top).</summary>
    public static Canvas Canvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }
}
