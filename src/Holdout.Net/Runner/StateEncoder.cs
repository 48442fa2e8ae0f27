namespace Holdout.Net;

/// <summary>
/// Host: encodes objects' state for the clients that acknowledged one baseline or another, cached per object and send
/// (<see cref="EntryCache"/>) so that clients on similar links share the work.
/// </summary>
internal sealed class StateEncoder
{
    /// <summary>Motion is carried on over at most this many times the span it was seen over, and seen over at most <see cref="MaxSpan"/> ticks.</summary>
    public const int MaxCarry = 32, MaxSpan = 255;

    // The curve names one more tick, which can cost a baseline of its own in the datagram.
    private const int CurveCostBytes = 2;
    private readonly NetWriter _payloadWriter = new(1024);
    private readonly NetWriter _carriedWriter = new(1024);
    private readonly byte[] _carried = new byte[NetLimits.MaxStateBlockBytes];

    /// <summary>
    /// The object's state as sent at <paramref name="tick"/>, the current one. It is recorded in the object's history
    /// first, so that whichever message carries it, the baseline a client later acknowledges for this tick is exactly
    /// these bytes.
    /// </summary>
    public static ReadOnlySpan<byte> SentState(NetEntity entity, int tick)
    {
        StateHistory history = entity.History;
        if (history.NewestTick < tick && !history.Newest.SequenceEqual(entity.Block)) history.Record(tick, entity.Block);
        return history.TryGetAtOrBefore(tick, out ReadOnlySpan<byte> state) ? state : entity.Block;
    }

    /// <summary>
    /// Whether <see cref="Payload"/> would be anything for a client that acknowledged <paramref name="acked"/> (0:
    /// nothing), once <see cref="SentState"/> has recorded this send's state. The host records a state only when it
    /// changed, so with no record since the acknowledged tick there is none; else the answer is worked out once per
    /// acknowledged tick and send, and shared by every client that acknowledged the same.
    /// </summary>
    public static bool HasNews(NetEntity entity, int tick, int send, int acked)
    {
        StateHistory history = entity.History;
        if (acked <= 0 || acked > tick) return true;
        if (history.NewestTick <= acked) return false;
        EntryCache cache = entity.SendCache;
        if (cache.TryGetNews(send, acked, out bool news)) return news;
        // A state can change and change back: a newer record is not news by itself.
        news = !history.TryGetAtOrBefore(acked, out ReadOnlySpan<byte> baseline) || DeltaCodec.AnyDiffers(entity.Units, baseline, history.Newest);
        cache.StoreNews(send, acked, news);
        return news;
    }

    /// <summary>
    /// One object's payload at <paramref name="tick"/> in send <paramref name="send"/>, for a client that acknowledged
    /// <paramref name="acked"/> (0: nothing) and before it <paramref name="previous"/> and <paramref name="older"/>: the
    /// shortest of a delta against the acknowledged state, against its motion since the one before carried on to now,
    /// and against its motion along the curve of all three, while the host still holds them; else the full state.
    /// Its payload is empty when the client has the current state already. Shared through the object's <see cref="EntryCache"/>.
    /// </summary>
    public EncodedEntry Payload(NetEntity entity, int tick, int send, int acked, int previous, int older)
    {
        if (entity.SendCache.Find(send, acked, previous, older) is { } cached) return cached;
        EncodedEntry entry = entity.SendCache.Claim();
        ReadOnlySpan<byte> state = SentState(entity, tick);
        _payloadWriter.Reset();
        int age = 0, span = 0, span2 = 0;
        if (acked > 0 && acked <= tick && entity.History.TryGetAtOrBefore(acked, out ReadOnlySpan<byte> baseline))
        {
            if (!DeltaCodec.Write(_payloadWriter, entity.Units, baseline, state))
            {
                entry.Store(send, acked, previous, older, 0, 0, 0, default);
                return entry;
            }
            age = tick - acked;
            int motion = acked - previous;
            if (previous > 0 && MotionFits(age, motion) && entity.History.TryGetAtOrBefore(previous, out ReadOnlySpan<byte> before))
            {
                if (TryCarried(entity, default, before, baseline, state, age, motion, 0)) span = motion;
                int earlier = previous - older;
                // A curve is tried only where the straight line left enough to save.
                if (older > 0 && earlier <= MaxSpan && _payloadWriter.Length > CurveCostBytes + 1 && entity.History.TryGetAtOrBefore(older, out ReadOnlySpan<byte> oldest)
                    && TryCarried(entity, oldest, before, baseline, state, age, motion, earlier))
                    (span, span2) = (motion, earlier);
            }
        }
        if (age == 0) _payloadWriter.WriteBytes(state);
        entry.Store(send, acked, previous, older, age, span, span2, _payloadWriter.Written);
        return entry;
    }

    /// <summary>Whether motion seen over <paramref name="span"/> ticks may be carried on over <paramref name="age"/>.</summary>
    public static bool MotionFits(int age, int span) => span is > 0 and <= MaxSpan && age <= MaxCarry * span;

    /// <summary>Encodes the state against the motion carried on; keeps it as the payload when it is shorter than what is there.</summary>
    private bool TryCarried(NetEntity entity, ReadOnlySpan<byte> oldest, ReadOnlySpan<byte> before, ReadOnlySpan<byte> baseline,
        ReadOnlySpan<byte> state, int age, int span, int span2)
    {
        Span<byte> carried = _carried.AsSpan(0, state.Length);
        DeltaCodec.Extrapolate(entity.Units, oldest, before, baseline, age, span, span2, carried);
        _carriedWriter.Reset();
        if (!DeltaCodec.Write(_carriedWriter, entity.Units, carried, state)) _carriedWriter.WriteVarUInt(0);
        // The curve must save more than the baseline it may cost.
        if (_carriedWriter.Length + (span2 > 0 ? CurveCostBytes : 0) >= _payloadWriter.Length) return false;
        _payloadWriter.Reset();
        _payloadWriter.WriteBytes(_carriedWriter.Written);
        return true;
    }
}
