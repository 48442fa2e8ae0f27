namespace Holdout.Engine;

/// <summary>The current world's input devices; see <see cref="InputDevices"/>.</summary>
public static class GameInput
{
    /// <summary>The current world's devices.</summary>
    public static InputDevices Devices => World.Current.Input;

    /// <summary>The keyboard, or null.</summary>
    public static Keyboard? Keyboard => World.Current.Input.Keyboard;

    /// <summary>The mouse, or null.</summary>
    public static Mouse? Mouse => World.Current.Input.Mouse;

    /// <summary>The touch screen, or null.</summary>
    public static TouchScreen? TouchScreen => World.Current.Input.TouchScreen;

    /// <summary>Whether the key is held (false without a keyboard).</summary>
    public static bool IsKeyDown(Key key) => Keyboard?.IsDown(key) ?? false;

    /// <summary>Whether the key went down this frame (false without a keyboard).</summary>
    public static bool WasKeyPressed(Key key) => Keyboard?.WasPressedThisFrame(key) ?? false;
}
