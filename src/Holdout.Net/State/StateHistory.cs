namespace Holdout.Net;

/// <summary>
/// Past states of one object by tick, in a fixed ring that drops the oldest tick first (no allocation once made).
/// The host records a state whenever it sends a changed one, so "the newest entry at or before a tick" is the state at
/// that tick; a client records every state it receives, at the tick it was sent for.
/// </summary>
internal sealed class StateHistory
{
    public const int DefaultCapacity = 32;
    private readonly int _size;
    private readonly byte[] _data;
    private readonly int[] _ticks; // 0 = empty
    private readonly bool[] _continued;

    public StateHistory(int blockSize, int capacity = DefaultCapacity)
    {
        _size = blockSize;
        _data = new byte[blockSize * capacity];
        _ticks = new int[capacity];
        _continued = new bool[capacity];
    }

    private int Capacity => _ticks.Length;

    /// <summary>The newest tick held, or 0.</summary>
    public int NewestTick { get; private set; }

    /// <summary>
    /// Keeps <paramref name="state"/> as the state at <paramref name="tick"/>. A tick already held keeps its first
    /// state unless <paramref name="replace"/> (a prediction made again after a correction). <paramref name="continued"/>
    /// marks a state whose object may have been left out of states sent since the one before while it changed (see
    /// <see cref="IsContinued"/>).
    /// </summary>
    public void Record(int tick, ReadOnlySpan<byte> state, bool replace = false, bool continued = false)
    {
        if (tick <= 0 || state.Length != _size) return;
        int slot = 0;
        for (int i = 0; i < Capacity; i++)
        {
            if (_ticks[i] == tick)
            {
                if (replace) state.CopyTo(_data.AsSpan(i * _size, _size));
                return;
            }
            if (_ticks[i] < _ticks[slot]) slot = i;
        }
        if (_ticks[slot] > tick) return; // full, and older than everything held
        _ticks[slot] = tick;
        _continued[slot] = continued;
        state.CopyTo(_data.AsSpan(slot * _size, _size));
        if (tick > NewestTick) NewestTick = tick;
    }

    /// <summary>Whether the state at exactly <paramref name="tick"/> was recorded as continued: its object goes out at a lower rate or was held back, so state that came without it says nothing about whether it moved.</summary>
    public bool IsContinued(int tick)
    {
        for (int i = 0; i < Capacity; i++)
            if (_ticks[i] == tick && tick != 0) return _continued[i];
        return false;
    }

    /// <summary>The state recorded for exactly <paramref name="tick"/>.</summary>
    public bool TryGet(int tick, out ReadOnlySpan<byte> state)
    {
        for (int i = 0; i < Capacity; i++)
        {
            if (_ticks[i] != tick || tick == 0) continue;
            state = _data.AsSpan(i * _size, _size);
            return true;
        }
        state = default;
        return false;
    }

    /// <summary>The newest state recorded at or before <paramref name="tick"/>; false when every held state is later.</summary>
    public bool TryGetAtOrBefore(int tick, out ReadOnlySpan<byte> state)
    {
        int best = -1;
        for (int i = 0; i < Capacity; i++)
            if (_ticks[i] != 0 && _ticks[i] <= tick && (best < 0 || _ticks[i] > _ticks[best])) best = i;
        state = best < 0 ? default : _data.AsSpan(best * _size, _size);
        return best >= 0;
    }

    /// <summary>The newest state held.</summary>
    public ReadOnlySpan<byte> Newest => TryGet(NewestTick, out ReadOnlySpan<byte> state) ? state : default;

    /// <summary>
    /// The two held states around <paramref name="tick"/> and where it lies between them (0 to 1). Before the oldest
    /// or after the newest, both are that end. False when nothing is held.
    /// </summary>
    public bool TryGetAround(float tick, out int fromTick, out ReadOnlySpan<byte> from, out int toTick, out ReadOnlySpan<byte> to)
    {
        int before = -1, after = -1;
        for (int i = 0; i < Capacity; i++)
        {
            int t = _ticks[i];
            if (t == 0) continue;
            if (t <= tick && (before < 0 || t > _ticks[before])) before = i;
            if (t >= tick && (after < 0 || t < _ticks[after])) after = i;
        }
        if (before < 0) before = after;
        if (after < 0) after = before;
        if (before < 0)
        {
            fromTick = toTick = 0;
            from = to = default;
            return false;
        }
        fromTick = _ticks[before];
        toTick = _ticks[after];
        from = _data.AsSpan(before * _size, _size);
        to = _data.AsSpan(after * _size, _size);
        return true;
    }

    public void Clear()
    {
        Array.Clear(_ticks);
        NewestTick = 0;
    }
}
