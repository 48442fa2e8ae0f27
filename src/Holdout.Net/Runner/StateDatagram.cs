namespace Holdout.Net;

/// <summary>
/// The entries of one state datagram as they are gathered: each object's id relative to the entry before it, and its
/// baseline as an index into a small table at the head of the datagram, since the objects of one datagram mostly share
/// the acknowledgement they are encoded against. Knows when the next entry would not fit.
/// </summary>
internal sealed class StateDatagram
{
    /// <summary>Most distinct baselines one datagram names (the entry header keeps three bits for it, 0 meaning full).</summary>
    public const int MaxBaselines = 7;

    // Type, tick, echo, echo hold and sequence number, before the table.
    private const int FixedHeaderBytes = 1 + 4 + 4 + 2 + 2;
    private readonly NetWriter _entries = new(NetLimits.MaxUnreliableBytes);
    private readonly int[] _ages = new int[MaxBaselines];
    private readonly int[] _spans = new int[MaxBaselines];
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
    /// <paramref name="age"/> ticks back (its motion over <paramref name="span"/> ticks carried on, when not 0).
    /// False when it does not fit; nothing is added then.
    /// </summary>
    public bool TryAdd(uint id, int age, int span, ReadOnlySpan<byte> payload)
    {
        if (_count == byte.MaxValue) return false;
        int baseline = 0, tableGrowth = 0;
        if (age > 0)
        {
            baseline = FindOrPlan(age, span, out tableGrowth);
            if (baseline < 0) return false;
        }
        int idDelta = (int)(id - _lastId);
        uint header = (uint)payload.Length * 8 + (uint)baseline;
        int size = VarBytes(ZigZag(idDelta)) + VarBytes(header) + payload.Length;
        if (FixedHeaderBytes + 1 + _tableBytes + tableGrowth + 1 + _entries.Length + size > NetLimits.MaxUnreliableBytes) return false;
        if (tableGrowth > 0)
        {
            _ages[_baselines] = age;
            _spans[_baselines] = span;
            _baselines++;
            _tableBytes += tableGrowth;
        }
        _entries.WriteVarInt(idDelta);
        _entries.WriteVarUInt(header);
        _entries.WriteBytes(payload);
        _lastId = id;
        _count++;
        return true;
    }

    /// <summary>The datagram's table and entries, after its fixed header.</summary>
    public void WriteTo(NetWriter w)
    {
        w.WriteByte((byte)_baselines);
        for (int i = 0; i < _baselines; i++)
        {
            w.WriteVarUInt((uint)_ages[i]);
            w.WriteVarUInt((uint)_spans[i]);
        }
        w.WriteByte((byte)_count);
        w.WriteBytes(_entries.Written);
    }

    // The index + 1 the baseline would get, with the table bytes it would add; -1 when the table is full.
    private int FindOrPlan(int age, int span, out int tableGrowth)
    {
        tableGrowth = 0;
        for (int i = 0; i < _baselines; i++)
            if (_ages[i] == age && _spans[i] == span) return i + 1;
        if (_baselines == MaxBaselines) return -1;
        tableGrowth = VarBytes((uint)age) + VarBytes((uint)span);
        return _baselines + 1;
    }

    private static uint ZigZag(int value) => (uint)((value << 1) ^ (value >> 31));

    private static int VarBytes(uint value) => value < 1u << 7 ? 1 : value < 1u << 14 ? 2 : value < 1u << 21 ? 3 : value < 1u << 28 ? 4 : 5;
}
