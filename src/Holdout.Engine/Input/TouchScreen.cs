using System.Numerics;

namespace Holdout.Engine;

/// <summary>Where a touch is in its life.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down this frame.</summary>
    Began,
    /// <summary>The finger moved this frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move this frame.</summary>
    Stationary,
    /// <summary>The finger lifted this frame.</summary>
    Ended,
    /// <summary>The system took the touch away this frame.</summary>
    Canceled,
}

/// <summary>One touch as seen this frame.</summary>
/// <param name="FingerId">Stable for the touch's life.</param>
/// <param name="DeviceId">The screen or pad that reported it.</param>
/// <param name="Phase">Its phase this frame.</param>
/// <param name="Position">Window pixels, origin top left.</param>
/// <param name="Delta">Motion since the previous frame.</param>
public readonly record struct Touch(int FingerId, int DeviceId, TouchPhase Phase, Vector2 Position, Vector2 Delta);

/// <summary>
/// A touch screen with up to ten touches. Fed by a backend or a test between frames (<see cref="Begin"/>,
/// <see cref="Move"/>, <see cref="End"/>); the frame's start turns what was fed into phases.
/// </summary>
public sealed class TouchScreen
{
    private const int Capacity = 10;
    private readonly Slot[] _slots = new Slot[Capacity];
    private readonly Touch[] _touches = new Touch[Capacity];
    private int _touchCount;

    private struct Slot
    {
        public bool Used, Began, Ended, Canceled;
        public int FingerId, DeviceId;
        public Vector2 Position, LatchedPosition;
    }

    /// <summary>The device id reported with its touches.</summary>
    public int DeviceId { get; init; }

    /// <summary>The touches of this frame, including those that ended this frame.</summary>
    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);

    /// <summary>How many touches this frame has.</summary>
    public int TouchCount => _touchCount;

    /// <summary>Feeds a finger coming down; ignored when ten are down already or the finger is down.</summary>
    public void Begin(int fingerId, Vector2 position)
    {
        if (Find(fingerId) >= 0) return;
        for (int i = 0; i < Capacity; i++)
        {
            if (_slots[i].Used) continue;
            _slots[i] = new Slot { Used = true, Began = true, FingerId = fingerId, DeviceId = DeviceId, Position = position, LatchedPosition = position };
            return;
        }
    }

    /// <summary>Feeds a finger's new position.</summary>
    public void Move(int fingerId, Vector2 position)
    {
        int i = Find(fingerId);
        if (i >= 0) _slots[i].Position = position;
    }

    /// <summary>Feeds a finger lifting.</summary>
    public void End(int fingerId)
    {
        int i = Find(fingerId);
        if (i >= 0) _slots[i].Ended = true;
    }

    /// <summary>Feeds the system taking a touch away.</summary>
    public void Cancel(int fingerId)
    {
        int i = Find(fingerId);
        if (i >= 0) _slots[i].Canceled = true;
    }

    /// <summary>Cancels every touch (focus lost).</summary>
    public void CancelAll()
    {
        for (int i = 0; i < Capacity; i++)
            if (_slots[i].Used) _slots[i].Canceled = true;
    }

    internal void Latch()
    {
        _touchCount = 0;
        for (int i = 0; i < Capacity; i++)
        {
            ref Slot s = ref _slots[i];
            if (!s.Used) continue;
            Vector2 delta = s.Position - s.LatchedPosition;
            TouchPhase phase = s.Canceled ? TouchPhase.Canceled
                : s.Ended ? TouchPhase.Ended
                : s.Began ? TouchPhase.Began
                : delta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            _touches[_touchCount++] = new Touch(s.FingerId, s.DeviceId, phase, s.Position, s.Began ? Vector2.Zero : delta);
            s.LatchedPosition = s.Position;
            s.Began = false;
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) s.Used = false;
        }
    }

    private int Find(int fingerId)
    {
        for (int i = 0; i < Capacity; i++)
            if (_slots[i].Used && _slots[i].FingerId == fingerId && !_slots[i].Ended && !_slots[i].Canceled) return i;
        return -1;
    }
}
