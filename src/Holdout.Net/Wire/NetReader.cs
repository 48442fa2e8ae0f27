using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace Holdout.Net;

/// <summary>
/// Reads little-endian values from one received message. Every read is bounds-checked: reading past the end,
/// or a value out of its allowed range, throws <see cref="NetProtocolException"/>, which the runner turns into
/// a disconnect of the sender. One reader is reused for every message.
/// </summary>
internal sealed class NetReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private byte[] _buffer = Array.Empty<byte>();
    private int _end;

    public int Position { get; private set; }

    public byte[] Buffer => _buffer;

    public int Remaining => _end - Position;

    /// <summary>The runner whose objects references resolve against (set while a remote call decodes).</summary>
    public SessionRunner? Runner { get; set; }

    public void Reset(byte[] buffer, int offset, int count)
    {
        _buffer = buffer;
        Position = offset;
        _end = offset + count;
    }

    public void Reset(ArraySegment<byte> segment) => Reset(segment.Array ?? Array.Empty<byte>(), segment.Offset, segment.Count);

    private int Take(int count)
    {
        if (count < 0 || count > Remaining)
            throw new NetProtocolException($"message ends {count - Remaining} bytes early");
        int at = Position;
        Position += count;
        return at;
    }

    public byte ReadByte() => _buffer[Take(1)];

    public bool ReadBool()
    {
        byte b = ReadByte();
        return b <= 1 ? b == 1 : throw new NetProtocolException($"flag value {b}");
    }

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(_buffer.AsSpan(Take(2), 2));
    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(_buffer.AsSpan(Take(4), 4));
    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(_buffer.AsSpan(Take(4), 4));
    public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(_buffer.AsSpan(Take(8), 8));
    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(_buffer.AsSpan(Take(4), 4));

    /// <summary>An integer written by <see cref="NetWriter.WriteVarUInt"/>; more than 5 groups, or bits beyond 32, break the protocol.</summary>
    public uint ReadVarUInt()
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = ReadByte();
            if (shift == 28 && b > 0x0F) throw new NetProtocolException("a variable-length integer over 32 bits");
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw new NetProtocolException("a variable-length integer over 5 bytes");
    }

    /// <summary>An integer written by <see cref="NetWriter.WriteVarInt"/>.</summary>
    public int ReadVarInt()
    {
        uint v = ReadVarUInt();
        return (int)(v >> 1) ^ -(int)(v & 1);
    }

    /// <summary>A <see cref="ReadVarUInt"/> in [0, max].</summary>
    public int ReadVarUIntIn(int max, string what)
    {
        uint v = ReadVarUInt();
        return v <= (uint)max ? (int)v : throw new NetProtocolException($"{what} {v} over {max}");
    }

    public ReadOnlySpan<byte> ReadBytes(int count) => _buffer.AsSpan(Take(count), count);

    public T ReadRaw<T>() => Unsafe.ReadUnaligned<T>(ref _buffer[Take(Unsafe.SizeOf<T>())]);

    /// <summary>An integer in [min, max].</summary>
    public int ReadInt32In(int min, int max, string what)
    {
        int v = ReadInt32();
        return v >= min && v <= max ? v : throw new NetProtocolException($"{what} {v} outside {min}..{max}");
    }

    /// <summary>A count in [0, max].</summary>
    public int ReadCount(int max, string what)
    {
        int v = ReadByte();
        return v <= max ? v : throw new NetProtocolException($"{what} count {v} over {max}");
    }

    /// <summary>Text written by <see cref="NetWriter.TryWriteString"/>; its byte count must not exceed <paramref name="maxBytes"/> and the bytes must be valid UTF-8.</summary>
    public string ReadString(int maxBytes)
    {
        int count = ReadUInt16();
        if (count > maxBytes) throw new NetProtocolException($"text of {count} bytes over {maxBytes}");
        int at = Take(count);
        try { return StrictUtf8.GetString(_buffer, at, count); }
        catch (DecoderFallbackException) { throw new NetProtocolException("text is not valid UTF-8"); }
    }

    /// <summary>Fails unless the whole message was read.</summary>
    public void ExpectEnd(string what)
    {
        if (Remaining != 0) throw new NetProtocolException($"{Remaining} stray bytes after {what}");
    }
}
