namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly StateFeedback _feedback = new();
    private readonly NetReader _payloadReader = new();
    private readonly byte[] _stateScratch = new byte[NetLimits.MaxStateBlockBytes];
    private readonly int[] _baselineAges = new int[StateDatagram.MaxBaselines];
    private readonly int[] _baselineSpans = new int[StateDatagram.MaxBaselines];
    private readonly int[] _baselineSpans2 = new int[StateDatagram.MaxBaselines];

    /// <summary>
    /// The newest host tick this client has received state for (on the host: the current tick). Together with
    /// <see cref="NetEntity.LastReceivedTick"/> it tells a quiet object from one whose state stopped arriving.
    /// </summary>
    public int LatestServerTick => IsServer ? Tick : _latestServerTick;

    private int _latestServerTick;

    private void ReadSnapshot()
    {
        int tick = _reader.ReadInt32In(0, int.MaxValue, "tick");
        uint echo = _reader.ReadUInt32();
        int held = _reader.ReadUInt16();
        ushort sequence = _reader.ReadUInt16();
        int baselines = _reader.ReadCount(StateDatagram.MaxBaselines, "baseline");
        for (int i = 0; i < baselines; i++)
            (_baselineAges[i], _baselineSpans[i], _baselineSpans2[i]) = ReadBaseline(tick);
        int count = _reader.ReadByte();
        bool complete = true;
        _applied.Clear();
        uint id = 0;
        for (int i = 0; i < count; i++)
        {
            uint step = _reader.ReadVarUInt();
            if (i > 0 && step == 0) throw new NetProtocolException("state entries out of id order");
            id += step;
            complete &= ReadStateEntry(tick, new NetworkId(id), baselines);
        }
        _reader.ExpectEnd("snapshot");
        // A datagram is acknowledged only when every entry in it was taken, so the host never builds on a state this peer lacks.
        if (complete) _feedback.Took(sequence);
        if (tick > _latestServerTick) _latestServerTick = tick;
        _clock.OnState(tick, sequence, echo, held, _localTime);
        foreach (NetEntity entity in _applied)
            if (entity.IsSpawned) entity.DetectChanges();
        _applied.Clear();
    }

    /// <summary>Reads one object's entry; false when it could not be taken (object not here yet, baseline gone, wrong size).</summary>
    private bool ReadStateEntry(int tick, NetworkId id, int baselines)
    {
        int header = _reader.ReadVarUIntIn(NetLimits.MaxUnreliableBytes * 16 + 15, "state entry header");
        int length = header >> 4, reference = header & 7;
        bool continued = (header & 8) != 0;
        if (reference > baselines && reference != StateDatagram.InlineBaseline) throw new NetProtocolException($"baseline {reference} of {baselines}");
        (int age, int span, int span2) = reference switch
        {
            0 => (0, 0, 0),
            StateDatagram.InlineBaseline => ReadBaseline(tick),
            _ => (_baselineAges[reference - 1], _baselineSpans[reference - 1], _baselineSpans2[reference - 1]),
        };
        int at = _reader.Position;
        ReadOnlySpan<byte> payload = _reader.ReadBytes(length);
        // An object whose spawn is still on the way is not an error: its state comes again.
        if (FindEntity(id) is not { } entity) return false;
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
                _feedback.RequestResync(id);
                return false;
            }
            Span<byte> scratch = _stateScratch.AsSpan(0, entity.Block.Length);
            if (span > 0) DeltaCodec.Extrapolate(entity.Units, oldest, before, baseline, age, span, span2, scratch);
            else baseline.CopyTo(scratch);
            _payloadReader.Reset(_reader.Buffer, at, length);
            DeltaCodec.Apply(_payloadReader, entity.Units, scratch);
            _payloadReader.ExpectEnd("state delta");
            state = scratch;
        }
        entity.History.Record(tick, state, continued: continued);
        if (tick > entity.StateTick) ApplyState(entity, tick, state);
        return true;
    }

    private (int Age, int Span, int Span2) ReadBaseline(int tick)
    {
        int age = _reader.ReadVarUIntIn(tick, "baseline age");
        int span = _reader.ReadVarUIntIn(StateEncoder.MaxSpan, "motion span");
        int span2 = span > 0 ? _reader.ReadVarUIntIn(StateEncoder.MaxSpan, "curve span") : 0;
        if (age == 0 || span > 0 && !StateEncoder.MotionFits(age, span)) throw new NetProtocolException($"a baseline {age} ticks back with motion over {span}");
        return (age, span, span2);
    }

    private void ApplyState(NetEntity entity, int tick, ReadOnlySpan<byte> state)
    {
        entity.StateTick = tick;
        // A predicted object keeps its prediction until the next reconcile weighs it against this state; an object this
        // peer holds state authority over keeps what it simulated.
        if (entity.IsPredicted || entity.HasStateAuthority) return;
        state.CopyTo(entity.Block);
        _applied.Add(entity);
    }

    /// <summary>Host: reads what <see cref="StateFeedback.Write"/> wrote.</summary>
    private void ReadStateFeedback(RemoteClient client)
    {
        bool any = _reader.ReadBool();
        ushort newest = _reader.ReadUInt16();
        uint bits = _reader.ReadUInt32();
        int resync = _reader.ReadCount(StateFeedback.MaxResyncRequests, "resync");
        for (int i = 0; i < resync; i++) OnResync(client, new NetworkId(_reader.ReadUInt32()));
        if (any) OnStateAcks(client, newest, bits);
    }
}
