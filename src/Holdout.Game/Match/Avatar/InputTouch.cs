using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Match.Avatar;

/// <summary>
/// One finger followed from frame to frame: its start, current, previous and end records, the last
/// <see cref="HISTORY_SIZE"/> records (index 0 newest) and the change since the previous frame.
/// </summary>
public sealed class InputTouch
{
    public const int HISTORY_SIZE = 10;

    private readonly InputTouchRecord[] _history = new InputTouchRecord[HISTORY_SIZE];

    internal InputTouch(int id, in Touch touch)
    {
        ID = id;
        TouchID = touch.FingerId;
        Current = new InputTouchRecord { ID = 0, State = ETouchState.Started, Frame = Time.FrameCount, Time = Time.UnscaledTime, Position = touch.Position };
        Start = Current;
        _history[0] = Current;
    }

    /// <summary>1, 2, 3 … in order of appearance.</summary>
    public int ID { get; }

    /// <summary>The device's id of the finger.</summary>
    public int TouchID { get; }

    /// <summary>Current minus previous.</summary>
    public InputTouchDelta Delta { get; private set; }

    public InputTouchRecord Start { get; private set; }
    public InputTouchRecord Current { get; private set; }
    public InputTouchRecord Previous { get; private set; }

    /// <summary>Empty until the touch pauses or ends.</summary>
    public InputTouchRecord End { get; private set; }

    public bool IsActive => Current.State is ETouchState.Started or ETouchState.Stationary or ETouchState.Moving or ETouchState.Resumed;
    public bool IsPaused => Current.State == ETouchState.Paused;
    public bool IsFinished => Current.State == ETouchState.Finished;
    public bool WasPausedThisFrame => IsPaused && AdvancedThisFrame;
    public bool WasResumedThisFrame => Current.State == ETouchState.Resumed && AdvancedThisFrame;
    public bool WasFinishedThisFrame => IsFinished && AdvancedThisFrame;

    private bool AdvancedThisFrame => Current.Frame == Time.FrameCount;

    /// <summary>
    /// Follows the device's touch for this frame: it moves or stands still, or ends when the device says so. A touch
    /// already advanced this frame only takes the end; a paused one stays paused while the finger stays down.
    /// </summary>
    public void Update(in Touch touchControl)
    {
        if (IsFinished) return;
        bool ends = touchControl.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (ends)
        {
            // A finger lifted in the frame it was first seen still finishes now, so its start and end come in one update.
            if (AdvancedThisFrame) SetState(ETouchState.Finished);
            else Advance(touchControl.Position, ETouchState.Finished);
            End = Current;
            _history[0] = Current;
            return;
        }
        if (AdvancedThisFrame || IsPaused) return;
        Vector2 moved = touchControl.Position - Current.Position;
        Advance(touchControl.Position, moved == Vector2.Zero ? ETouchState.Stationary : ETouchState.Moving);
    }

    public void Pause()
    {
        if (IsPaused || IsFinished) return;
        if (AdvancedThisFrame) SetState(ETouchState.Paused);
        else Advance(Current.Position, ETouchState.Paused);
        End = Current;
    }

    public void Resume()
    {
        if (!IsPaused) return;
        if (AdvancedThisFrame) SetState(ETouchState.Resumed);
        else Advance(Current.Position, ETouchState.Resumed);
        End = default;
    }

    public void Finish()
    {
        if (IsFinished) return;
        if (!IsPaused) Pause();
        SetState(ETouchState.Finished);
        End = Current;
    }

    /// <summary>History entry 0 (newest) to 9; any other offset gives an empty record.</summary>
    public InputTouchRecord GetRecord(int offset) => (uint)offset < HISTORY_SIZE ? _history[offset] : default;

    /// <summary>
    /// Record <paramref name="offset"/> minus record <paramref name="offset"/> + <paramref name="count"/>, or minus
    /// <see cref="Start"/> when <paramref name="count"/> is 0; an empty delta when either is out of the history or invalid.
    /// </summary>
    public InputTouchDelta GetDelta(int count, int offset)
    {
        if (offset < 0 || offset >= HISTORY_SIZE || count < 0 || count + offset >= HISTORY_SIZE) return default;
        InputTouchRecord to = _history[offset];
        InputTouchRecord from = count <= 0 ? Start : _history[offset + count];
        return to.IsValid && from.IsValid ? InputTouchDelta.Between(to, from) : default;
    }

    private void Advance(Vector2 position, ETouchState state)
    {
        Array.Copy(_history, 0, _history, 1, HISTORY_SIZE - 1);
        _history[0] = default;
        Previous = Current;
        Current = new InputTouchRecord { ID = Previous.ID + 1, State = state, Frame = Time.FrameCount, Time = Time.UnscaledTime, Position = position };
        Delta = InputTouchDelta.Between(Current, Previous);
        _history[0] = Current;
    }

    private void SetState(ETouchState state)
    {
        InputTouchRecord current = Current;
        current.State = state;
        Current = current;
        _history[0] = current;
    }
}
