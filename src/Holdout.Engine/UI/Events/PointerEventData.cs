using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// One pointer as the UI sees it: the mouse (id <see cref="MousePointerId"/>, its primary button) or a finger (its
/// finger id). Positions are window pixels, origin top left, y down; convert with <see cref="RectTransform.ScreenToLocal"/>.
/// The event system keeps one per pointer and hands the same object to every handler.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer id of the mouse.</summary>
    public const int MousePointerId = -1;

    /// <summary><see cref="MousePointerId"/> for the mouse, else the finger id of the touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is, window pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the previous frame, window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press went down, window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Mouse-wheel steps this frame (y; positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object whose graphic is under the pointer, or null.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that received the current press, or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that drags (or would drag) with the current press, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>Whether the pointer is held down (button or finger).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Whether a drag is under way.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Whether the drag waits for the threshold; a drag handler may turn it off when the press initialises it.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Whether releasing now still clicks (a drag of another object cancels the click).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether this pointer is a finger.</summary>
    public bool IsTouch => PointerId != MousePointerId;

    internal bool Active;
    internal int SeenFrame;
}
