namespace Holdout.Net;

/// <summary>
/// The entries of one state datagram as they are gathered, written in id order: each id as the step from the one
/// before (one byte for most), and each baseline as an index into a small table at the head of the datagram, since
/// the objects of one datagram mostly share the acknowledgement they are encoded against; a baseline past the table's
/// room travels in its entry. Knows when the next entry would not fit. Allocates nothing once made.
/// </summary>
internal sealed class StateDatagram
{
    /// <summary>Most baselines the table holds: the entry header keeps three bits, 0 for a full state and 7 for one given inline.</summary>
    public const int MaxBaselines = 6;

    /// <summary>The entry header's reference to a baseline written in the entry itself.</summary>
    public const int InlineBaseline = 7;

    // Type, tick, echo, echo hold and sequence number, before the table.
    private const int FixedHeaderBytes = 1 + 4 + 4 + 2 + 2;
    private readonly byte[] _payloads = new byte[NetLimits.MaxUnreliableBytes];
    private readonly uint[] _ids = new uint[byte.MaxValue];
    private readonly int[] _offsets = new int[byte.MaxValue], _lengths = new int[byte.MaxValue], _references = new int[byte.MaxValue];
    private readonly int[] _inline = new int[byte.MaxValue]; // baseline of an entry that gives its own, as an index past the table
    private readonly bool[] _heldBack = new bool[byte.MaxValue];
    private readonly int[] _order = new int[byte.MaxValue];
    private readonly int[] _ages = new int[MaxBaselines + byte.MaxValue];
    private readonly int[] _spans = new int[MaxBaselines + byte.MaxValue];
    private readonly int[] _spans2 = new int[MaxBaselines + byte.MaxValue];
    private int _baselines, _inlines, _count, _payloadBytes, _size;

    public void Clear() => _baselines = _inlines = _count = _payloadBytes = _size = 0;

    /// <summary>
    /// Adds one object's payload, a full state when <paramref name="age"/> is 0, else a delta against the state
    /// <paramref name="age"/> ticks back (its motion over <paramref name="span"/> ticks carried on, when not 0, and along
    /// the curve through a state <paramref name="span2"/> ticks before that, when not 0). <paramref name="heldBack"/>:
    /// the object may have been left out of earlier datagrams while it changed, so the client must not read its absence
    /// there as standing still. False when it does not fit; nothing is added then.
    /// </summary>
    public bool TryAdd(uint id, int age, int span, int span2, bool heldBack, ReadOnlySpan<byte> payload)
    {
        if (_count == byte.MaxValue) return false;
        int reference = 0, growth = 0;
        if (age > 0)
        {
            reference = Find(age, span, span2);
            // A new table entry, or past the table's room, the same bytes in the entry itself.
            if (reference == 0) (reference, growth) = (_baselines < MaxBaselines ? _baselines + 1 : InlineBaseline, BaselineBytes(age, span, span2));
        }
        // Sorted, an id's step from the one before is at most the id itself.
        int size = VarBytes(id) + VarBytes((uint)payload.Length * 16 + 15) + growth + payload.Length;
        if (FixedHeaderBytes + 2 + _size + size > NetLimits.MaxUnreliableBytes) return false;
        int n = _count++;
        if (growth > 0)
        {
            int slot = reference == InlineBaseline ? MaxBaselines + _inlines++ : _baselines++;
            (_ages[slot], _spans[slot], _spans2[slot]) = (age, span, span2);
            _inline[n] = slot;
        }
        (_ids[n], _references[n], _heldBack[n], _offsets[n], _lengths[n]) = (id, reference, heldBack, _payloadBytes, payload.Length);
        payload.CopyTo(_payloads.AsSpan(_payloadBytes));
        _payloadBytes += payload.Length;
        _size += size;
        return true;
    }

    /// <summary>The datagram's table and entries, after its fixed header.</summary>
    public void WriteTo(NetWriter w)
    {
        w.WriteByte((byte)_baselines);
        for (int i = 0; i < _baselines; i++) WriteBaseline(w, i);
        w.WriteByte((byte)_count);
        for (int i = 0; i < _count; i++) _order[i] = i;
        Array.Sort(_ids, _order, 0, _count);
        uint last = 0;
        for (int i = 0; i < _count; i++)
        {
            int e = _order[i];
            w.WriteVarUInt(_ids[i] - last);
            w.WriteVarUInt((uint)_lengths[e] * 16 + (_heldBack[e] ? 8u : 0u) + (uint)_references[e]);
            if (_references[e] == InlineBaseline) WriteBaseline(w, _inline[e]);
            w.WriteBytes(_payloads.AsSpan(_offsets[e], _lengths[e]));
            last = _ids[i];
        }
    }

    private int Find(int age, int span, int span2)
    {
        for (int i = 0; i < _baselines; i++)
            if (_ages[i] == age && _spans[i] == span && _spans2[i] == span2) return i + 1;
        return 0;
    }

    private void WriteBaseline(NetWriter w, int slot)
    {
        w.WriteVarUInt((uint)_ages[slot]);
        w.WriteVarUInt((uint)_spans[slot]);
        if (_spans[slot] > 0) w.WriteVarUInt((uint)_spans2[slot]);
    }

    private static int BaselineBytes(int age, int span, int span2) =>
        VarBytes((uint)age) + VarBytes((uint)span) + (span > 0 ? VarBytes((uint)span2) : 0);

    private static int VarBytes(uint value) => value < 1u << 7 ? 1 : value < 1u << 14 ? 2 : value < 1u << 21 ? 3 : value < 1u << 28 ? 4 : 5;
}
