using System.Buffers.Binary;
using System.Text;

namespace Holdout.Net;

/// <summary>
/// Fills one reusable datagram buffer, little-endian. Writing past the end or a string past its bound sets
/// <see cref="Failed"/> instead of throwing, so an encoder checks once at the end.
/// </summary>
public sealed class LobbyWriter
{
    private readonly byte[] _buffer;

    /// <summary>A writer with room for <paramref name="capacity"/> bytes (one lobby datagram unless told otherwise).</summary>
    public LobbyWriter(int capacity = LobbyLimits.MaxMessageBytes) => _buffer = new byte[capacity];

    /// <summary>Bytes written since the message began.</summary>
    public int Length { get; private set; }

    /// <summary>Whether a write did not fit or broke a bound; what was written is then not a message to send.</summary>
    public bool Failed { get; private set; }

    internal byte[] Buffer => _buffer;

    /// <summary>The message so far; valid until the next message begins.</summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    internal void Fail() => Failed = true;

    internal void Reset()
    {
        Length = 0;
        Failed = false;
    }

    internal void WriteByte(byte value)
    {
        if (Reserve(1, out Span<byte> span)) span[0] = value;
    }

    internal void WriteUInt16(ushort value)
    {
        if (Reserve(2, out Span<byte> span)) BinaryPrimitives.WriteUInt16LittleEndian(span, value);
    }

    internal void WriteInt32(int value)
    {
        if (Reserve(4, out Span<byte> span)) BinaryPrimitives.WriteInt32LittleEndian(span, value);
    }

    internal void WriteUInt32(uint value)
    {
        if (Reserve(4, out Span<byte> span)) BinaryPrimitives.WriteUInt32LittleEndian(span, value);
    }

    internal void WriteUInt64(ulong value)
    {
        if (Reserve(8, out Span<byte> span)) BinaryPrimitives.WriteUInt64LittleEndian(span, value);
    }

    /// <summary>Appends <paramref name="bytes"/> as they stand (an entry encoded earlier, say).</summary>
    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        if (Reserve(bytes.Length, out Span<byte> span)) bytes.CopyTo(span);
    }

    /// <summary>A byte of length, then the UTF-8 bytes; more than <paramref name="maxBytes"/> fails.</summary>
    internal void WriteString(string value, int maxBytes)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        if (count > maxBytes || count > byte.MaxValue)
        {
            Failed = true;
            return;
        }
        WriteByte((byte)count);
        if (Reserve(count, out Span<byte> span)) Encoding.UTF8.GetBytes(value, span);
    }

    /// <summary>Zero bytes up to <paramref name="length"/> in all.</summary>
    internal void PadTo(int length)
    {
        if (length > Length && Reserve(length - Length, out Span<byte> span)) span.Clear();
    }

    private bool Reserve(int count, out Span<byte> span)
    {
        if (Failed || Length + count > _buffer.Length)
        {
            Failed = true;
            span = default;
            return false;
        }
        span = _buffer.AsSpan(Length, count);
        Length += count;
        return true;
    }
}
