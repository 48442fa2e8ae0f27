namespace Holdout.Net;

/// <summary>
/// The state datagrams sent to one client and not yet acknowledged: for each sequence number, the tick and the
/// objects it carried. A fixed window; a datagram acknowledged after the window moved on is simply forgotten.
/// </summary>
internal sealed class SentStateLog
{
    public const int Window = 64;
    private const int MaxEntries = byte.MaxValue;
    private readonly ushort[] _sequences = new ushort[Window];
    private readonly bool[] _live = new bool[Window];
    private readonly int[] _ticks = new int[Window];
    private readonly double[] _sentAt = new double[Window];
    private readonly int[] _counts = new int[Window];
    private readonly int[] _slots = new int[Window * MaxEntries];
    private readonly uint[] _ids = new uint[Window * MaxEntries];
    private ushort _next;

    /// <summary>The sequence number the next datagram will have.</summary>
    public ushort NextSequence => _next;

    /// <summary>Starts the record of the next datagram; returns its sequence number.</summary>
    public ushort Begin(int tick, double sentAt)
    {
        ushort sequence = _next++;
        int at = sequence % Window;
        _sequences[at] = sequence;
        _live[at] = true;
        _ticks[at] = tick;
        _sentAt[at] = sentAt;
        _counts[at] = 0;
        return sequence;
    }

    /// <summary>Notes an object in the datagram begun last.</summary>
    public void Add(ushort sequence, int slot, uint id)
    {
        int at = sequence % Window;
        int n = _counts[at]++;
        _slots[at * MaxEntries + n] = slot;
        _ids[at * MaxEntries + n] = id;
    }

    /// <summary>Takes a datagram's record once: false when it is unknown, overwritten or taken already.</summary>
    public bool TryTake(ushort sequence, out int record)
    {
        record = sequence % Window;
        if (!_live[record] || _sequences[record] != sequence) return false;
        _live[record] = false;
        return true;
    }

    /// <summary>When a datagram not yet acknowledged went out; false when it is unknown or taken already.</summary>
    public bool TryGetSentAt(ushort sequence, out double sentAt)
    {
        int at = sequence % Window;
        bool live = _live[at] && _sequences[at] == sequence;
        sentAt = live ? _sentAt[at] : 0;
        return live;
    }

    public int TickOf(int record) => _ticks[record];

    public int CountOf(int record) => _counts[record];

    public (int Slot, uint Id) EntryOf(int record, int index) => (_slots[record * MaxEntries + index], _ids[record * MaxEntries + index]);
}
