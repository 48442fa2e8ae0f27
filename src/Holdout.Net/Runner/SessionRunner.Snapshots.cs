/*
 * Keeps clients' copies of networked objects in step with the host's. SendToClients drives the
 * sending half: it reconciles each welcomed client's scope, empties its queue, then sends state if
 * a snapshot is due, so a spawn is sent ahead of the first snapshot holding its object. The Known
 * flags, indexed by entity slot, decide which spawns and despawns are queued and what a snapshot
 * holds. The Read methods are the receiving half and must consume fields in the order they were
 * written. Spawns, despawns and snapshots share one _writer, so each must be sent before the next
 * is begun.
 */
using System.Buffers;
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

public sealed partial class SessionRunner
{
    /// <summary>
    /// Objects updated by the snapshot being read, kept so that change detection can wait for the
    /// end of the message. A protocol exception can leave it filled, hence the clear at the start
    /// of ReadSnapshot too.
    /// </summary>
    private readonly List<NetEntity> _applied = new();

    /// <summary>
    /// A slot past the end of the array counts as unknown, because the array grows only when
    /// SetKnown needs it to.
    /// </summary>
    private static bool Knows(RemoteClient client, NetEntity entity) =>
        entity.Slot >= 0 && entity.Slot < client.Known.Length && client.Known[entity.Slot];

    private static void SetKnown(RemoteClient client, NetEntity entity, bool known)
    {
        if (entity.Slot >= client.Known.Length)
        {
            bool[] grown = client.Known;
            // Doubles, or goes straight to the slot if that is further: with 64 flags, slot 64
            // gives 128 and slot 200 gives 201. The added flags start false, that is, unknown.
            Array.Resize(ref grown, Math.Max(entity.Slot + 1, grown.Length * 2));
            client.Known = grown;
        }
        client.Known[entity.Slot] = known;
    }

    /// <summary>Queues the spawn of a new object for every client it is replicated to, behind what was queued before.</summary>
    private void AnnounceSpawn(NetEntity entity)
    {
        foreach (RemoteClient client in _clients.Values)
        {
            if (!client.Welcomed || !InScope(client, entity)) continue;
            // Marked when queued, not when sent, so that UpdateScope does not queue a second spawn
            // at the next flush. Clients not yet welcomed get theirs from UpdateScope once they
            // are.
            SetKnown(client, entity, true);
            client.Queue.Add(new Outgoing(OutgoingKind.Spawn, entity, entity.Id, null, 0));
        }
    }

    /// <summary>Spawns and despawns objects on a client as they enter and leave what it is replicated.</summary>
    private void UpdateScope(RemoteClient client)
    {
        foreach (NetEntity entity in _entityList)
        {
            bool wanted = InScope(client, entity), known = Knows(client, entity);
            if (wanted == known) continue;
            SetKnown(client, entity, wanted);
            // A despawn carries only the id, so it can still be sent after the object itself is
            // gone.
            client.Queue.Add(new Outgoing(wanted ? OutgoingKind.Spawn : OutgoingKind.Despawn, wanted ? entity : null, entity.Id, null, 0));
        }
    }

    /// <summary>
    /// Clears the object's flag on each client that has it, so that a later object in the same slot
    /// is not taken for known. With tellThem false only this bookkeeping changes and no despawn is
    /// queued.
    /// </summary>
    private void ForgetOnClients(NetEntity entity, bool tellThem)
    {
        foreach (RemoteClient client in _clients.Values)
        {
            if (!Knows(client, entity)) continue;
            client.Known[entity.Slot] = false;
            if (tellThem) client.Queue.Add(new Outgoing(OutgoingKind.Despawn, null, entity.Id, null, 0));
        }
    }

    private void SendToClients()
    {
        FlushQueues();
        // Queues go out on every call, while state waits for the flag. Several due ticks before
        // one call give a single snapshot with the latest state.
        if (!_snapshotDue) return;
        _snapshotDue = false;
        foreach (RemoteClient client in _clients.Values)
            if (client.Welcomed) SendSnapshot(client);
    }

    private void FlushQueues()
    {
        foreach (RemoteClient client in _clients.Values)
        {
            if (!client.Welcomed) continue;
            // Runs before the flush so that scope changes leave in the same pass, behind what was
            // already queued.
            UpdateScope(client);
            FlushQueue(client);
        }
    }

    private void FlushQueue(RemoteClient client)
    {
        foreach (Outgoing o in client.Queue)
        {
            switch (o.Kind)
            {
                case OutgoingKind.Message:
                    Send(client, o.Bytes.AsSpan(0, o.Length));
                    // The array must come from the shared pool and goes back only after Send.
                    // Length is kept separately because a rented array can be longer than the
                    // message.
                    ArrayPool<byte>.Shared.Return(o.Bytes!);
                    break;
                // Dropped if the object has despawned or changed id since it was queued. A despawn
                // queued behind it still goes out, and ReadDespawn ignores ids it cannot find.
                case OutgoingKind.Spawn:
                    // Encoded now, so the client gets the state as it is when it goes out, not when it was queued.
                    if (o.Entity is { IsSpawned: true } entity && entity.Id == o.Id) Send(client, WriteSpawn(entity));
                    break;
                case OutgoingKind.Despawn:
                    _writer.Reset();
                    _writer.WriteByte((byte)MessageType.Despawn);
                    _writer.WriteUInt32(o.Id.Raw);
                    Send(client, _writer.Written);
                    break;
            }
        }
        client.Queue.Clear();
    }

    private ReadOnlySpan<byte> WriteSpawn(NetEntity entity)
    {
        _writer.Reset();
        _writer.WriteByte((byte)MessageType.Spawn);
        _writer.WriteUInt32(entity.Id.Raw);
        _writer.WriteByte(entity.IsSceneObject ? (byte)1 : (byte)0);
        // One field with two meanings, told apart by the flag byte before it. ReadSpawn uses it
        // only as a template id and ignores it for scene objects.
        _writer.WriteUInt32(entity.IsSceneObject ? (uint)entity.SceneSeq : entity.TemplateId.Value);
        _writer.WriteInt32(entity.InputAuthority.Id);
        _writer.WriteInt32(Tick);
        _writer.WriteRaw(entity.Transform.Position);
        _writer.WriteRaw(entity.Transform.Rotation);
        _writer.WriteUInt16((ushort)entity.Block.Length);
        _writer.WriteBytes(entity.Block);
        return _writer.Written;
    }

    private void ReadSpawn()
    {
        var id = new NetworkId(_reader.ReadUInt32());
        bool sceneObject = _reader.ReadByte() switch
        {
            0 => false,
            1 => true,
            byte b => throw new NetProtocolException($"spawn flags {b}"),
        };
        uint origin = _reader.ReadUInt32();
        var inputAuthority = new PlayerId(_reader.ReadInt32In(0, NetLimits.MaxPlayers, "input authority"));
        int tick = _reader.ReadInt32In(0, int.MaxValue, "tick");
        var position = _reader.ReadRaw<Vector3>();
        var rotation = _reader.ReadRaw<Quaternion>();
        int length = _reader.ReadUInt16();
        if (length > NetLimits.MaxStateBlockBytes) throw new NetProtocolException($"a state block of {length} bytes");
        ReadOnlySpan<byte> block = _reader.ReadBytes(length);
        // Length, end of message and id are all checked before any object is touched, so a
        // malformed spawn changes nothing.
        _reader.ExpectEnd("spawn");
        if (!id.IsValid) throw new NetProtocolException("spawn of id 0");
        if (sceneObject) ApplySceneObjectState(id, inputAuthority, tick, block);
        else SpawnReplica(id, new TemplateId(origin), inputAuthority, tick, position, rotation, block);
    }

    /// <summary>
    /// A scene object already exists on this peer, so a spawn only overwrites its state and input
    /// authority; the pose fields of the message are not used.
    /// </summary>
    private void ApplySceneObjectState(NetworkId id, PlayerId inputAuthority, int tick, ReadOnlySpan<byte> block)
    {
        if (FindEntity(id) is not { IsSceneObject: true } entity)
        {
            Logs.Info("State for scene object {0}, which this peer does not have, ignored", id);
            return;
        }
        if (block.Length != entity.Block.Length)
        {
            Logs.Warning("State of scene object {0} has {1} bytes here and {2} on the host; ignored", entity, entity.Block.Length, block.Length);
            return;
        }
        block.CopyTo(entity.Block);
        entity.InputAuthority = inputAuthority;
        entity.StateTick = tick;
        entity.NetTransform?.OnStateApplied(tick);
        entity.DetectChanges();
    }

    private void SpawnReplica(NetworkId id, TemplateId templateId, PlayerId inputAuthority, int tick, Vector3 position, Quaternion rotation, ReadOnlySpan<byte> block)
    {
        // A replica already holding this id is replaced, not updated. It goes before the template
        // lookup, so if the spawn then fails, neither object remains.
        if (FindEntity(id) is { } stale)
        {
            Unregister(stale);
            Destroy(stale.GameObject);
        }
        if (!_world!.Templates.TryGet(templateId, out Template template))
        {
            Logs.Error("Cannot spawn {0}: template {1} is not registered on this peer", id, templateId);
            return;
        }
        using World.Scope scope = _world.Enter();
        GameObject go = Instantiate(template, position, rotation);
        if (go.GetComponent<NetEntity>() is not { } entity)
        {
            Logs.Error("Cannot spawn {0}: the root of template '{1}' has no NetEntity here", id, template.Name);
            Destroy(go);
            return;
        }
        entity.Id = id;
        entity.TemplateId = templateId;
        entity.InputAuthority = inputAuthority;
        entity.StateTick = tick;
        if (!TryCompose(entity)) return;
        // Unequal lengths mean the two peers lay out the state differently, and a copy would put
        // bytes into the wrong fields.
        if (entity.Block.Length != block.Length)
        {
            Logs.Error("Cannot spawn {0}: '{1}' has {2} bytes of state here and {3} on the host", id, template.Name, entity.Block.Length, block.Length);
            // Cleared before the destroy because OnEntityDestroyed acts only on objects whose
            // Runner is this one, and this object was never registered.
            entity.Runner = null;
            Destroy(go);
            return;
        }
        // Copied before Register, so the object is registered with the host's state already in
        // place.
        block.CopyTo(entity.Block);
        Register(entity);
    }

    private void ReadDespawn()
    {
        var id = new NetworkId(_reader.ReadUInt32());
        _reader.ExpectEnd("despawn");
        if (FindEntity(id) is not { } entity) return; // already gone here (its scene unloaded first)
        Unregister(entity);
        // A scene object is only unregistered; its GameObject stays in the scene.
        if (!entity.IsSceneObject) Destroy(entity.GameObject);
    }

    private void ReadInputAuthority()
    {
        var id = new NetworkId(_reader.ReadUInt32());
        var player = new PlayerId(_reader.ReadInt32In(0, NetLimits.MaxPlayers, "player"));
        _reader.ExpectEnd("input authority");
        if (FindEntity(id) is { } entity) entity.InputAuthority = player;
    }

    /// <summary>The full state of every object the client has, in datagrams of at most <see cref="NetLimits.MaxUnreliableBytes"/> bytes.</summary>
    private void SendSnapshot(RemoteClient client)
    {
        // Whole milliseconds since this client's echo arrived, cut to fit 16 bits: 0.0125 s gives
        // 12, and 70 s gives 65535.
        int held = (int)Math.Clamp((_localTime - client.EchoReceivedAt) * 1000.0, 0, ushort.MaxValue);
        int countAt = BeginSnapshot(client, held);
        int count = 0;
        foreach (NetEntity entity in _entityList)
        {
            if (!Knows(client, entity)) continue;
            // The count must fit one byte, and 6 is the id (4) plus the length (2), so a 40-byte
            // block takes 46. The count > 0 test lets an object too big for the limit go alone
            // instead of closing an empty datagram.
            if (count == byte.MaxValue || (count > 0 && _writer.Length + 6 + entity.Block.Length > NetLimits.MaxUnreliableBytes))
            {
                _writer.PatchByte(countAt, (byte)count);
                Send(client, _writer.Written, Delivery.Unreliable);
                countAt = BeginSnapshot(client, held);
                count = 0;
            }
            _writer.WriteUInt32(entity.Id.Raw);
            _writer.WriteUInt16((ushort)entity.Block.Length);
            _writer.WriteBytes(entity.Block);
            count++;
        }
        // Sent even with a count of 0, so a client that knows no objects still gets the tick and
        // echo for its clock.
        _writer.PatchByte(countAt, (byte)count);
        Send(client, _writer.Written, Delivery.Unreliable);
    }

    /// <summary>
    /// Starts a datagram with its own full header, so each can be read without the others. Returns
    /// the position of the count byte, which the caller must patch before sending.
    /// </summary>
    private int BeginSnapshot(RemoteClient client, int held)
    {
        _writer.Reset();
        _writer.WriteByte((byte)MessageType.Snapshot);
        _writer.WriteInt32(Tick);
        _writer.WriteUInt32(client.EchoTime);
        _writer.WriteUInt16((ushort)held);
        return _writer.Reserve(1);
    }

    private void ReadSnapshot()
    {
        int tick = _reader.ReadInt32In(0, int.MaxValue, "tick");
        uint echo = _reader.ReadUInt32();
        int held = _reader.ReadUInt16();
        int count = _reader.ReadByte();
        _applied.Clear();
        for (int i = 0; i < count; i++)
        {
            var id = new NetworkId(_reader.ReadUInt32());
            int length = _reader.ReadUInt16();
            if (length > NetLimits.MaxStateBlockBytes) throw new NetProtocolException($"a state block of {length} bytes");
            // Read before the entry is judged, so that skipping it leaves the reader at the next
            // one. With state from tick 120 in place, a late datagram of tick 118 is passed over.
            ReadOnlySpan<byte> block = _reader.ReadBytes(length);
            // Unknown objects (their spawn is still on the way) and stale or mismatched state are skipped.
            if (FindEntity(id) is not { } entity || block.Length != entity.Block.Length || tick <= entity.StateTick) continue;
            block.CopyTo(entity.Block);
            entity.StateTick = tick;
            entity.NetTransform?.OnStateApplied(tick);
            _applied.Add(entity);
        }
        _reader.ExpectEnd("snapshot");
        OnHostClock(tick, echo, held);
        // Waits until the datagram's blocks are in place, so a reaction to one object sees the
        // others' new state. IsSpawned is tested again because such a reaction may despawn a later
        // object.
        foreach (NetEntity entity in _applied)
            if (entity.IsSpawned) entity.DetectChanges();
        _applied.Clear();
    }
}
