using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>
/// A bot's keyboard and mouse: it plays the way a person at the desk does, so its controls reach the avatar through the
/// same device reading and the same per-tick input record, and nothing else. Moves are WASD, the look is mouse motion
/// under pointer lock, the trigger the left button, sprint Shift, jump Space, reload R and the weapon slots 1 and 2.
/// </summary>
public sealed class BotHands
{
    private readonly Keyboard _keyboard;
    private readonly Mouse _mouse;
    private Key _tapped = Key.None;

    /// <summary>Puts a keyboard and a mouse into <paramref name="devices"/> where there are none, and holds on to them.</summary>
    public BotHands(InputDevices devices)
    {
        _keyboard = devices.Keyboard ??= new Keyboard();
        _mouse = devices.Mouse ??= new Mouse();
    }

    /// <summary>Feeds one frame of <paramref name="controls"/>; <paramref name="degreesPerPixel"/> turns the look change into mouse motion.</summary>
    public void Apply(in BotControls controls, float degreesPerPixel, bool pointerLocked)
    {
        Hold(Key.W, controls.Move.Y > 0.3f);
        Hold(Key.S, controls.Move.Y < -0.3f);
        Hold(Key.D, controls.Move.X > 0.3f);
        Hold(Key.A, controls.Move.X < -0.3f);
        Hold(Key.LeftShift, controls.Sprint);
        Hold(Key.Space, controls.Jump);

        // The click that takes the pointer lock does not fire, as for a person.
        if (!pointerLocked)
        {
            Hold(MouseButton.Left, !_mouse.IsDown(MouseButton.Left));
            return;
        }
        Hold(MouseButton.Left, controls.Fire);
        if (degreesPerPixel > 0f) _mouse.MoveBy(new Vector2(controls.LookDelta.Y, controls.LookDelta.X) / degreesPerPixel);

        if (_tapped != Key.None) _keyboard.Release(_tapped);
        _tapped = controls.Reload ? Key.R
            : controls.SwitchToSlot == 1 ? Key.Digit1
            : controls.SwitchToSlot == 2 ? Key.Digit2
            : Key.None;
        if (_tapped != Key.None) _keyboard.Press(_tapped);
    }

    /// <summary>Lets go of everything.</summary>
    public void ReleaseAll()
    {
        _keyboard.ReleaseAll();
        _mouse.ReleaseAll();
        _tapped = Key.None;
    }

    private void Hold(Key key, bool down)
    {
        if (down == _keyboard.IsDown(key)) return;
        if (down) _keyboard.Press(key);
        else _keyboard.Release(key);
    }

    private void Hold(MouseButton button, bool down)
    {
        if (down == _mouse.IsDown(button)) return;
        if (down) _mouse.Press(button);
        else _mouse.Release(button);
    }
}
