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
    }
}
