using System.Numerics;

namespace Holdout.Net;

/// <summary>
/// Host: the state sends to each client. It weighs the objects a client lacks news of by distance and freshness,
/// sends the most pressing as changes against what that client acknowledged, and turns the client's acknowledgements
/// into its next baselines. What it keeps per client lives in the client's <see cref="RemoteClient.Views"/>.
/// </summary>
internal sealed class StateSender(Action<RemoteClient, ReadOnlySpan<byte>> sendUnreliable)
{
    // Within this distance of a client's focus an object goes out every send; this much further on, every other one,
    // and never less often than the least rate, so that no object's state on the client grows older than about 150 ms.
    private const float FullRateMeters = 5f, HalfRateFalloffMeters = 10f, MinRate = 0.4f;
    private readonly NetWriter _writer = new(2048);
    private readonly StateDatagram _datagram = new();
    private readonly StateEncoder _encoder = new();
    private int[] _candidates = new int[64];
    private float[] _candidateKeys = new float[64];
    private NetEntity?[] _bySlot = new NetEntity?[64];
    private int _serial;
    private bool _delta = true;
    private int _maxDatagrams = 1, _snapshotInterval = 1;

    /// <summary>Takes the session's settings; called when a session starts.</summary>
    public void Configure(SessionStartArgs args, int snapshotInterval)
    {
        _delta = args.DeltaEncoding;
        _maxDatagrams = _delta ? Math.Clamp(args.MaxStateDatagrams, 1, 16) : int.MaxValue;
        _snapshotInterval = snapshotInterval;
    }

    /// <summary>Makes a newly registered object one that acknowledgements may name by its slot.</summary>
    public void Place(NetEntity entity)
    {
        if (entity.Slot >= _bySlot.Length) Array.Resize(ref _bySlot, Math.Max(entity.Slot + 1, _bySlot.Length * 2));
        _bySlot[entity.Slot] = entity;
    }

    /// <summary>Frees an object's slot; acknowledgements still on the way for it are ignored.</summary>
    public void Remove(NetEntity entity) => _bySlot[entity.Slot] = null;

    public void Clear() => Array.Clear(_bySlot);

    /// <summary>
    /// Starts a send to every client at <paramref name="tick"/>: records each object's state once for all of them, and
    /// entries encoded from here on are shared between clients that ask for the same.
    /// </summary>
    public void BeginSend(List<NetEntity> entities, int tick)
    {
        _serial++;
        foreach (NetEntity entity in entities)
            if (entity.Block.Length > 0) StateEncoder.SentState(entity, tick);
    }

    /// <summary>
    /// One client's share of a state send: the objects whose state it has not acknowledged, most pressing first, as
    /// changes against what it acknowledged, in at most <see cref="SessionStartArgs.MaxStateDatagrams"/> datagrams.
    /// Without delta encoding, every object's full state in as many datagrams as it takes.
    /// </summary>
    public void Send(RemoteClient client, List<NetEntity> entities, Vector3? focus, int tick, double now)
    {
        int count = 0;
        foreach (NetEntity entity in entities)
        {
            if (!client.Knows(entity) || entity.Block.Length == 0 || entity.StateAuthority == client.Player) continue;
            ref EntityView view = ref client.Views[entity.Slot];
            if (_delta)
            {
                if (!StateEncoder.HasNews(entity, tick, _serial, view.AckedTick)) continue; // the client has this state already
                // Each send adds the object's rate; it is due once that reaches one, so a distant one goes out less often.
                float rate = Rate(client, entity, focus);
                view.Due += rate;
                // Only a full-rate object's absence from a datagram means it stood still.
                view.HeldBack |= rate < 1f;
                if (view.Due < 1f) continue;
                view.Priority += Weight(entity, focus, tick);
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
        if (_delta) Array.Sort(_candidateKeys, _candidates, 0, count);

        int held = (int)Math.Clamp((now - client.EchoReceivedAt) * 1000.0, 0, ushort.MaxValue);
        ushort sequence = Begin(client, tick, now);
        int datagrams = 0;
        for (int i = 0; i < count; i++)
        {
            NetEntity entity = _bySlot[_candidates[i]]!;
            ref EntityView view = ref client.Views[entity.Slot];
            EncodedEntry entry = _delta ? EntryFor(entity, tick, view.AckedTick, view.PreviousAckedTick, view.OlderAckedTick) : EntryFor(entity, tick, 0, 0, 0);
            ReadOnlySpan<byte> payload = entry.Payload;
            if (!_datagram.TryAdd(entity.Id.Raw, entry.Age, entry.Span, entry.Span2, view.HeldBack, payload))
            {
                SendDatagram(client, tick, held);
                if (++datagrams == _maxDatagrams)
                {
                    // What did not fit is held back: when it goes out, its absence until then must not read as stillness.
                    for (int j = i; j < count; j++) client.Views[_candidates[j]].HeldBack = true;
                    return;
                }
                sequence = Begin(client, tick, now);
                _datagram.TryAdd(entity.Id.Raw, entry.Age, entry.Span, entry.Span2, view.HeldBack, payload);
            }
            client.SentStates.Add(sequence, entity.Slot, entity.Id.Raw);
            view.Priority = 0f;
            view.HeldBack = false;
            view.Due = Math.Max(0f, view.Due - 1f);
        }
        // Even with nothing to say the datagram goes out: its tick and echo keep the client's clock.
        SendDatagram(client, tick, held);
    }

    /// <summary>A client acknowledged state datagrams; each object in them has that state as its next baseline.</summary>
    public void OnAcks(RemoteClient client, ushort newest, uint bits, double now)
    {
        // Only the newest datagram's first acknowledgement times the round trip: older ones were held back by loss.
        if (client.SentStates.TryGetSentAt(newest, out double sentAt)) client.RoundTrip.Sample(now - sentAt);
        Acknowledge(client, newest);
        for (int i = 0; i < 32; i++)
            if ((bits & (1u << i)) != 0) Acknowledge(client, (ushort)(newest - 1 - i));
    }

    /// <summary>The client could not read a delta of <paramref name="entity"/> (its baseline is gone there); the next entry is full.</summary>
    public static void Resync(RemoteClient client, NetEntity entity)
    {
        if (!client.Knows(entity)) return;
        ref EntityView view = ref client.Views[entity.Slot];
        view.AckedTick = view.PreviousAckedTick = view.OlderAckedTick = 0;
    }

    private void Acknowledge(RemoteClient client, ushort sequence)
    {
        SentStateLog log = client.SentStates;
        if (!log.TryTake(sequence, out int record)) return;
        int tick = log.TickOf(record);
        for (int i = log.CountOf(record) - 1; i >= 0; i--)
        {
            (int slot, uint id) = log.EntryOf(record, i);
            if (slot >= _bySlot.Length || _bySlot[slot] is not { } entity || entity.Id.Raw != id || !client.Knows(entity)) continue;
            ref EntityView view = ref client.Views[slot];
            if (tick <= view.AckedTick) continue;
            view.OlderAckedTick = view.PreviousAckedTick;
            view.PreviousAckedTick = view.AckedTick;
            view.AckedTick = tick;
        }
    }

    private ushort Begin(RemoteClient client, int tick, double now)
    {
        _datagram.Clear();
        return client.SentStates.Begin(tick, now);
    }

    private void SendDatagram(RemoteClient client, int tick, int held)
    {
        _writer.Reset();
        _writer.WriteByte((byte)MessageType.Snapshot);
        _writer.WriteInt32(tick);
        _writer.WriteUInt32(client.EchoTime);
        _writer.WriteUInt16((ushort)held);
        _writer.WriteUInt16((ushort)(client.SentStates.NextSequence - 1));
        _datagram.WriteTo(_writer);
        sendUnreliable(client, _writer.Written);
    }

    private EncodedEntry EntryFor(NetEntity entity, int tick, int acked, int previous, int older) =>
        _encoder.Payload(entity, tick, _serial, acked, previous, older);

    private float Weight(NetEntity entity, Vector3? focus, int tick)
    {
        float weight = focus is { } f ? 1f / (1f + Vector3.Distance(f, entity.Transform.Position) / HalfRateFalloffMeters) : 1f;
        // News of this very send interval counts double: a fresh change matters more than one already on its way.
        return entity.ChangedTick > tick - _snapshotInterval ? weight * 2f : weight;
    }

    /// <summary>The share of sends an object with news goes out in for this client: 1 near its focus and for its own objects, down to <see cref="MinRate"/> far away.</summary>
    private static float Rate(RemoteClient client, NetEntity entity, Vector3? focus)
    {
        if (focus is not { } f || entity.InputAuthority == client.Player) return 1f;
        float beyond = Math.Max(0f, Vector3.Distance(f, entity.Transform.Position) - FullRateMeters);
        return Math.Max(MinRate, 1f / (1f + beyond / HalfRateFalloffMeters));
    }
}
