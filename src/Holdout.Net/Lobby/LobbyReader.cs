using System.Buffers.Binary;
using System.Text;
using System.Text.Unicode;

namespace Holdout.Net;

/// <summary>
/// Reads one received datagram, little-endian. Reading past the end or an invalid string sets <see cref="Failed"/>
/// and returns zero or empty, so a decoder checks once at the end and a flood of bad packets costs no exceptions.
/// </summary>
internal ref struct LobbyReader
{
    private readonly ReadOnlySpan<byte> _data;
    private int _position;

    public LobbyReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _position = 0;
        Failed = false;
    }

    public bool Failed { get; private set; }

    public readonly int Remaining => _data.Length - _position;

    /// <summary>True when everything was read without a fault and nothing is left over.</summary>
    public readonly bool EndedCleanly => !Failed && _position == _data.Length;

    public void Fail() => Failed = true;

    public byte ReadByte() => Take(1, out ReadOnlySpan<byte> s) ? s[0] : (byte)0;

    public ushort ReadUInt16() => Take(2, out ReadOnlySpan<byte> s) ? BinaryPrimitives.ReadUInt16LittleEndian(s) : (ushort)0;

    public int ReadInt32() => Take(4, out ReadOnlySpan<byte> s) ? BinaryPrimitives.ReadInt32LittleEndian(s) : 0;

    public uint ReadUInt32() => Take(4, out ReadOnlySpan<byte> s) ? BinaryPrimitives.ReadUInt32LittleEndian(s) : 0u;

    public ulong ReadUInt64() => Take(8, out ReadOnlySpan<byte> s) ? BinaryPrimitives.ReadUInt64LittleEndian(s) : 0ul;

    public ReadOnlySpan<byte> ReadBytes(int count) => Take(count, out ReadOnlySpan<byte> s) ? s : default;

    /// <summary>
    /// A length byte and that many bytes of valid UTF-8 without control characters (they would break the screens that
    /// show these texts); a longer string than <paramref name="maxBytes"/> fails.
    /// </summary>
    public string ReadString(int maxBytes)
    {
        int count = ReadByte();
        if (Failed) return "";
        if (count > maxBytes || !Take(count, out ReadOnlySpan<byte> bytes) || !IsPlainText(bytes))
        {
            Failed = true;
            return "";
        }
        return count == 0 ? "" : Encoding.UTF8.GetString(bytes);
    }

    private static bool IsPlainText(ReadOnlySpan<byte> bytes)
    {
        // Multi-byte UTF-8 sequences never contain bytes below 0x80, so a byte test finds every control character.
        foreach (byte b in bytes)
            if (b < 0x20 || b == 0x7F) return false;
        return Utf8.IsValid(bytes);
    }

    private bool Take(int count, out ReadOnlySpan<byte> span)
    {
        if (Failed || count < 0 || count > Remaining)
        {
            Failed = true;
            span = default;
            return false;
        }
        span = _data.Slice(_position, count);
        _position += count;
        return true;
    }
}
