using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

public sealed partial class SessionRunner
{
    /// <summary>Shared-mode peer: the state of every object it holds state authority over, to the master client for relaying.</summary>
    private void UploadOwnState()
    {
        int countAt = -1, entries = 0;
        foreach (NetEntity entity in _entities.All)
        {
            if (!entity.HasStateAuthority || entity.Block.Length == 0) continue;
            if (countAt >= 0 && (entries == byte.MaxValue || _writer.Length + 7 + entity.Block.Length > NetLimits.MaxUnreliableBytes))
            {
                _writer.PatchByte(countAt, (byte)entries);
                _link.SendToHost(_writer.Written, Delivery.Unreliable);
                countAt = -1;
            }
            if (countAt < 0)
            {
                _writer.Reset();
                _writer.WriteByte((byte)MessageType.StateUpload);
                _writer.WriteInt32(Tick);
                countAt = _writer.Reserve(1);
                entries = 0;
            }
            _writer.WriteUInt32(entity.Id.Raw);
            _writer.WriteUInt16((ushort)entity.Block.Length);
            _writer.WriteBytes(entity.Block);
            entries++;
        }
        if (countAt < 0) return;
        _writer.PatchByte(countAt, (byte)entries);
        _link.SendToHost(_writer.Written, Delivery.Unreliable);
    }

    /// <summary>
    /// Master client: a peer's state for its objects. Each entry is taken only when the sender holds state authority
    /// over that object by the master's own books; anything else is dropped and logged, whatever the peer claims.
    /// </summary>
    private void ReadStateUpload(RemoteClient client)
    {
        int tick = _reader.ReadInt32In(0, int.MaxValue, "tick");
        int count = _reader.ReadByte();
        for (int i = 0; i < count; i++)
        {
            var id = new NetworkId(_reader.ReadUInt32());
            int length = _reader.ReadUInt16();
            ReadOnlySpan<byte> state = _reader.ReadBytes(length);
            if (FindEntity(id) is not { } entity) continue; // despawned while the state was on its way
            if (entity.StateAuthority != client.Player)
            {
                Logs.Warning("State of {0} from player {1} dropped: the sender lacks state authority over it", entity, client.Player);
                continue;
            }
            if (length != entity.Block.Length) throw new NetProtocolException($"{length} bytes of state for {entity}, which has {entity.Block.Length}");
            // Datagrams may arrive out of order: an older state never replaces a newer one.
            if (tick <= entity.StateTick) continue;
            entity.StateTick = tick;
            state.CopyTo(entity.Block);
        }
        _reader.ExpectEnd("state upload");
    }

    /// <summary>Shared-mode peer: asks the master client to spawn an object this peer will hold state authority over.</summary>
    private void RequestSpawn(Template template, Vector3 position, Quaternion rotation, PlayerId inputAuthority, BeforeSpawn? beforeSpawned)
    {
        if (beforeSpawned is not null)
        {
            Logs.Warning("Spawn of '{0}' refused: a shared-mode peer's spawn is made by the master client, where its before-spawn hook cannot run", template.Name);
            return;
        }
        if (!_world!.Templates.TryGet(template.Id, out _)) _world.Templates.Register(template);
        _writer.Reset();
        _writer.WriteByte((byte)MessageType.SpawnRequest);
        _writer.WriteUInt32(template.Id.Value);
        _writer.WriteRaw(position);
        _writer.WriteRaw(rotation);
        _writer.WriteInt32(inputAuthority.Id);
        _link.SendToHost(_writer.Written, Delivery.ReliableOrdered);
    }

    /// <summary>Master client: spawns what a peer asked for, with that peer as its state authority, and announces it to everyone.</summary>
    private void ReadSpawnRequest(RemoteClient client)
    {
        var templateId = new TemplateId(_reader.ReadUInt32());
        var position = _reader.ReadRaw<Vector3>();
        var rotation = _reader.ReadRaw<Quaternion>();
        var inputAuthority = new PlayerId(_reader.ReadInt32In(0, NetLimits.MaxPlayers, "input authority"));
        _reader.ExpectEnd("spawn request");
        SpawnPose.Check(position, rotation);
        if (!_world!.Templates.TryGet(templateId, out Template template))
        {
            Logs.Warning("Spawn request from player {0} dropped: template {1} is not registered here", client.Player, templateId);
            return;
        }
        if (CountOwnedBy(client.Player) >= NetLimits.MaxObjectsPerSharedPeer)
        {
            Logs.Warning("Spawn request from player {0} refused: it already holds {1} objects", client.Player, NetLimits.MaxObjectsPerSharedPeer);
            return;
        }
        if (Build(template, position, rotation, inputAuthority, null, _entities.NextId()) is not { } entity) return;
        entity.StateAuthority = client.Player;
        Register(entity);
        AnnounceSpawn(entity);
        ChargeFanOut(client, SpawnMessageBytes + entity.Block.Length);
    }

    // A Spawn message without its state block; see the protocol notes.
    private const int SpawnMessageBytes = 56;

    /// <summary>Charges a shared-mode peer for the copies of a message about its objects that go to everyone else.</summary>
    private void ChargeFanOut(RemoteClient sender, int bytesPerCopy)
    {
        int copies = 0;
        foreach (RemoteClient client in _clients.All)
            if (client.Welcomed && client != sender) copies++;
        sender.Reliable.Budget.TryChargeBytes(copies * bytesPerCopy, _localTime);
    }

    private int CountOwnedBy(PlayerId player)
    {
        int count = 0;
        foreach (NetEntity entity in _entities.All)
            if (entity.StateAuthority == player) count++;
        return count;
    }

    private void RequestDespawn(NetEntity entity)
    {
        _writer.Reset();
        _writer.WriteByte((byte)MessageType.DespawnRequest);
        _writer.WriteUInt32(entity.Id.Raw);
        _link.SendToHost(_writer.Written, Delivery.ReliableOrdered);
    }

    /// <summary>Master client: despawns a peer's object everywhere, when that peer holds its state authority.</summary>
    private void ReadDespawnRequest(RemoteClient client)
    {
        var id = new NetworkId(_reader.ReadUInt32());
        _reader.ExpectEnd("despawn request");
        if (FindEntity(id) is not { } entity) return; // gone already
        if (entity.StateAuthority != client.Player)
        {
            Logs.Warning("Despawn of {0} from player {1} refused: the sender lacks state authority over it", entity, client.Player);
            return;
        }
        Unregister(entity);
        Destroy(entity.GameObject);
        ChargeFanOut(client, 5);
    }

    /// <summary>Master client: a peer left, and nobody simulates its objects any more.</summary>
    private void DespawnOwnedBy(PlayerId player)
    {
        foreach (NetEntity entity in _entities.All.ToArray())
        {
            if (entity.StateAuthority != player || entity.IsSceneObject) continue;
            Unregister(entity);
            Destroy(entity.GameObject);
        }
    }
}
