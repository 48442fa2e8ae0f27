namespace Holdout.Engine;

/// <summary>
/// Held, pressed-this-frame and released-this-frame for a set of buttons. Presses and releases fed between
/// frames are latched at the frame's start, so a press and release inside one frame still counts as a press.
/// </summary>
internal sealed class ButtonStates
{
    private readonly bool[] _down, _pressedPending, _releasedPending, _pressed, _released;

    public ButtonStates(int count)
    {
        _down = new bool[count];
        _pressedPending = new bool[count];
        _releasedPending = new bool[count];
        _pressed = new bool[count];
        _released = new bool[count];
    }

    public bool IsDown(int i) => (uint)i < (uint)_down.Length && _down[i];
    public bool WasPressed(int i) => (uint)i < (uint)_pressed.Length && _pressed[i];
    public bool WasReleased(int i) => (uint)i < (uint)_released.Length && _released[i];

    public void Press(int i)
    {
        if ((uint)i >= (uint)_down.Length || _down[i]) return;
        _down[i] = true;
        _pressedPending[i] = true;
    }

    public void Release(int i)
    {
        if ((uint)i >= (uint)_down.Length || !_down[i]) return;
        _down[i] = false;
        _releasedPending[i] = true;
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < _down.Length; i++) Release(i);
    }

    public void Latch()
    {
        Array.Copy(_pressedPending, _pressed, _pressed.Length);
        Array.Copy(_releasedPending, _released, _released.Length);
        Array.Clear(_pressedPending);
        Array.Clear(_releasedPending);
    }
}
