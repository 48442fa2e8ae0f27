using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Settings;

namespace Holdout.Game.Bots;

/// <summary>
/// A bot's keyboard and mouse: it plays the way a person at the desk does, so its controls reach the avatar through the
/// same device reading and the same per-tick input record, and nothing else. It uses the keys its profile binds for
/// moving, sprinting and jumping; the look is mouse motion under pointer lock, the trigger the left button, reload R
/// and the weapon slots 1 and 2.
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

    /// <summary>
    /// Feeds one frame of <paramref name="controls"/>; <paramref name="degreesPerPixel"/> turns the look change into
    /// mouse motion. Until the pointer is locked it clicks in the middle of <paramref name="screen"/> to lock it.
    /// </summary>
    public void Apply(in BotControls controls, float degreesPerPixel, bool pointerLocked, Vector2 screen)
    {
        Hold(GameSettings.GetKey(KeyAction.MoveForward), controls.Move.Y > 0.3f);
        Hold(GameSettings.GetKey(KeyAction.MoveBack), controls.Move.Y < -0.3f);
        Hold(GameSettings.GetKey(KeyAction.MoveRight), controls.Move.X > 0.3f);
        Hold(GameSettings.GetKey(KeyAction.MoveLeft), controls.Move.X < -0.3f);
        Hold(GameSettings.GetKey(KeyAction.Sprint), controls.Sprint);
        Hold(GameSettings.GetKey(KeyAction.Jump), controls.Jump);

        // The click that takes the pointer lock does not fire, as for a person; it lands where no widget is.
        if (!pointerLocked)
        {
            _mouse.MoveTo(screen * 0.5f);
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
