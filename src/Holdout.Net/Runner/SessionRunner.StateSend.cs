using System.Numerics;

namespace Holdout.Net;

public sealed partial class SessionRunner
{
    // Within this distance of a client's focus an object goes out every send; this much further on, every other one,
    // and never less often than the least rate, so that no object's state on the client grows older than about 150 ms.
    private const float FullRateMeters = 5f, HalfRateFalloffMeters = 10f, MinRate = 0.4f;
    private readonly StateDatagram _stateDatagram = new();
    private readonly StateEncoder _encoder = new();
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

    private ReadOnlySpan<byte> EntryFor(NetEntity entity, int acked, int previous, int older) =>
        _encoder.Payload(entity, Tick, _sendSerial, acked, previous, older);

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
