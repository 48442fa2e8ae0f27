namespace Holdout.Net;

/// <summary>Input records of one player by tick, in a fixed ring (no allocation once made).</summary>
internal sealed class InputBuffer
{
    private const int Capacity = 128;
    private readonly int[] _ticks = new int[Capacity];
    private readonly byte[] _lengths = new byte[Capacity];
    private readonly byte[] _data = new byte[Capacity * NetLimits.MaxInputBytes];

    /// <summary>How far ahead of the current tick a record may be stored.</summary>
    public const int Horizon = Capacity - 8;

    public void Store(int tick, ReadOnlySpan<byte> input)
    {
        int slot = (int)((uint)tick % Capacity);
        _ticks[slot] = tick;
        _lengths[slot] = (byte)input.Length;
        input.CopyTo(_data.AsSpan(slot * NetLimits.MaxInputBytes));
    }

    public bool Has(int tick) => tick != 0 && _ticks[(int)((uint)tick % Capacity)] == tick;

    public ReadOnlySpan<byte> Get(int tick)
    {
        int slot = (int)((uint)tick % Capacity);
        return _ticks[slot] == tick && tick != 0 ? _data.AsSpan(slot * NetLimits.MaxInputBytes, _lengths[slot]) : default;
    }

    public void Clear() => Array.Clear(_ticks);
}
