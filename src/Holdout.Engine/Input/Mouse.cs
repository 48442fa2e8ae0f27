using System.Numerics;

namespace Holdout.Engine;

/// <summary>Mouse buttons.</summary>
public enum MouseButton
{
    /// <summary>The primary button.</summary>
    Left,
    /// <summary>The secondary button.</summary>
    Right,
    /// <summary>The wheel button.</summary>
    Middle,
}

/// <summary>
/// A mouse: pointer position in window pixels (origin top left), motion since the previous frame, wheel and buttons.
/// Fed by a backend or a test between frames; read as latched at the frame's start.
/// </summary>
public sealed class Mouse
{
    private readonly ButtonStates _buttons = new(3);
    private Vector2 _pendingDelta;
    private float _pendingScroll;

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Motion since the previous frame, in pixels (relative motion while the pointer is locked).</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>Wheel steps since the previous frame; positive away from the user.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Whether the button is held now.</summary>
    public bool IsDown(MouseButton button) => _buttons.IsDown((int)button);

    /// <summary>Whether the button went down since the previous frame.</summary>
    public bool WasPressedThisFrame(MouseButton button) => _buttons.WasPressed((int)button);

    /// <summary>Whether the button went up since the previous frame.</summary>
    public bool WasReleasedThisFrame(MouseButton button) => _buttons.WasReleased((int)button);

    /// <summary>Feeds an absolute pointer position; the motion to it counts towards the delta.</summary>
    public void MoveTo(Vector2 position)
    {
        _pendingDelta += position - Position;
        Position = position;
    }

    /// <summary>Feeds relative motion without moving the pointer (pointer lock).</summary>
    public void MoveBy(Vector2 delta) => _pendingDelta += delta;

    /// <summary>Feeds wheel steps.</summary>
    public void Scroll(float steps) => _pendingScroll += steps;

    /// <summary>Feeds a button going down.</summary>
    public void Press(MouseButton button) => _buttons.Press((int)button);

    /// <summary>Feeds a button going up.</summary>
    public void Release(MouseButton button) => _buttons.Release((int)button);

    /// <summary>Releases every held button (focus lost).</summary>
    public void ReleaseAll() => _buttons.ReleaseAll();

    internal void Latch()
    {
        _buttons.Latch();
        Delta = _pendingDelta;
        ScrollDelta = _pendingScroll;
        _pendingDelta = Vector2.Zero;
        _pendingScroll = 0f;
    }
}
