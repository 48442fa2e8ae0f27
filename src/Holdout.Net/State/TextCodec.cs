using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Holdout.Net;

/// <summary>
/// Text of at most a fixed number of UTF-16 units: a 2-byte length and room for every unit. Longer text is cut
/// (never inside a surrogate pair). Reads return the cached string while the stored units match it.
/// </summary>
internal sealed class TextCodec(int capacity) : NetCodec<string>
{
    public override int Size => 2 + 2 * capacity;

    public override int UnitSize => 2;

    public override bool NeedsCache => true;

    public override string Read(NetComponent owner, NetField field, ReadOnlySpan<byte> slot)
    {
        int length = Math.Min(BinaryPrimitives.ReadUInt16LittleEndian(slot), capacity);
        ReadOnlySpan<char> units = MemoryMarshal.Cast<byte, char>(slot.Slice(2, 2 * length));
        string? cached = owner.TextCache[field.CacheIndex];
        if (cached is not null && units.SequenceEqual(cached)) return cached;
        string text = new(units);
        owner.TextCache[field.CacheIndex] = text;
        return text;
    }

    public override void Write(NetComponent owner, NetField field, Span<byte> slot, string value)
    {
        ReadOnlySpan<char> units = (value ?? "").AsSpan();
        if (units.Length > capacity)
        {
            units = units[..capacity];
            if (char.IsHighSurrogate(units[^1])) units = units[..^1];
        }
        slot.Clear();
        BinaryPrimitives.WriteUInt16LittleEndian(slot, (ushort)units.Length);
        units.CopyTo(MemoryMarshal.Cast<byte, char>(slot[2..]));
    }
}
