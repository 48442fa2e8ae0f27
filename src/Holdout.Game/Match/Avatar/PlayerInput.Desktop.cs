using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Settings;

namespace Holdout.Game.Match.Avatar;

public sealed partial class PlayerInput
{
    /// <summary>Degrees of turn per pixel of mouse or finger motion at a sensitivity of 1.</summary>
    public const float DegreesPerPixel = 0.12f;

    private bool _lockedLastFrame;

    /// <summary>This frame's weapon slot request from the keyboard or wheel: 1 or 2 for that slot, -1 for the other slot, 0 for none.</summary>
    public int SlotRequest { get; private set; }

    /// <summary>Whether the reload key went down this frame.</summary>
    public bool ReloadRequested { get; private set; }

    /// <summary>Locks the pointer for mouse look (desktop only; touch platforms have none).</summary>
    public static void LockPointer(bool locked)
    {
        InputDevices devices = GameInput.Devices;
        devices.PointerLocked = locked;
        devices.CursorVisible = !locked;
    }

    private void ReadKeyboardAndMouse()
    {
        Keyboard? keyboard = GameInput.Keyboard;
        Mouse? mouse = GameInput.Mouse;
        bool locked = UpdatePointerLock(keyboard, mouse);
        // A frame that just took the lock carries the jump of the pointer into the window's middle: no look from it.
        bool lookLive = locked && _lockedLastFrame;
        _lockedLastFrame = locked;

        _renderInput.LMB = ShootingHolded || (lookLive && mouse is not null && mouse.IsDown(MouseButton.Left));
        Vector2 look = Vector2.Zero;
        if (mouse is not null)
        {
            if (lookLive)
            {
                // Window y grows downwards, so the pointer moving up (negative y) must pitch up (negative pitch).
                float pitch = mouse.Delta.Y * (GameSettings.InvertY ? -1f : 1f);
                Vector2 perPixel = _standaloneLookSensitivity * (DegreesPerPixel * GameSettings.MouseSensitivity);
                look = SmoothLook(new Vector2(pitch, mouse.Delta.X), perPixel);
            }
            else look = SmoothLook(Vector2.Zero, _standaloneLookSensitivity);
            _renderInput.RMB = mouse.IsDown(MouseButton.Right);
            _renderInput.MMB = mouse.IsDown(MouseButton.Middle);
        }

        Vector2 move = Vector2.Zero;
        SlotRequest = 0;
        ReloadRequested = false;
        if (keyboard is not null)
        {
            if (keyboard.IsDown(GameSettings.GetKey(KeyAction.MoveForward))) move += new Vector2(0, 1);
            if (keyboard.IsDown(GameSettings.GetKey(KeyAction.MoveBack))) move += new Vector2(0, -1);
            if (keyboard.IsDown(GameSettings.GetKey(KeyAction.MoveLeft))) move += new Vector2(-1, 0);
            if (keyboard.IsDown(GameSettings.GetKey(KeyAction.MoveRight))) move += new Vector2(1, 0);
            if (move != Vector2.Zero) move = NormalizedOrZero(move);
            float dt = Time.UnscaledDeltaTime;
            if (keyboard.IsDown(GameSettings.GetKey(KeyAction.TurnLeft)))
            {
                move = new Vector2(-1, 0);
                look = new Vector2(0, 60f * dt);
            }
            if (keyboard.IsDown(GameSettings.GetKey(KeyAction.TurnRight)))
            {
                move = new Vector2(1, 0);
                look = new Vector2(0, -60f * dt);
            }
            // Held, or tapped inside the frame: either way the press counts.
            Key jump = GameSettings.GetKey(KeyAction.Jump);
            _renderInput.Jump = keyboard.IsDown(jump) || keyboard.WasPressedThisFrame(jump);
            _renderInput.Sprint = keyboard.IsDown(GameSettings.GetKey(KeyAction.Sprint));
            if (keyboard.WasPressedThisFrame(Key.Digit1)) SlotRequest = 1;
            else if (keyboard.WasPressedThisFrame(Key.Digit2)) SlotRequest = 2;
            ReloadRequested = keyboard.WasPressedThisFrame(Key.R);
            // The keyboards here have no numpad: = (the plus key) and - step the speed.
            if (HasInputAuthority && GetComponent<Player>() is { } player)
            {
                if (keyboard.WasPressedThisFrame(Key.Equals)) player.ToggleSpeedRPC(1);
                if (keyboard.WasPressedThisFrame(Key.Minus)) player.ToggleSpeedRPC(-1);
            }
        }
        if (SlotRequest == 0 && mouse is not null && locked && mouse.ScrollDelta != 0f) SlotRequest = -1;

        _renderInput.LookRotationDelta = look;
        _renderInput.MoveDirection = move;
        Accumulate(move);
    }

    /// <summary>
    /// Esc frees the pointer; a click into the game takes it back (that click does not fire), while a click on a screen's
    /// widget stays with the widget. Returns whether it is locked now.
    /// </summary>
    private bool UpdatePointerLock(Keyboard? keyboard, Mouse? mouse)
    {
        InputDevices devices = GameInput.Devices;
        if (!devices.HasFocus) return false;
        if (devices.PointerLocked && keyboard is not null && keyboard.WasPressedThisFrame(Key.Escape)) LockPointer(false);
        else if (!devices.PointerLocked && mouse is not null && mouse.WasPressedThisFrame(MouseButton.Left)
                 && UISystem.Of(GameObject.World).Events.HitTest(mouse.Position) is null)
            LockPointer(true);
        return devices.PointerLocked;
    }
}
