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
    private readonly PolledButtons _keys = new(Enum.GetValues<Key>().Length);
    private readonly PolledButtons _buttons = new(Buttons.Length);
    private readonly bool[] _keysWentDown = new bool[Enum.GetValues<Key>().Length];
    private readonly int[] _touchIds = new int[10];
    private int _touchCount;
    private bool _locked, _skipNextDelta, _cursorHidden;

    public RaylibInput(InputDevices devices)
    {
        _devices = devices;
        devices.Keyboard = _keyboard;
        devices.Mouse = _mouse;
        MouseButtonHook.Install();
    }

    /// <summary>Reads what raylib gathered during the last frame's event poll and feeds it to the devices.</summary>
    public void Poll()
    {
        bool focused = Raylib.IsWindowFocused();
        _devices.SetFocus(focused);
        if (!focused)
        {
            _keys.Forget();
            _buttons.Forget();
        }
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
            if (key != Key.None) _keysWentDown[(int)key] = true;
        }
        foreach (var (key, raylibKey) in KeyMap.Pairs)
            _keys.Feed(_keyboard, key, Raylib.IsKeyDown(raylibKey), _keysWentDown[(int)key]);
        Array.Clear(_keysWentDown);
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
        // Raylib keeps only each button's state at the poll; the hook hears the presses in between.
        int wentDown = MouseButtonHook.TakePresses();
        foreach (var (engine, raylib) in Buttons)
            _buttons.Feed(_mouse, engine, Raylib.IsMouseButtonDown(raylib), (wentDown & (1 << (int)raylib)) != 0);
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
