/*
 * Reads one frame of touch input into the render input, standing in for keyboard and mouse when
 * GatherOnce finds a touch platform. The joystick gives movement, and the one finger held in
 * _lookTouch by the start and finish handlers turns the view.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Settings;

namespace Holdout.Game.Match.Avatar;

public sealed partial class PlayerInput
{
    private void ReadTouch()
    {
        _inputTouches.Update();
        SlotRequest = 0;
        ReloadRequested = false;
        _renderInput.LMB = ShootingHolded;

        Vector2 move = Vector2.Zero;
        bool sprint = false;
        // A deflection of (0.3, 0.4) moves at (0.6, 0.8) without sprinting, as its length is
        // exactly 0.5.
        if (MovingJoystick is { } joystick && joystick.Direction.LengthSquared() >= 1e-10f)
        {
            Vector2 d = joystick.Direction;
            // Any deflection walks at full speed; beyond half way it sprints.
            move = NormalizedOrZero(2f * d);
            sprint = d.Length() > 0.5f;
        }

        Vector2 raw = Vector2.Zero;
        if (_lookTouch is { IsActive: true } touch)
        {
            // Screen y grows downwards: a finger moving up pitches up.
            Vector2 delta = touch.Delta.Position;
            raw = new Vector2(delta.Y * (GameSettings.InvertY ? -1f : 1f), delta.X);
        }
        // Runs with zero when no finger looks, so older motion still ages out of the smoothing
        // window.
        Vector2 look = SmoothLook(raw, _mobileLookSensitivity * (DegreesPerPixel * GameSettings.MouseSensitivity));

        _renderInput.RMB = _renderInput.MMB = _renderInput.Jump = false;
        _renderInput.Sprint = sprint;
        _renderInput.MoveDirection = move;
        _renderInput.LookRotationDelta = look;
        // Must come last: it merges the buttons and look just stored in _renderInput into the
        // cached input.
        Accumulate(move);
    }

    private void OnTouchStarted(InputTouch touch)
    {
        if (_lookTouch is null && touch.Start.Position.X > ScreenWidth() / 2f) _lookTouch = touch;
    }

    private void OnTouchFinished(InputTouch touch)
    {
        // Lifting any other finger leaves the look going.
        if (ReferenceEquals(_lookTouch, touch)) _lookTouch = null;
    }

    private float ScreenWidth() => UISystem.Of(GameObject.World).ScreenSize.X;
}
