using System.Numerics;

namespace Holdout.Net;

public sealed partial class SessionRunner
{
    // Within this distance of a client's focus an object goes out every send; this much further on, every other one,
    // and never less often than the least rate, so that no object's state on the client grows older than about 150 ms.
    private const float FullRateMeters = 5f, HalfRateFalloffMeters = 10f, MinRate = 0.4f;
    private readonly StateDatagram _stateDatagram = new();
    private readonly NetWriter _payloadWriter = new(1024);
    private readonly NetWriter _carriedWriter = new(1024);
    private readonly byte[] _carried = new byte[NetLimits.MaxStateBlockBytes];
    // Motion is carried on over at most this many times the span it was seen over, and seen over at most MaxSpan ticks.
    private const int MaxCarry = 32, MaxSpan = 255, CurveCostBytes = 2;
    private int[] _candidates = new int[64];
    private float[] _candidateKeys = new float[64];
    private NetEntity?[] _bySlot = new NetEntity?[64];
    private int _sendSerial;

    private void SendToClients()
    {
        FlushQueues();
        if (!_snapshotDue) return;
        _snapshotDue = false;
        _sendSerial++;
        foreach (RemoteClient client in _clients.Values)
            if (client.Welcomed) SendState(client);
    }

    /// <summary>
    /// The object's state as sent at the current tick. It is recorded in the object's history first, so that whichever
    /// message carries it, the baseline a client later acknowledges for this tick is exactly these bytes.
    /// </summary>
    private ReadOnlySpan<byte> SentState(NetEntity entity)
    {
        StateHistory history = entity.History;
        if (history.NewestTick < Tick && !history.Newest.SequenceEqual(entity.Block)) history.Record(Tick, entity.Block);
        return history.TryGetAtOrBefore(Tick, out ReadOnlySpan<byte> state) ? state : entity.Block;
    }

    /// <summary>
    /// One client's share of a state send: the objects whose state it has not acknowledged, most pressing first, as
    /// changes against what it acknowledged, in at most <see cref="SessionStartArgs.MaxStateDatagrams"/> datagrams.
    /// Without delta encoding, every object's full state in as many datagrams as it takes.
    /// </summary>
    private void SendState(RemoteClient client)
    {
        bool delta = _args.DeltaEncoding;
        Vector3? focus = delta ? FocusOf(client) : null;
        int count = 0;
        foreach (NetEntity entity in _entityList)
        {
            if (!Knows(client, entity) || entity.Block.Length == 0 || entity.StateAuthority == client.Player) continue;
            ref EntityView view = ref client.Views[entity.Slot];
            if (delta)
            {
                if (EntryFor(entity, view.AckedTick, view.PreviousAckedTick, view.OlderAckedTick).IsEmpty) continue; // the client has this state already
                // Each send adds the object's rate; it is due once that reaches one, so a distant one goes out less often.
                float rate = Rate(client, entity, focus);
                view.Due += rate;
                // Only a full-rate object's absence from a datagram means it stood still.
                view.HeldBack |= rate < 1f;
                if (view.Due < 1f) continue;
                view.Priority += Weight(entity, focus);
            }
            if (count == _candidates.Length)
            {
                Array.Resize(ref _candidates, count * 2);
                Array.Resize(ref _candidateKeys, count * 2);
            }
            _candidates[count] = entity.Slot;
            _candidateKeys[count] = -view.Priority;
            count++;
        }
        if (delta) Array.Sort(_candidateKeys, _candidates, 0, count);

        int budget = delta ? Math.Clamp(_args.MaxStateDatagrams, 1, 16) : int.MaxValue;
        int held = (int)Math.Clamp((_localTime - client.EchoReceivedAt) * 1000.0, 0, ushort.MaxValue);
        ushort sequence = BeginState(client);
        int datagrams = 0;
        for (int i = 0; i < count; i++)
        {
            NetEntity entity = _bySlot[_candidates[i]]!;
            ref EntityView view = ref client.Views[entity.Slot];
            ReadOnlySpan<byte> payload = delta ? EntryFor(entity, view.AckedTick, view.PreviousAckedTick, view.OlderAckedTick) : EntryFor(entity, 0, 0, 0);
            EntryCache cache = entity.SendCache;
            if (!_stateDatagram.TryAdd(entity.Id.Raw, cache.Age, cache.Span, cache.Span2, view.HeldBack, payload))
            {
                SendStateDatagram(client, held);
                if (++datagrams == budget)
                {
                    // What did not fit is held back: when it goes out, its absence until then must not read as stillness.
                    for (int j = i; j < count; j++) client.Views[_candidates[j]].HeldBack = true;
                    return;
                }
                sequence = BeginState(client);
                _stateDatagram.TryAdd(entity.Id.Raw, cache.Age, cache.Span, cache.Span2, view.HeldBack, payload);
            }
            client.SentStates.Add(sequence, entity.Slot, entity.Id.Raw);
            view.Priority = 0f;
            view.HeldBack = false;
            view.Due = Math.Max(0f, view.Due - 1f);
        }
        // Even with nothing to say the datagram goes out: its tick and echo keep the client's clock.
        SendStateDatagram(client, held);
    }

    private ushort BeginState(RemoteClient client)
    {
        _stateDatagram.Clear();
        return client.SentStates.Begin(Tick, _localTime);
    }

    private void SendStateDatagram(RemoteClient client, int held)
    {
        _writer.Reset();
        _writer.WriteByte((byte)MessageType.Snapshot);
        _writer.WriteInt32(Tick);
        _writer.WriteUInt32(client.EchoTime);
        _writer.WriteUInt16((ushort)held);
        _writer.WriteUInt16((ushort)(client.SentStates.NextSequence - 1));
        _stateDatagram.WriteTo(_writer);
        Send(client, _writer.Written, Delivery.Unreliable);
    }

    /// <summary>
    /// One object's payload for a client that acknowledged <paramref name="acked"/> (0: nothing) and before it
    /// <paramref name="previous"/> and <paramref name="older"/>: the shortest of a delta against the acknowledged
    /// state, against its motion since the one before carried on to now, and against its motion along the curve of all
    /// three, while the host still holds them; else the full state. Empty when the client has the current state already.
    /// </summary>
    private ReadOnlySpan<byte> EntryFor(NetEntity entity, int acked, int previous, int older)
    {
        EntryCache cache = entity.SendCache;
        if (cache.Holds(_sendSerial, acked, previous, older)) return cache.Payload;
        ReadOnlySpan<byte> state = SentState(entity);
        _payloadWriter.Reset();
        int age = 0, span = 0, span2 = 0;
        if (acked > 0 && acked <= Tick && entity.History.TryGetAtOrBefore(acked, out ReadOnlySpan<byte> baseline))
        {
            if (!DeltaCodec.Write(_payloadWriter, entity.Units, baseline, state))
            {
                cache.Store(_sendSerial, acked, previous, older, 0, 0, 0, default);
                return default;
            }
            age = Tick - acked;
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
        cache.Store(_sendSerial, acked, previous, older, age, span, span2, _payloadWriter.Written);
        return cache.Payload;
    }

    private static bool MotionFits(int age, int span) => span is > 0 and <= MaxSpan && age <= MaxCarry * span;

    /// <summary>Encodes the state against the motion carried on; keeps it as the payload when it is shorter than what is there.</summary>
    private bool TryCarried(NetEntity entity, ReadOnlySpan<byte> oldest, ReadOnlySpan<byte> before, ReadOnlySpan<byte> baseline,
        ReadOnlySpan<byte> state, int age, int span, int span2)
    {
        Span<byte> carried = _carried.AsSpan(0, state.Length);
        DeltaCodec.Extrapolate(entity.Units, oldest, before, baseline, age, span, span2, carried);
        _carriedWriter.Reset();
        if (!DeltaCodec.Write(_carriedWriter, entity.Units, carried, state)) _carriedWriter.WriteVarUInt(0);
        // The curve names one more tick, which can cost a baseline of its own in the datagram: it must save more than that.
        if (_carriedWriter.Length + (span2 > 0 ? CurveCostBytes : 0) >= _payloadWriter.Length) return false;
        _payloadWriter.Reset();
        _payloadWriter.WriteBytes(_carriedWriter.Written);
        return true;
    }

    /// <summary>Where the client's player is, for weighing objects by distance: its first area of interest this tick, else its own object.</summary>
    private Vector3? FocusOf(RemoteClient client)
    {
        if (_areas[client.Player.Id] is { Count: > 0 } areas) return areas[0].Center;
        foreach (NetEntity entity in _entityList)
            if (entity.InputAuthority == client.Player) return entity.Transform.Position;
        return null;
    }

    private float Weight(NetEntity entity, Vector3? focus)
    {
        float weight = focus is { } f ? 1f / (1f + Vector3.Distance(f, entity.Transform.Position) / HalfRateFalloffMeters) : 1f;
        // News of this very send interval counts double: a fresh change matters more than one already on its way.
        return entity.ChangedTick > Tick - SnapshotInterval ? weight * 2f : weight;
    }

    /// <summary>The share of sends an object with news goes out in for this client: 1 near its focus and for its own objects, down to <see cref="MinRate"/> far away.</summary>
    private float Rate(RemoteClient client, NetEntity entity, Vector3? focus)
    {
        if (focus is not { } f || entity.InputAuthority == client.Player) return 1f;
        float beyond = Math.Max(0f, Vector3.Distance(f, entity.Transform.Position) - FullRateMeters);
        return Math.Max(MinRate, 1f / (1f + beyond / HalfRateFalloffMeters));
    }

    /// <summary>Host: a client acknowledged state datagrams; each object in them has that state as its next baseline.</summary>
    private void OnStateAcks(RemoteClient client, ushort newest, uint bits)
    {
        // Only the newest datagram's first acknowledgement times the round trip: older ones were held back by loss.
        if (client.SentStates.TryGetSentAt(newest, out double sentAt)) client.RoundTrip.Sample(_localTime - sentAt);
        Acknowledge(client, newest);
        for (int i = 0; i < 32; i++)
            if ((bits & (1u << i)) != 0) Acknowledge(client, (ushort)(newest - 1 - i));
    }

    private void Acknowledge(RemoteClient client, ushort sequence)
    {
        SentStateLog log = client.SentStates;
        if (!log.TryTake(sequence, out int record)) return;
        int tick = log.TickOf(record);
        for (int i = log.CountOf(record) - 1; i >= 0; i--)
        {
            (int slot, uint id) = log.EntryOf(record, i);
            if (slot >= _bySlot.Length || _bySlot[slot] is not { } entity || entity.Id.Raw != id || !Knows(client, entity)) continue;
            ref EntityView view = ref client.Views[slot];
            if (tick <= view.AckedTick) continue;
            view.OlderAckedTick = view.PreviousAckedTick;
            view.PreviousAckedTick = view.AckedTick;
            view.AckedTick = tick;
        }
    }

    /// <summary>Host: the client could not read a delta of the object (its baseline is gone there); the next entry is full.</summary>
    private void OnResync(RemoteClient client, NetworkId id)
    {
        if (FindEntity(id) is not { } entity || !Knows(client, entity)) return;
        client.Views[entity.Slot].AckedTick = 0;
        client.Views[entity.Slot].PreviousAckedTick = 0;
        client.Views[entity.Slot].OlderAckedTick = 0;
    }

    private void PlaceInSlot(NetEntity entity)
    {
        if (entity.Slot >= _bySlot.Length) Array.Resize(ref _bySlot, Math.Max(entity.Slot + 1, _bySlot.Length * 2));
        _bySlot[entity.Slot] = entity;
    }
}
