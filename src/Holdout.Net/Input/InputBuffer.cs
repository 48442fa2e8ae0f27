namespace Holdout.Net;

/// <summary>Input records of one player by tick, in a fixed ring (no allocation once made).</summary>
internal sealed class InputBuffer
{
    private const int Capacity = 128;
    private readonly int[] _ticks = new int[Capacity];
    private readonly byte[] _lengths = new byte[Capacity];
    private readonly byte[] _data = new byte[Capacity * NetLimits.MaxInputBytes];
    private readonly float[] _views = new float[Capacity];

    /// <summary>How far ahead of the current tick a record may be stored.</summary>
    public const int Horizon = Capacity - 8;

    /// <summary>Keeps the input of <paramref name="tick"/>, and the fractional tick its player's screen showed other objects at then (0: unknown).</summary>
    public void Store(int tick, ReadOnlySpan<byte> input, float view = 0f)
    {
        int slot = (int)((uint)tick % Capacity);
        _ticks[slot] = tick;
        _views[slot] = view;
        _lengths[slot] = (byte)input.Length;
        input.CopyTo(_data.AsSpan(slot * NetLimits.MaxInputBytes));
    }

    public bool Has(int tick) => tick != 0 && _ticks[(int)((uint)tick % Capacity)] == tick;

    public ReadOnlySpan<byte> Get(int tick)
    {
        int slot = (int)((uint)tick % Capacity);
        return _ticks[slot] == tick && tick != 0 ? _data.AsSpan(slot * NetLimits.MaxInputBytes, _lengths[slot]) : default;
    }

    public float ViewOf(int tick)
    {
        int slot = (int)((uint)tick % Capacity);
        return _ticks[slot] == tick && tick != 0 ? _views[slot] : 0f;
    }

    /// <summary>
    /// What the player saw at <paramref name="tick"/>: the view stored with its input, or else the latest view within
    /// <paramref name="lookBack"/> ticks before it moved on by the ticks since. False when none is known.
    /// </summary>
    public bool TryGetView(int tick, int lookBack, out float view)
    {
        for (int back = 0; back <= lookBack; back++)
        {
            float seen = ViewOf(tick - back);
            if (seen <= 0f) continue;
            view = seen + back;
            return true;
        }
        view = 0f;
        return false;
    }

    public void Clear() => Array.Clear(_ticks);
}
