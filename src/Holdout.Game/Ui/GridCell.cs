using System.Numerics;
using Holdout.Engine;
using Utility;

namespace UIComponents;

/// <summary>Any UI element a <see cref="GridBuilder"/> lays out: a pooled object with a rectangle.</summary>
public class GridCell : PooledObject
{
    private RectTransform? _rectTransform;

    /// <summary>Whether this cell closes its row.</summary>
    public bool endRow;

    /// <summary>The cell's own rectangle (added if missing).</summary>
    public RectTransform rectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The rectangle's width; setting it resizes along x with the current anchors.</summary>
    public float width
    {
        get => rectTransform.Rect.Width;
        set => rectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, value);
    }

    /// <summary>The rectangle's height; setting it resizes along y with the current anchors.</summary>
    public float height
    {
        get => rectTransform.Rect.Height;
        set => rectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, value);
    }

    /// <summary>The anchored position with y negated (how far right and down the cell sits).</summary>
    public Vector2 offset
    {
        get
        {
            Vector2 p = rectTransform.AnchoredPosition;
            return new Vector2(p.X, -p.Y);
        }
    }

    /// <summary>
    /// Stretches the cell to the right and bottom edges of its own parent's rectangle, less the margins
    /// (<paramref name="parent"/> is not consulted).
    /// </summary>
    public void FillParent(RectTransform? parent, float marginx, float marginy)
    {
        Rect parentRect = rectTransform.Parent?.Rect ?? default;
        Vector2 p = rectTransform.AnchoredPosition;
        height = parentRect.Height + p.Y + marginy;
        width = parentRect.Width - p.X - marginx;
    }
}
