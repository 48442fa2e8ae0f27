using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Ui;

/// <summary>Small builders for the sandbox's UI objects: a rectangle placed by anchor, pivot, position and size, with an image or a text.</summary>
internal static class SandboxUi
{
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle stretched over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(GameObject parent, string name, float inset = 0f)
    {
        RectTransform rect = Rect(parent, name, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(inset);
        rect.OffsetMax = new Vector2(-inset);
        return rect;
    }

    public static Image Image(RectTransform rect, Color color, string? sprite = null)
    {
        Image image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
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

    /// <summary>A horizontal bar: a dark track and a fill image that shows a fraction from the left.</summary>
    public static Image Bar(GameObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color fill)
    {
        RectTransform track = Rect(parent, name, anchor, pivot, position, size);
        Image(track, new Color(0.05f, 0.06f, 0.08f, 0.75f));
        Image bar = Image(Fill(track.GameObject, "Fill", inset: MathF.Max(1f, size.Y * 0.15f)), fill);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.RaycastTarget = false;
        return bar;
    }
}
