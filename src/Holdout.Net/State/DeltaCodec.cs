using System.Buffers.Binary;

namespace Holdout.Net;

/// <summary>
/// A state block against an earlier one. A header says how many units changed and how they are named: by the gaps
/// between them (few changes in a large block) or by a bit per unit (many changes), whichever is shorter. Then each
/// changed unit's new value: a 32- or 16-bit unit as its arithmetic difference zigzagged (a counter that went up by
/// one, or a millimetre position that moved a few centimetres, takes one or two bytes; a float kept at a resolution
/// differs by its whole steps), a byte unit as itself.
/// PROTOCOL.md, "Delta".
/// </summary>
internal static class DeltaCodec
{
    /// <summary>Writes what changed from <paramref name="baseline"/> to <paramref name="current"/>; false (and nothing written) when nothing did.</summary>
    public static bool Write(NetWriter w, StateUnits units, ReadOnlySpan<byte> baseline, ReadOnlySpan<byte> current)
    {
        Span<byte> mask = stackalloc byte[MaskBytes(units)];
        mask.Clear();
        int changed = 0, gapBytes = 0, previous = -1;
        for (int u = 0; u < units.Count; u++)
        {
            if (!Differs(units, u, baseline, current)) continue;
            mask[u >> 3] |= (byte)(1 << (u & 7));
            changed++;
            gapBytes += VarLength((uint)(u - previous - 1));
            previous = u;
        }
        if (changed == 0) return false;
        bool byMask = mask.Length < gapBytes;
        w.WriteVarUInt(((uint)changed << 1) | (byMask ? 1u : 0u));
        if (byMask) w.WriteBytes(mask);
        previous = -1;
        for (int u = NextSet(mask, 0); u >= 0; u = NextSet(mask, u + 1))
        {
            if (!byMask) w.WriteVarUInt((uint)(u - previous - 1));
            previous = u;
            int at = units.Offsets[u];
            switch (units.Sizes[u])
            {
                case 4:
                    w.WriteVarInt(unchecked(units.Word(u, current) - units.Word(u, baseline)));
                    break;
                case 2:
                    w.WriteVarInt((short)(BinaryPrimitives.ReadInt16LittleEndian(current[at..]) - BinaryPrimitives.ReadInt16LittleEndian(baseline[at..])));
                    break;
                default:
                    w.WriteByte(current[at]);
                    break;
            }
        }
        return true;
    }

    /// <summary>Whether <see cref="Write"/> would write anything: some unit of <paramref name="current"/> differs from <paramref name="baseline"/>.</summary>
    public static bool AnyDiffers(StateUnits units, ReadOnlySpan<byte> baseline, ReadOnlySpan<byte> current)
    {
        for (int u = 0; u < units.Count; u++)
            if (Differs(units, u, baseline, current)) return true;
        return false;
    }

    /// <summary>Applies changes written by <see cref="Write"/> to <paramref name="state"/>, which holds the baseline. A change past the last unit breaks the protocol.</summary>
    public static void Apply(NetReader r, StateUnits units, Span<byte> state)
    {
        uint header = r.ReadVarUInt();
        int count = (int)(header >> 1);
        if (count > units.Count) throw new NetProtocolException($"{count} changed units of {units.Count}");
        bool byMask = (header & 1) != 0;
        ReadOnlySpan<byte> mask = byMask ? r.ReadBytes(MaskBytes(units)) : default;
        int u = -1;
        for (int i = 0; i < count; i++)
        {
            u = byMask ? NextSet(mask, u + 1) : u + r.ReadVarUIntIn(units.Count, "unit gap") + 1;
            if (u < 0 || u >= units.Count) throw new NetProtocolException($"a change past the {units.Count} units of the state");
            int at = units.Offsets[u];
            switch (units.Sizes[u])
            {
                case 4:
                    units.SetWord(u, state, unchecked(units.Word(u, state) + r.ReadVarInt()));
                    break;
                case 2:
                    BinaryPrimitives.WriteInt16LittleEndian(state[at..], (short)(BinaryPrimitives.ReadInt16LittleEndian(state[at..]) + r.ReadVarInt()));
                    break;
                default:
                    state[at] = r.ReadByte();
                    break;
            }
        }
    }

    /// <summary>
    /// Carries each unit's motion on to <paramref name="age"/> ticks past <paramref name="newer"/>, into
    /// <paramref name="result"/>: the baseline of a delta for something that keeps moving the way it moved. First order
    /// through <paramref name="older"/>, <paramref name="span"/> ticks before <paramref name="newer"/>; when
    /// <paramref name="span2"/> is not 0, second order (the curve through three states) with <paramref name="oldest"/>
    /// that many ticks before <paramref name="older"/>. 32- and 16-bit units count as wrapping integers (quantised
    /// floats as their steps) and the estimate is rounded half away from zero, so both ends reach the same bytes; byte
    /// units stay as in <paramref name="newer"/>.
    /// </summary>
    public static void Extrapolate(StateUnits units, ReadOnlySpan<byte> oldest, ReadOnlySpan<byte> older, ReadOnlySpan<byte> newer,
        int age, int span, int span2, Span<byte> result)
    {
        newer.CopyTo(result);
        for (int u = 0; u < units.Count; u++)
        {
            int at = units.Offsets[u];
            switch (units.Sizes[u])
            {
                case 4:
                    int n = units.Word(u, newer);
                    int recent = unchecked(n - units.Word(u, older));
                    int earlier = span2 == 0 ? 0 : unchecked(units.Word(u, older) - units.Word(u, oldest));
                    units.SetWord(u, result, unchecked(n + (int)Step(recent, earlier, age, span, span2)));
                    break;
                case 2:
                    short m = BinaryPrimitives.ReadInt16LittleEndian(newer[at..]), o = BinaryPrimitives.ReadInt16LittleEndian(older[at..]);
                    short recent16 = unchecked((short)(m - o));
                    short earlier16 = span2 == 0 ? (short)0 : unchecked((short)(o - BinaryPrimitives.ReadInt16LittleEndian(oldest[at..])));
                    BinaryPrimitives.WriteInt16LittleEndian(result[at..], unchecked((short)(m + Step(recent16, earlier16, age, span, span2))));
                    break;
            }
        }
    }

    /// <summary>
    /// How far a value moves in <paramref name="h"/> ticks after the newest state, from its last change
    /// <paramref name="recent"/> over <paramref name="d2"/> ticks and, when <paramref name="d1"/> is not 0, the one
    /// before, <paramref name="earlier"/> over <paramref name="d1"/> ticks (Newton's form of the parabola through them).
    /// </summary>
    private static long Step(long recent, long earlier, long h, long d2, long d1)
    {
        if (d1 == 0) return RoundedDivide(h * recent, d2);
        long numerator = h * recent * d1 * (d1 + d2) + h * (h + d2) * (recent * d1 - earlier * d2);
        return RoundedDivide(numerator, d1 * d2 * (d1 + d2));
    }

    private static long RoundedDivide(long numerator, long denominator)
    {
        long half = denominator / 2;
        return numerator >= 0 ? (numerator + half) / denominator : -((-numerator + half) / denominator);
    }

    private static int MaskBytes(StateUnits units) => (units.Count + 7) / 8;

    /// <summary>The first set bit at or after <paramref name="from"/>, or -1.</summary>
    private static int NextSet(ReadOnlySpan<byte> mask, int from)
    {
        for (int u = from; u < mask.Length * 8; u++)
            if ((mask[u >> 3] & (1 << (u & 7))) != 0) return u;
        return -1;
    }

    private static int VarLength(uint value) => value < 0x80 ? 1 : value < 0x4000 ? 2 : value < 0x200000 ? 3 : value < 0x10000000 ? 4 : 5;

    private static bool Differs(StateUnits units, int u, ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        int at = units.Offsets[u];
        return units.Sizes[u] switch
        {
            4 => units.Word(u, a) != units.Word(u, b),
            2 => BinaryPrimitives.ReadInt16LittleEndian(a[at..]) != BinaryPrimitives.ReadInt16LittleEndian(b[at..]),
            _ => a[at] != b[at],
        };
    }
}
