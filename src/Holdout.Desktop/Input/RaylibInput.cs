using System.Numerics;
using Holdout.Engine;
using Raylib_cs;
using MouseButton = Holdout.Engine.MouseButton;

namespace Holdout.Desktop;

/// <summary>
/// Feeds the window's keyboard, mouse and touches into a world's input devices once a frame, before the
/// world's frame runs, and applies the pointer lock and cursor visibility the game asks for.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (MouseButton Engine, Raylib_cs.MouseButton Raylib)[] Buttons =
        [(MouseButton.Left, Raylib_cs.MouseButton.Left), (MouseButton.Right, Raylib_cs.MouseButton.Right), (MouseButton.Middle, Raylib_cs.MouseButton.Middle)];

    private readonly InputDevices _devices;
    private readonly Keyboard _keyboard = new();
    private readonly Mouse _mouse = new();
    private readonly TouchScreen _touchScreen = new();
    private readonly bool[] _keyHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _quickTaps = new bool[Enum.GetValues<Key>().Length];
    private readonly int[] _touchIds = new int[10];
    private int _touchCount;
    private bool _locked, _skipNextDelta, _cursorHidden;

    public RaylibInput(InputDevices devices)
    {
        _devices = devices;
        devices.Keyboard = _keyboard;
        devices.Mouse = _mouse;
    }

    /// <summary>Reads what raylib gathered during the last frame's event poll and feeds it to the devices.</summary>
    public void Poll()
    {
        bool focused = Raylib.IsWindowFocused();
        _devices.SetFocus(focused);
        if (!focused) Array.Clear(_keyHeld);
        PollKeyboard();
        ApplyPointerState();
        PollMouse();
        PollTouches();
    }

    private void PollKeyboard()
    {
        // Keys that went down since the last poll, in order; one released again before the poll is caught only here.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            Key key = KeyMap.FromRaylib(code);
            if (key != Key.None) _quickTaps[(int)key] = true;
        }
        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            int i = (int)key;
            bool down = Raylib.IsKeyDown(raylibKey);
            if (_quickTaps[i] && !down && !_keyHeld[i])
            {
                _keyboard.Press(key);
                _keyboard.Release(key);
            }
            else if (down && !_keyHeld[i]) _keyboard.Press(key);
            else if (!down && _keyHeld[i]) _keyboard.Release(key);
            _keyHeld[i] = down;
            _quickTaps[i] = false;
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) _keyboard.Type((char)c);
            else
            {
                int v = c - 0x10000;
                _keyboard.Type((char)(0xD800 + (v >> 10)));
                _keyboard.Type((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    private void ApplyPointerState()
    {
        bool wantLock = _devices.PointerLocked && _devices.HasFocus;
        if (wantLock != _locked)
        {
            if (wantLock) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _locked = wantLock;
            _skipNextDelta = true; // the first motion after (un)locking is the jump to or from the window centre
            _cursorHidden = wantLock;
        }
        if (!_locked && _cursorHidden == _devices.CursorVisible)
        {
            if (_devices.CursorVisible) Raylib.ShowCursor();
            else Raylib.HideCursor();
            _cursorHidden = !_devices.CursorVisible;
        }
    }

    private void PollMouse()
    {
        if (_locked)
        {
            Vector2 delta = Raylib.GetMouseDelta();
            if (!_skipNextDelta) _mouse.MoveBy(delta);
        }
        else if (_skipNextDelta)
        {
            // Jump to where the pointer is without counting the jump as motion.
            Vector2 target = Raylib.GetMousePosition();
            Vector2 jump = target - _mouse.Position;
            _mouse.MoveTo(target);
            _mouse.MoveBy(-jump);
        }
        else _mouse.MoveTo(Raylib.GetMousePosition());
        _skipNextDelta = false;

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) _mouse.Scroll(wheel);
        foreach (var (engine, raylib) in Buttons)
        {
            bool down = Raylib.IsMouseButtonDown(raylib);
            if (down && !_mouse.IsDown(engine)) _mouse.Press(engine);
            else if (!down && _mouse.IsDown(engine)) _mouse.Release(engine);
        }
    }

    private void PollTouches()
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), _touchIds.Length);
        if (count == 0 && _devices.TouchScreen is null) return;
        // The platform reported a touch: from now on the game sees a touch screen.
        _devices.TouchScreen ??= _touchScreen;
        Span<int> seen = stackalloc int[_touchIds.Length];
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            seen[i] = id;
            Vector2 position = Raylib.GetTouchPosition(i);
            if (_touchIds.AsSpan(0, _touchCount).Contains(id)) _touchScreen.Move(id, position);
            else _touchScreen.Begin(id, position);
        }
        foreach (int id in _touchIds.AsSpan(0, _touchCount))
            if (!seen[..count].Contains(id)) _touchScreen.End(id);
        seen[..count].CopyTo(_touchIds);
        _touchCount = count;
    }
}
