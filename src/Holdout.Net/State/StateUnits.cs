using System.Buffers.Binary;

namespace Holdout.Net;

/// <summary>
/// The pieces a state block is compared and delta-encoded in: each property split into its codec's units (32-bit
/// words for numbers, 16-bit ones for rotations and text), a remainder in 16- and 8-bit pieces. A 32-bit unit may be
/// a float at a resolution, compared and encoded as its whole steps. Built once per component type and composed per
/// object.
/// </summary>
internal sealed class StateUnits
{
    public static readonly StateUnits Empty = new(Array.Empty<ushort>(), Array.Empty<byte>(), Array.Empty<Quantizer>());

    private StateUnits(ushort[] offsets, byte[] sizes, Quantizer[] quantizers)
    {
        Offsets = offsets;
        Sizes = sizes;
        Quantizers = quantizers;
        foreach (Quantizer q in quantizers) HasQuantized |= !q.IsExact;
    }

    /// <summary>Where each unit starts in the block.</summary>
    public ushort[] Offsets { get; }

    /// <summary>Each unit's size: 4, 2 or 1 bytes.</summary>
    public byte[] Sizes { get; }

    /// <summary>Each unit's quantiser: for a 32-bit float kept at a resolution; the default (exact) for every other unit.</summary>
    public Quantizer[] Quantizers { get; }

    /// <summary>Whether any unit is a quantised float.</summary>
    public bool HasQuantized { get; }

    public int Count => Offsets.Length;

    /// <summary>Moves every quantised float of <paramref name="block"/> onto its grid (a peer that simulates the object, after each tick).</summary>
    public void Snap(Span<byte> block)
    {
        if (!HasQuantized) return;
        for (int u = 0; u < Offsets.Length; u++)
        {
            if (Quantizers[u].IsExact) continue;
            Span<byte> word = block.Slice(Offsets[u], 4);
            BinaryPrimitives.WriteSingleLittleEndian(word, Quantizers[u].Snap(BinaryPrimitives.ReadSingleLittleEndian(word)));
        }
    }

    /// <summary>The 32-bit unit <paramref name="u"/> as an integer: a quantised float's whole steps, else its bits.</summary>
    public int Word(int u, ReadOnlySpan<byte> block)
    {
        ReadOnlySpan<byte> word = block[Offsets[u]..];
        return Quantizers[u].IsExact ? BinaryPrimitives.ReadInt32LittleEndian(word) : Quantizers[u].Quantize(BinaryPrimitives.ReadSingleLittleEndian(word));
    }

    /// <summary>Stores <paramref name="value"/> (as read by <see cref="Word"/>) into the 32-bit unit <paramref name="u"/>.</summary>
    public void SetWord(int u, Span<byte> block, int value)
    {
        Span<byte> word = block[Offsets[u]..];
        if (Quantizers[u].IsExact) BinaryPrimitives.WriteInt32LittleEndian(word, value);
        else BinaryPrimitives.WriteSingleLittleEndian(word, Quantizers[u].Restore(value));
    }

    /// <summary>The units of one component's properties, at offsets within its part of the block.</summary>
    public static StateUnits Of(IReadOnlyList<NetField> fields)
    {
        var offsets = new List<ushort>();
        var sizes = new List<byte>();
        var quantizers = new List<Quantizer>();
        foreach (NetField field in fields)
        {
            int at = field.Offset, left = field.Size;
            foreach (int unit in (ReadOnlySpan<int>)[field.UnitSize, 2, 1])
            {
                while (left >= unit)
                {
                    float resolution = unit == 4 && field.WordResolutions is { } r ? r[(at - field.Offset) / 4] : 0f;
                    offsets.Add((ushort)at);
                    sizes.Add((byte)unit);
                    quantizers.Add(resolution > 0f ? new Quantizer(resolution) : default);
                    at += unit;
                    left -= unit;
                }
            }
        }
        return new StateUnits(offsets.ToArray(), sizes.ToArray(), quantizers.ToArray());
    }

    /// <summary>The units of several parts laid end to end, each moved to its part's offset in the whole block.</summary>
    public static StateUnits Concat(IReadOnlyList<(StateUnits Units, int Offset)> parts)
    {
        int count = 0;
        foreach ((StateUnits units, _) in parts) count += units.Count;
        var offsets = new ushort[count];
        var sizes = new byte[count];
        var quantizers = new Quantizer[count];
        int i = 0;
        foreach ((StateUnits units, int offset) in parts)
        {
            for (int u = 0; u < units.Count; u++, i++)
            {
                offsets[i] = (ushort)(units.Offsets[u] + offset);
                sizes[i] = units.Sizes[u];
                quantizers[i] = units.Quantizers[u];
            }
        }
        return new StateUnits(offsets, sizes, quantizers);
    }
}
