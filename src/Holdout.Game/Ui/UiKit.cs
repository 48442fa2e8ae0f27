using System.Numerics;
using Holdout.Engine;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Ui;

/// <summary>
/// The building blocks of every screen: rectangles placed by anchor, pivot, position and size under a parent transform,
/// and the images, texts, bars and controls on them, in the colours of <see cref="UiPalette"/>. Sizes are canvas units
/// of a 1280 × 720 layout; the menus' texts are no smaller than <see cref="SmallText"/>, which stays legible when the
/// window shrinks to 960 × 540. Images let the pointer through unless they are asked to block it.
/// </summary>
internal static partial class UiKit
{
    public const float SmallText = 18f, BodyText = 20f, TitleText = 26f;
    public const string Rounded = "rounded";

    public static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomLeft = new(0, 0), BottomRight = new(1, 0), Middle = new(0.5f, 0.5f);
    public static readonly Vector2 TopMiddle = new(0.5f, 1), BottomMiddle = new(0.5f, 0), LeftMiddle = new(0, 0.5f), RightMiddle = new(1, 0.5f);

    /// <summary>A full-screen canvas on its own root object, drawn at <paramref name="sortOrder"/> (higher is on top).</summary>
    public static Canvas Canvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A canvas of <paramref name="size"/> units drawn in the world under <paramref name="parent"/>, a unit being <paramref name="scale"/> metres.</summary>
    public static Canvas WorldCanvas(Transform parent, string name, Vector3 position, float scale, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorld: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = new Vector3(scale);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = size;
        return canvas;
    }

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

    /// <summary>A rectangle placed like <see cref="Rect"/> with a <see cref="PanelImage"/> on it.</summary>
    public static RectTransform PanelAt(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        RectTransform rect = Rect(parent, name, anchor, pivot, position, size);
        PanelImage(rect);
        return rect;
    }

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

    /// <summary>A small square icon image that lets the pointer through.</summary>
    public static Image Icon(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, float size, string? sprite, Color? color = null) =>
        Image(Rect(parent, name, anchor, pivot, position, new Vector2(size, size)), color ?? Color.White, sprite);

    /// <summary>
    /// A horizontal bar: a track and a fill image (returned), <paramref name="inset"/> inside it on every side, that shows a
    /// fraction from the left. Only the track can take the pointer.
    /// </summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color fill,
        float inset = 3f, Color? track = null, string? trackSprite = Rounded, bool blocksPointer = false)
    {
        RectTransform groove = Rect(parent, name, anchor, pivot, position, size);
        Image(groove, track ?? BarTrack, trackSprite, blocksPointer);
        Image bar = Image(Fill(groove.Transform, "Fill", inset, inset, inset, inset), fill);
        bar.FillMethod = ImageFillMethod.Horizontal;
        return bar;
    }
}
