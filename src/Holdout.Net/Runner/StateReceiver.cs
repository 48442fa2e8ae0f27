namespace Holdout.Net;

/// <summary>
/// Client: reads the host's state datagrams into the objects' histories and blocks, decoding each entry against the
/// baseline (and the motion carried on from it) the host named, and says which datagrams it took and which objects
/// need a full state again (<see cref="StateFeedback"/>).
/// </summary>
internal sealed class StateReceiver(EntityRegistry entities, ClientClock clock)
{
    private readonly NetReader _payloadReader = new();
    private readonly byte[] _stateScratch = new byte[NetLimits.MaxStateBlockBytes];
    private readonly int[] _baselineAges = new int[StateDatagram.MaxBaselines];
    private readonly int[] _baselineSpans = new int[StateDatagram.MaxBaselines];
    private readonly int[] _baselineSpans2 = new int[StateDatagram.MaxBaselines];
    private readonly List<NetEntity> _applied = new();

    /// <summary>What goes back to the host with the next input.</summary>
    public StateFeedback Feedback { get; } = new();

    /// <summary>The newest host tick state arrived for (0 before any).</summary>
    public int LatestServerTick { get; private set; }

    /// <summary>Reads one state datagram after its type byte; a malformed one throws <see cref="NetProtocolException"/>.</summary>
    public void Read(NetReader reader, double now)
    {
        int tick = reader.ReadInt32In(0, int.MaxValue, "tick");
        uint echo = reader.ReadUInt32();
        int held = reader.ReadUInt16();
        ushort sequence = reader.ReadUInt16();
        int baselines = reader.ReadCount(StateDatagram.MaxBaselines, "baseline");
        for (int i = 0; i < baselines; i++)
            (_baselineAges[i], _baselineSpans[i], _baselineSpans2[i]) = ReadBaseline(reader, tick);
        int count = reader.ReadByte();
        bool complete = true;
        _applied.Clear();
        uint id = 0;
        for (int i = 0; i < count; i++)
        {
            uint step = reader.ReadVarUInt();
            if (i > 0 && step == 0) throw new NetProtocolException("state entries out of id order");
            id += step;
            complete &= ReadEntry(reader, tick, new NetworkId(id), baselines);
        }
        reader.ExpectEnd("snapshot");
        // A datagram is acknowledged only when every entry in it was taken, so the host never builds on a state this peer lacks.
        if (complete) Feedback.Took(sequence);
        if (tick > LatestServerTick) LatestServerTick = tick;
        clock.OnState(tick, sequence, echo, held, now);
        foreach (NetEntity entity in _applied)
            if (entity.IsSpawned) entity.DetectChanges();
        _applied.Clear();
    }

    public void Clear()
    {
        Feedback.Clear();
        LatestServerTick = 0;
    }

    /// <summary>Reads one object's entry; false when it could not be taken (object not here yet, baseline gone, wrong size).</summary>
    private bool ReadEntry(NetReader reader, int tick, NetworkId id, int baselines)
    {
        int header = reader.ReadVarUIntIn(NetLimits.MaxUnreliableBytes * 16 + 15, "state entry header");
        int length = header >> 4, reference = header & 7;
        bool continued = (header & 8) != 0;
        if (reference > baselines && reference != StateDatagram.InlineBaseline) throw new NetProtocolException($"baseline {reference} of {baselines}");
        (int age, int span, int span2) = reference switch
        {
            0 => (0, 0, 0),
            StateDatagram.InlineBaseline => ReadBaseline(reader, tick),
            _ => (_baselineAges[reference - 1], _baselineSpans[reference - 1], _baselineSpans2[reference - 1]),
        };
        int at = reader.Position;
        ReadOnlySpan<byte> payload = reader.ReadBytes(length);
        // An object whose spawn is still on the way is not an error: its state comes again.
        if (entities.Find(id) is not { } entity) return false;
        ReadOnlySpan<byte> state;
        if (age == 0)
        {
            if (length != entity.Block.Length) return false;
            state = payload;
        }
        else
        {
            ReadOnlySpan<byte> before = default, oldest = default;
            if (!entity.History.TryGet(tick - age, out ReadOnlySpan<byte> baseline)
                || span > 0 && !entity.History.TryGet(tick - age - span, out before)
                || span2 > 0 && !entity.History.TryGet(tick - age - span - span2, out oldest))
            {
                Feedback.RequestResync(id);
                return false;
            }
            Span<byte> scratch = _stateScratch.AsSpan(0, entity.Block.Length);
            if (span > 0) DeltaCodec.Extrapolate(entity.Units, oldest, before, baseline, age, span, span2, scratch);
            else baseline.CopyTo(scratch);
            _payloadReader.Reset(reader.Buffer, at, length);
            DeltaCodec.Apply(_payloadReader, entity.Units, scratch);
            _payloadReader.ExpectEnd("state delta");
            state = scratch;
        }
        entity.History.Record(tick, state, continued: continued);
        if (tick > entity.StateTick) Apply(entity, tick, state);
        return true;
    }

    private static (int Age, int Span, int Span2) ReadBaseline(NetReader reader, int tick)
    {
        int age = reader.ReadVarUIntIn(tick, "baseline age");
        int span = reader.ReadVarUIntIn(StateEncoder.MaxSpan, "motion span");
        int span2 = span > 0 ? reader.ReadVarUIntIn(StateEncoder.MaxSpan, "curve span") : 0;
        if (age == 0 || span > 0 && !StateEncoder.MotionFits(age, span)) throw new NetProtocolException($"a baseline {age} ticks back with motion over {span}");
        return (age, span, span2);
    }

    private void Apply(NetEntity entity, int tick, ReadOnlySpan<byte> state)
    {
        entity.StateTick = tick;
        // A predicted object keeps its prediction until the next reconcile weighs it against this state; an object this
        // peer holds state authority over keeps what it simulated.
        if (entity.IsPredicted || entity.HasStateAuthority) return;
        state.CopyTo(entity.Block);
        _applied.Add(entity);
    }
}
