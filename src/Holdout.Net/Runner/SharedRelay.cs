using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Shared mode: a peer uploads the state of its own objects and asks the master client to spawn and despawn them;
/// the master client checks each against its own books and relays it to everyone.
/// </summary>
internal sealed class SharedRelay(SessionRunner runner)
{
    private static readonly Logger Logs = Log.For("net");

    /// <summary>Shared-mode peer: the state of every object it holds state authority over, to the master client for relaying.</summary>
    public void UploadOwnState()
    {
        int countAt = -1, entries = 0;
        foreach (NetEntity entity in runner.Registry.All)
        {
            if (!entity.HasStateAuthority || entity.Block.Length == 0) continue;
            if (countAt >= 0 && (entries == byte.MaxValue || runner.Writer.Length + 7 + entity.Block.Length > NetLimits.MaxUnreliableBytes))
            {
                runner.Writer.PatchByte(countAt, (byte)entries);
                runner.Link.SendToHost(runner.Writer.Written, Delivery.Unreliable);
                countAt = -1;
            }
            if (countAt < 0)
            {
                runner.Writer.Reset();
                runner.Writer.WriteByte((byte)MessageType.StateUpload);
                runner.Writer.WriteInt32(runner.Tick);
                countAt = runner.Writer.Reserve(1);
                entries = 0;
            }
            runner.Writer.WriteUInt32(entity.Id.Raw);
            runner.Writer.WriteUInt16((ushort)entity.Block.Length);
            runner.Writer.WriteBytes(entity.Block);
            entries++;
        }
        if (countAt < 0) return;
        runner.Writer.PatchByte(countAt, (byte)entries);
        runner.Link.SendToHost(runner.Writer.Written, Delivery.Unreliable);
    }

    /// <summary>
    /// Master client: a peer's state for its objects. Each entry is taken only when the sender holds state authority
    /// over that object by the master's own books; anything else is dropped and logged, whatever the peer claims.
    /// </summary>
    public void ReadStateUpload(RemoteClient client)
    {
        int tick = runner.Reader.ReadInt32In(0, int.MaxValue, "tick");
        int count = runner.Reader.ReadByte();
        for (int i = 0; i < count; i++)
        {
            var id = new NetworkId(runner.Reader.ReadUInt32());
            int length = runner.Reader.ReadUInt16();
            ReadOnlySpan<byte> state = runner.Reader.ReadBytes(length);
            if (runner.FindEntity(id) is not { } entity) continue; // despawned while the state was on its way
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
        runner.Reader.ExpectEnd("state upload");
    }

    /// <summary>Shared-mode peer: asks the master client to spawn an object this peer will hold state authority over.</summary>
    public void RequestSpawn(Template template, Vector3 position, Quaternion rotation, PlayerId inputAuthority, BeforeSpawn? beforeSpawned)
    {
        if (beforeSpawned is not null)
        {
            Logs.Warning("Spawn of '{0}' refused: a shared-mode peer's spawn is made by the master client, where its before-spawn hook cannot run", template.Name);
            return;
        }
        if (!runner.SessionWorld.Templates.TryGet(template.Id, out _)) runner.SessionWorld.Templates.Register(template);
        runner.Writer.Reset();
        runner.Writer.WriteByte((byte)MessageType.SpawnRequest);
        runner.Writer.WriteUInt32(template.Id.Value);
        runner.Writer.WriteRaw(position);
        runner.Writer.WriteRaw(rotation);
        runner.Writer.WriteInt32(inputAuthority.Id);
        runner.Link.SendToHost(runner.Writer.Written, Delivery.ReliableOrdered);
    }

    /// <summary>Master client: spawns what a peer asked for, with that peer as its state authority, and announces it to everyone.</summary>
    public void ReadSpawnRequest(RemoteClient client)
    {
        var templateId = new TemplateId(runner.Reader.ReadUInt32());
        var position = runner.Reader.ReadRaw<Vector3>();
        var rotation = runner.Reader.ReadRaw<Quaternion>();
        var inputAuthority = new PlayerId(runner.Reader.ReadInt32In(0, NetLimits.MaxPlayers, "input authority"));
        runner.Reader.ExpectEnd("spawn request");
        SpawnPose.Check(position, rotation);
        if (!runner.SessionWorld.Templates.TryGet(templateId, out Template template))
        {
            Logs.Warning("Spawn request from player {0} dropped: template {1} is not registered here", client.Player, templateId);
            return;
        }
        if (CountOwnedBy(client.Player) >= NetLimits.MaxObjectsPerSharedPeer)
        {
            Logs.Warning("Spawn request from player {0} refused: it already holds {1} objects", client.Player, NetLimits.MaxObjectsPerSharedPeer);
            return;
        }
        if (runner.Spawner.Build(template, position, rotation, inputAuthority, null, runner.Registry.NextId()) is not { } entity) return;
        entity.StateAuthority = client.Player;
        runner.Spawner.Register(entity);
        runner.Scope.AnnounceSpawn(entity);
        ChargeFanOut(client, SpawnMessageBytes + entity.Block.Length);
    }

    // A Spawn message without its state block; see the protocol notes.
    private const int SpawnMessageBytes = 56;

    /// <summary>Charges a shared-mode peer for the copies of a message about its objects that go to everyone else.</summary>
    private void ChargeFanOut(RemoteClient sender, int bytesPerCopy)
    {
        int copies = 0;
        foreach (RemoteClient client in runner.Clients.All)
            if (client.Welcomed && client != sender) copies++;
        sender.Reliable.Budget.TryChargeBytes(copies * bytesPerCopy, runner.LocalTime);
    }

    private int CountOwnedBy(PlayerId player)
    {
        int count = 0;
        foreach (NetEntity entity in runner.Registry.All)
            if (entity.StateAuthority == player) count++;
        return count;
    }

    public void RequestDespawn(NetEntity entity)
    {
        runner.Writer.Reset();
        runner.Writer.WriteByte((byte)MessageType.DespawnRequest);
        runner.Writer.WriteUInt32(entity.Id.Raw);
        runner.Link.SendToHost(runner.Writer.Written, Delivery.ReliableOrdered);
    }

    /// <summary>Master client: despawns a peer's object everywhere, when that peer holds its state authority.</summary>
    public void ReadDespawnRequest(RemoteClient client)
    {
        var id = new NetworkId(runner.Reader.ReadUInt32());
        runner.Reader.ExpectEnd("despawn request");
        if (runner.FindEntity(id) is not { } entity) return; // gone already
        if (entity.StateAuthority != client.Player)
        {
            Logs.Warning("Despawn of {0} from player {1} refused: the sender lacks state authority over it", entity, client.Player);
            return;
        }
        runner.Spawner.Unregister(entity);
        EngineObject.Destroy(entity.GameObject);
        ChargeFanOut(client, 5);
    }

    /// <summary>Master client: a peer left, and nobody simulates its objects any more.</summary>
    public void DespawnOwnedBy(PlayerId player)
    {
        foreach (NetEntity entity in runner.Registry.All.ToArray())
        {
            if (entity.StateAuthority != player || entity.IsSceneObject) continue;
            runner.Spawner.Unregister(entity);
            EngineObject.Destroy(entity.GameObject);
        }
    }
}
