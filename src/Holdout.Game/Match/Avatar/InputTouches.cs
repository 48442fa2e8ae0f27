using Holdout.Engine;

namespace Holdout.Game.Match.Avatar;

/// <summary>
/// Follows every finger on the touch screen from frame to frame, raising <see cref="TouchStarted"/> when one comes down
/// and <see cref="TouchFinished"/> when it lifts or vanishes. Call <see cref="Update"/> once per rendered frame.
/// </summary>
public sealed class InputTouches
{
    private static readonly Logger Logs = Log.For("avatar");
    private readonly List<InputTouch> _active = new();
    private readonly List<InputTouch> _unseen = new();
    private int _lastId;

    public event Action<InputTouch>? TouchStarted;
    public event Action<InputTouch>? TouchFinished;

    public IReadOnlyList<InputTouch> ActiveTouches => _active;

    public void Update()
    {
        TouchScreen? screen = GameInput.TouchScreen;
        if (screen is null) return;
        _unseen.Clear();
        _unseen.AddRange(_active);
        ReadOnlySpan<Touch> touches = screen.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            ref readonly Touch device = ref touches[i];
            InputTouch? touch = Following(device.FingerId);
            if (touch is not null) _unseen.Remove(touch);
            else
            {
                // A finger that came and went between two frames reads as ended with nothing following it: it still counts.
                touch = new InputTouch(++_lastId, device);
                _active.Add(touch);
                Raise(TouchStarted, touch);
            }
            if (touch.IsFinished) continue;
            touch.Update(device);
            if (!touch.IsFinished) continue;
            _active.Remove(touch);
            Raise(TouchFinished, touch);
        }
        foreach (InputTouch vanished in _unseen)
        {
            vanished.Finish();
            _active.Remove(vanished);
            Raise(TouchFinished, vanished);
        }
        _unseen.Clear();
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            if (!_active[i].IsFinished) continue;
            InputTouch finished = _active[i];
            _active.RemoveAt(i);
            Raise(TouchFinished, finished);
        }
    }

    private InputTouch? Following(int fingerId)
    {
        foreach (InputTouch touch in _active)
            if (touch.TouchID == fingerId) return touch;
        return null;
    }

    private static void Raise(Action<InputTouch>? handler, InputTouch touch)
    {
        if (handler is null) return;
        try { handler(touch); }
        catch (Exception e) { Logs.Error("A touch listener threw: {0}", e); }
    }
}
