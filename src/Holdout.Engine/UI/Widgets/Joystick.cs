using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// An on-screen stick: while a pointer that pressed it is held, <see cref="Direction"/> points from the rectangle's
/// centre to the pointer, in units of the rectangle's radius (half its smaller side) and clamped inside the unit
/// circle, and <see cref="Handle"/> follows it. Releasing gives zero. One pointer drives it at a time; needs a
/// raycast-target graphic on it or its children to be pressed.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    private int? _pointerId;

    /// <summary>The handle moved with the stick (anchored at the centre), or null.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle travels, as a fraction of the radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>The stick's deflection, inside the unit circle; zero while released.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>The deflection's x.</summary>
    public float Horizontal => Direction.X;

    /// <summary>The deflection's y (up is positive).</summary>
    public float Vertical => Direction.Y;

    /// <summary>Whether a pointer holds the stick.</summary>
    public bool IsHeld => _pointerId is not null;

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (_pointerId is not null) return;
        _pointerId = eventData.PointerId;
        Follow(eventData);
    }

    /// <inheritdoc/>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == _pointerId) Follow(eventData);
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == _pointerId) Release();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Release();

    private void Follow(PointerEventData eventData)
    {
        RectTransform area = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        if (!area.ScreenToLocal(eventData.Position, out Vector2 local)) return;
        Rect rect = area.Rect;
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (radius <= 0f) return;
        Vector2 d = (local - rect.Center) / radius;
        float length = d.Length();
        Direction = length > 1f ? d / length : d;
        if (Handle is not null) Handle.AnchoredPosition = Direction * radius * HandleRange;
    }

    private void Release()
    {
        _pointerId = null;
        Direction = Vector2.Zero;
        if (Handle is not null) Handle.AnchoredPosition = Vector2.Zero;
    }
}
