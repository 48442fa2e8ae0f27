using Holdout.Engine;
using MouseButton = Holdout.Engine.MouseButton;

namespace Holdout.Desktop;

/// <summary>
/// Turns buttons polled once a frame, with whether each went down since the last poll, into the press and release
/// edges the engine's devices latch. A press released before the poll still reaches the device, as a press and a
/// release; so does a release and a new press of a held button.
/// </summary>
internal sealed class PolledButtons(int count)
{
    private readonly bool[] _held = new bool[count];

    private enum Edge { None, Press, Release, Tap, Repress }

    public void Feed(Keyboard keyboard, Key key, bool down, bool wentDown)
    {
        switch (Update((int)key, down, wentDown))
        {
            case Edge.Press: keyboard.Press(key); break;
            case Edge.Release: keyboard.Release(key); break;
            case Edge.Tap: keyboard.Press(key); keyboard.Release(key); break;
            case Edge.Repress: keyboard.Release(key); keyboard.Press(key); break;
        }
    }

    public void Feed(Mouse mouse, MouseButton button, bool down, bool wentDown)
    {
        switch (Update((int)button, down, wentDown))
        {
            case Edge.Press: mouse.Press(button); break;
            case Edge.Release: mouse.Release(button); break;
            case Edge.Tap: mouse.Press(button); mouse.Release(button); break;
            case Edge.Repress: mouse.Release(button); mouse.Press(button); break;
        }
    }

    /// <summary>Forgets what was held (focus lost: the devices release everything themselves).</summary>
    public void Forget() => Array.Clear(_held);

    private Edge Update(int index, bool down, bool wentDown)
    {
        bool held = _held[index];
        _held[index] = down;
        return (held, down, wentDown) switch
        {
            (false, false, true) => Edge.Tap,
            (true, true, true) => Edge.Repress,
            (false, true, _) => Edge.Press,
            (true, false, _) => Edge.Release,
            _ => Edge.None,
        };
    }
}
