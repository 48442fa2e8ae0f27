namespace Holdout.Net;

/// <summary>
/// The pieces a state block is compared and delta-encoded in: each property split into its codec's units (32-bit
/// words for numbers, 16-bit ones for rotations and text), a remainder in 16- and 8-bit pieces. Built once per
/// component type and composed per object.
/// </summary>
internal sealed class StateUnits
{
    public static readonly StateUnits Empty = new(Array.Empty<ushort>(), Array.Empty<byte>());

    private StateUnits(ushort[] offsets, byte[] sizes)
    {
        Offsets = offsets;
        Sizes = sizes;
    }

    /// <summary>Where each unit starts in the block.</summary>
    public ushort[] Offsets { get; }

    /// <summary>Each unit's size: 4, 2 or 1 bytes.</summary>
    public byte[] Sizes { get; }

    public int Count => Offsets.Length;

    /// <summary>The units of one component's properties, at offsets within its part of the block.</summary>
    public static StateUnits Of(IReadOnlyList<NetField> fields)
    {
        var offsets = new List<ushort>();
        var sizes = new List<byte>();
        foreach (NetField field in fields)
        {
            int at = field.Offset, left = field.Size;
            foreach (int unit in (ReadOnlySpan<int>)[field.UnitSize, 2, 1])
            {
                while (left >= unit)
                {
                    offsets.Add((ushort)at);
                    sizes.Add((byte)unit);
                    at += unit;
                    left -= unit;
                }
            }
        }
        return new StateUnits(offsets.ToArray(), sizes.ToArray());
    }

    /// <summary>The units of several parts laid end to end, each moved to its part's offset in the whole block.</summary>
    public static StateUnits Concat(IReadOnlyList<(StateUnits Units, int Offset)> parts)
    {
        int count = 0;
        foreach ((StateUnits units, _) in parts) count += units.Count;
        var offsets = new ushort[count];
        var sizes = new byte[count];
        int i = 0;
        foreach ((StateUnits units, int offset) in parts)
        {
            for (int u = 0; u < units.Count; u++, i++)
            {
                offsets[i] = (ushort)(units.Offsets[u] + offset);
                sizes[i] = units.Sizes[u];
            }
        }
        return new StateUnits(offsets, sizes);
    }
}
