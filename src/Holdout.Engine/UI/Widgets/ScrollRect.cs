using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// A vertical scrolling list: <see cref="Content"/> (anchored at the top of <see cref="Viewport"/>) moves up and down
/// under the viewport, which clips it. Dragging moves the content with the pointer; each wheel step moves it
/// <see cref="ScrollSensitivity"/> canvas units. The content stays within its travel: its top never drops below the
/// viewport's top, its bottom never rises above the viewport's bottom; content shorter than the viewport stays at the top.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    private RectTransform? _viewport;

    /// <summary>The rectangle that scrolls, or null.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window (clipping is added to it); this object's rectangle when not set.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            if (value is not null && value.GetComponent<RectMask>() is null) value.GameObject.AddComponent<RectMask>();
        }
    }

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom; 1 when it does not scroll.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryMeasure(out float top, out float bottom, out float viewTop, out float viewBottom)) return 1f;
            float travel = (top - bottom) - (viewTop - viewBottom);
            return travel <= 0f ? 1f : Math.Clamp(1f - (top - viewTop) / travel, 0f, 1f);
        }
        set
        {
            if (Content is null || !TryMeasure(out float top, out float bottom, out float viewTop, out float viewBottom)) return;
            float travel = MathF.Max(0f, (top - bottom) - (viewTop - viewBottom));
            float wanted = viewTop + (1f - Math.Clamp(value, 0f, 1f)) * travel;
            Content.AnchoredPosition += new Vector2(0f, wanted - top);
        }
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        RectTransform view = ViewRect;
        if (Content is null
            || !view.ScreenToLocal(eventData.Position, out Vector2 now)
            || !view.ScreenToLocal(eventData.Position - eventData.Delta, out Vector2 before)) return;
        Content.AnchoredPosition += new Vector2(0f, now.Y - before.Y);
        Clamp();
    }

    /// <inheritdoc/>
    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        // A step away from the user shows what is above: the content moves down.
        Content.AnchoredPosition -= new Vector2(0f, eventData.ScrollDelta.Y * ScrollSensitivity);
        Clamp();
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate() => Clamp();

    private RectTransform ViewRect => _viewport ?? GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    private void Clamp()
    {
        if (Content is null || !TryMeasure(out float top, out float bottom, out float viewTop, out float viewBottom)) return;
        float shift = 0f;
        if (top - bottom <= viewTop - viewBottom || top < viewTop) shift = viewTop - top;
        else if (bottom > viewBottom) shift = viewBottom - bottom;
        if (shift != 0f) Content.AnchoredPosition += new Vector2(0f, shift);
    }

    /// <summary>The content's and the viewport's top and bottom edges, in the viewport's own space.</summary>
    private bool TryMeasure(out float top, out float bottom, out float viewTop, out float viewBottom)
    {
        top = bottom = viewTop = viewBottom = 0f;
        if (Content is null) return false;
        RectTransform view = ViewRect;
        view.Resolve(out Rect viewRect, out Matrix3x2 viewToCanvas);
        Content.Resolve(out Rect contentRect, out Matrix3x2 contentToCanvas);
        if (!Matrix3x2.Invert(viewToCanvas, out Matrix3x2 canvasToView)) return false;
        Rect bounds = contentRect.TransformBounds(contentToCanvas * canvasToView);
        (top, bottom, viewTop, viewBottom) = (bounds.YMax, bounds.YMin, viewRect.YMax, viewRect.YMin);
        return true;
    }
}
