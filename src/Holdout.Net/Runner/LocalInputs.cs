namespace Holdout.Net;

/// <summary>
/// This peer's own player's inputs by tick, with the tick its screen showed other objects at when each was polled,
/// and the input message's run of recent records: written by a client, read by the host into that client's buffer.
/// </summary>
internal sealed class LocalInputs
{
    private readonly InputBuffer _buffer = new();

    /// <summary>Client: the newest tick its player's input was polled for (0 before one).</summary>
    public int LastTick { get; private set; }

    public void Store(int tick, ReadOnlySpan<byte> record, float shownTick) => _buffer.Store(tick, record, shownTick);

    /// <summary>The record polled for <paramref name="tick"/>; empty when none was.</summary>
    public ReadOnlySpan<byte> Get(int tick) => _buffer.Get(tick);

    public void MarkPolled(int tick) => LastTick = tick;

    /// <summary>The newest tick's record and the few before it, so a lost message loses nothing.</summary>
    public void WriteRecent(NetWriter writer)
    {
        writer.WriteInt32(LastTick);
        int countAt = writer.Reserve(1);
        int count = 0;
        for (int t = LastTick; count < NetLimits.RedundantInputs && t > 0 && _buffer.Has(t); t--, count++)
        {
            ReadOnlySpan<byte> record = _buffer.Get(t);
            float view = _buffer.ViewOf(t);
            int whole = (int)MathF.Floor(view);
            writer.WriteInt32(whole);
            writer.WriteByte((byte)Math.Clamp((int)((view - whole) * 256f), 0, 255));
            writer.WriteByte((byte)record.Length);
            writer.WriteBytes(record);
        }
        writer.PatchByte(countAt, (byte)count);
    }

    /// <summary>
    /// Host: reads what <see cref="WriteRecent"/> wrote into <paramref name="inputs"/>, keeping only ticks after
    /// <paramref name="tick"/> (a late record changes nothing already simulated). Returns how many records there were.
    /// </summary>
    public static int ReadRecent(NetReader reader, InputBuffer inputs, int tick)
    {
        int newest = reader.ReadInt32();
        int count = reader.ReadCount(NetLimits.RedundantInputs * 2, "input");
        for (int i = 0; i < count; i++)
        {
            int viewTick = reader.ReadInt32();
            float view = viewTick + reader.ReadByte() / 256f;
            int length = reader.ReadByte();
            if (length > NetLimits.MaxInputBytes) throw new NetProtocolException($"input record of {length} bytes");
            ReadOnlySpan<byte> record = reader.ReadBytes(length);
            int at = newest - i;
            if (at > tick && at <= tick + InputBuffer.Horizon) inputs.Store(at, record, view);
        }
        return count;
    }

    public void Clear()
    {
        _buffer.Clear();
        LastTick = 0;
    }
}
