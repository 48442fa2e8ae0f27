using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace Holdout.Net;

/// <summary>Writes little-endian values into a reusable buffer that grows when it must (never in steady state).</summary>
internal sealed class NetWriter
{
    private byte[] _buffer;

    public NetWriter(int capacity = 1024) => _buffer = new byte[capacity];

    public int Length { get; private set; }

    public byte[] Buffer => _buffer;

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public void Reset() => Length = 0;

    /// <summary>Moves the end back (to drop a partly written record).</summary>
    public void Truncate(int length) => Length = length;

    private Span<byte> Take(int count)
    {
        if (Length + count > _buffer.Length)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        Span<byte> span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }

    public void WriteByte(byte value) => Take(1)[0] = value;
    public void WriteBool(bool value) => Take(1)[0] = value ? (byte)1 : (byte)0;
    public void WriteUInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), value);
    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);
    public void WriteUInt32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), value);
    public void WriteUInt64(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), value);
    public void WriteSingle(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);
    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));

    /// <summary>Writes an unsigned integer in 7-bit groups, low group first (1 byte below 128, at most 5).</summary>
    public void WriteVarUInt(uint value)
    {
        while (value >= 0x80)
        {
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        WriteByte((byte)value);
    }

    /// <summary>Writes a signed integer zigzagged (small magnitudes of either sign stay short) as a <see cref="WriteVarUInt"/>.</summary>
    public void WriteVarInt(int value) => WriteVarUInt((uint)((value << 1) ^ (value >> 31)));

    /// <summary>Writes an unmanaged value byte for byte (all peers run the same little-endian build).</summary>
    public void WriteRaw<T>(T value) => Unsafe.WriteUnaligned(ref Take(Unsafe.SizeOf<T>())[0], value);

    /// <summary>Reserves room to be filled later; returns its offset.</summary>
    public int Reserve(int count)
    {
        int at = Length;
        Take(count);
        return at;
    }

    public void PatchUInt16(int offset, ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(offset, 2), value);
    public void PatchByte(int offset, byte value) => _buffer[offset] = value;

    /// <summary>Writes text as a 16-bit UTF-8 byte count and the bytes; false (nothing written) when it is longer than <paramref name="maxBytes"/>.</summary>
    public bool TryWriteString(string? value, int maxBytes)
    {
        value ??= "";
        int count = Encoding.UTF8.GetByteCount(value);
        if (count > maxBytes || count > ushort.MaxValue) return false;
        WriteUInt16((ushort)count);
        Encoding.UTF8.GetBytes(value, Take(count));
        return true;
    }

    /// <summary>Writes text that the caller knows fits (names and keys checked earlier).</summary>
    public void WriteString(string value, int maxBytes)
    {
        if (!TryWriteString(value, maxBytes))
            throw new ArgumentException($"Text of {value.Length} characters does not fit {maxBytes} bytes.", nameof(value));
    }
}
