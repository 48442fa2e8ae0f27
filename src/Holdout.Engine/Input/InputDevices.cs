namespace Holdout.Engine;

/// <summary>
/// One world's input devices, each of which may be absent (null), and the pointer's lock and visibility.
/// Backends set the devices and feed them; the frame's start latches what was fed.
/// </summary>
public sealed class InputDevices
{
    /// <summary>The keyboard, or null when there is none.</summary>
    public Keyboard? Keyboard { get; set; }

    /// <summary>The mouse, or null when there is none.</summary>
    public Mouse? Mouse { get; set; }

    /// <summary>The touch screen, or null when there is none.</summary>
    public TouchScreen? TouchScreen { get; set; }

    /// <summary>Whether the game wants the pointer locked (hidden, relative motion); the backend applies it.</summary>
    public bool PointerLocked { get; set; }

    /// <summary>Whether the game wants the cursor shown while the pointer is free.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>
    /// Whether the game should offer touch controls. A backend sets it on a touch-first platform; otherwise it turns on
    /// at the start of the first frame in which the touch screen reports a touch, before any game code sees that touch.
    /// </summary>
    public bool IsTouchPlatform { get; set; }

    /// <summary>Whether the window has focus; losing it releases the pointer and everything held.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Tells the devices the window lost or regained focus.</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        if (focused) return;
        PointerLocked = false;
        Keyboard?.ReleaseAll();
        Mouse?.ReleaseAll();
        TouchScreen?.CancelAll();
    }

    internal void BeginFrame()
    {
        Keyboard?.Latch();
        Mouse?.Latch();
        TouchScreen?.Latch();
        if (TouchScreen is { TouchCount: > 0 }) IsTouchPlatform = true;
    }
}
