namespace Holdout.Net;

/// <summary>
/// The entries of one state datagram as they are gathered: each object's id relative to the entry before it, and its
/// baseline as an index into a small table at the head of the datagram, since the objects of one datagram mostly share
/// the acknowledgement they are encoded against; a baseline past the table's room travels in its entry. Knows when
/// the next entry would not fit.
/// </summary>
internal sealed class StateDatagram
{
    /// <summary>Most baselines the table holds: the entry header keeps three bits, 0 for a full state and 7 for one given inline.</summary>
    public const int MaxBaselines = 6;

    /// <summary>The entry header's reference to a baseline written in the entry itself.</summary>
    public const int InlineBaseline = 7;

    // Type, tick, echo, echo hold and sequence number, before the table.
    private const int FixedHeaderBytes = 1 + 4 + 4 + 2 + 2;
    private readonly NetWriter _entries = new(NetLimits.MaxUnreliableBytes);
    private readonly int[] _ages = new int[MaxBaselines];
    private readonly int[] _spans = new int[MaxBaselines];
    private readonly int[] _spans2 = new int[MaxBaselines];
    private int _baselines, _tableBytes, _count;
    private uint _lastId;

    public void Clear()
    {
        _entries.Reset();
        _baselines = _tableBytes = _count = 0;
        _lastId = 0;
    }

    /// <summary>
    /// Adds one object's payload, a full state when <paramref name="age"/> is 0, else a delta against the state
    /// <paramref name="age"/> ticks back (its motion over <paramref name="span"/> ticks carried on, when not 0, and along
    /// the curve through a state <paramref name="span2"/> ticks before that, when not 0). False when it does not fit;
    /// nothing is added then. <paramref name="continued"/>: the object may have been left out of earlier datagrams
    /// while it changed, so the client must not read its absence there as standing still.
    /// </summary>
    public bool TryAdd(uint id, int age, int span, int span2, bool continued, ReadOnlySpan<byte> payload)
    {
        if (_count == byte.MaxValue) return false;
        int reference = 0, tableGrowth = 0, inline = 0;
        if (age > 0)
        {
            reference = Find(age, span, span2);
            if (reference == 0 && _baselines < MaxBaselines)
            {
                reference = _baselines + 1;
                tableGrowth = BaselineBytes(age, span, span2);
            }
            else if (reference == 0)
            {
                reference = InlineBaseline;
                inline = BaselineBytes(age, span, span2);
            }
        }
        int idDelta = (int)(id - _lastId);
        uint header = (uint)payload.Length * 16 + (continued ? 8u : 0u) + (uint)reference;
        int size = VarBytes(ZigZag(idDelta)) + VarBytes(header) + inline + payload.Length;
        if (FixedHeaderBytes + 1 + _tableBytes + tableGrowth + 1 + _entries.Length + size > NetLimits.MaxUnreliableBytes) return false;
        if (tableGrowth > 0)
        {
            (_ages[_baselines], _spans[_baselines], _spans2[_baselines]) = (age, span, span2);
            _baselines++;
            _tableBytes += tableGrowth;
        }
        _entries.WriteVarInt(idDelta);
        _entries.WriteVarUInt(header);
        if (inline > 0) WriteBaseline(_entries, age, span, span2);
        _entries.WriteBytes(payload);
        _lastId = id;
        _count++;
        return true;
    }

    /// <summary>The datagram's table and entries, after its fixed header.</summary>
    public void WriteTo(NetWriter w)
    {
        w.WriteByte((byte)_baselines);
        for (int i = 0; i < _baselines; i++) WriteBaseline(w, _ages[i], _spans[i], _spans2[i]);
        w.WriteByte((byte)_count);
        w.WriteBytes(_entries.Written);
    }

    private int Find(int age, int span, int span2)
    {
        for (int i = 0; i < _baselines; i++)
            if (_ages[i] == age && _spans[i] == span && _spans2[i] == span2) return i + 1;
        return 0;
    }

    private static void WriteBaseline(NetWriter w, int age, int span, int span2)
    {
        w.WriteVarUInt((uint)age);
        w.WriteVarUInt((uint)span);
        if (span > 0) w.WriteVarUInt((uint)span2);
    }

    private static int BaselineBytes(int age, int span, int span2) =>
        VarBytes((uint)age) + VarBytes((uint)span) + (span > 0 ? VarBytes((uint)span2) : 0);

    private static uint ZigZag(int value) => (uint)((value << 1) ^ (value >> 31));

    private static int VarBytes(uint value) => value < 1u << 7 ? 1 : value < 1u << 14 ? 2 : value < 1u << 21 ? 3 : value < 1u << 28 ? 4 : 5;
}
