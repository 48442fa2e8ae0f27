/*
 * Encodes an object's spawn on the host and, on a client, turns spawn, despawn and input-authority
 * messages into changes to its own objects. Reading and writing go through the runner's shared
 * reader and writer, so field order in the spawn writer and reader must match exactly. An incoming
 * spawn updates a scene object already present, is taken over by a predicted object, or builds a
 * new replica. Despawns and authority changes then find their object by the id under which the
 * spawn registered it.
 */
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>The spawn, despawn and input-authority messages: written by the host, turned into replicas by a client.</summary>
internal sealed class ReplicaMessages(SessionRunner runner)
{
    private static readonly Logger Logs = Log.For("net");

    /// <summary>
    /// The result lies in the runner's shared writer, so it must be sent before anything else is
    /// written there.
    /// </summary>
    public ReadOnlySpan<byte> WriteSpawn(NetEntity entity)
    {
        runner.Writer.Reset();
        runner.Writer.WriteByte((byte)MessageType.Spawn);
        runner.Writer.WriteUInt32(entity.Id.Raw);
        runner.Writer.WriteByte(entity.IsSceneObject ? (byte)1 : (byte)0);
        // One field with two meanings, told apart by the flag before it: the scene load's number
        // for a scene object, the template id for any other.
        runner.Writer.WriteUInt32(entity.IsSceneObject ? (uint)entity.SceneSeq : entity.TemplateId.Value);
        runner.Writer.WriteInt32(entity.InputAuthority.Id);
        runner.Writer.WriteInt32(entity.StateAuthority.Id);
        runner.Writer.WriteUInt32(entity.PredictionKey.Raw);
        // The client files the state under this tick, the same one the host marks as acknowledged
        // after sending, so later deltas have a base on both sides.
        runner.Writer.WriteInt32(runner.Tick);
        runner.Writer.WriteRaw(entity.Transform.Position);
        runner.Writer.WriteRaw(entity.Transform.Rotation);
        ReadOnlySpan<byte> state = StateEncoder.SentState(entity, runner.Tick);
        runner.Writer.WriteUInt16((ushort)state.Length);
        runner.Writer.WriteBytes(state);
        return runner.Writer.Written;
    }

    /// <summary>
    /// Starts at the id, so the type byte must already be consumed. All fields are read and checked
    /// before any object is touched; a malformed message throws and changes nothing.
    /// </summary>
    public void ReadSpawn()
    {
        var id = new NetworkId(runner.Reader.ReadUInt32());
        bool sceneObject = runner.Reader.ReadByte() switch
        {
            0 => false,
            1 => true,
            byte b => throw new NetProtocolException($"spawn flags {b}"),
        };
        uint origin = runner.Reader.ReadUInt32();
        var inputAuthority = new PlayerId(runner.Reader.ReadInt32In(0, NetLimits.MaxPlayers, "input authority"));
        var stateAuthority = new PlayerId(runner.Reader.ReadInt32In(0, NetLimits.MaxPlayers, "state authority"));
        var key = new PredictionKey(runner.Reader.ReadUInt32());
        int tick = runner.Reader.ReadInt32In(0, int.MaxValue, "tick");
        var position = runner.Reader.ReadRaw<Vector3>();
        var rotation = runner.Reader.ReadRaw<Quaternion>();
        int length = runner.Reader.ReadUInt16();
        if (length > NetLimits.MaxStateBlockBytes) throw new NetProtocolException($"a state block of {length} bytes");
        ReadOnlySpan<byte> block = runner.Reader.ReadBytes(length);
        runner.Reader.ExpectEnd("spawn");
        if (!id.IsValid) throw new NetProtocolException("spawn of id 0");
        SpawnPose.Check(position, rotation);
        // For a scene object the origin, state authority, key and pose are read but not used.
        // Otherwise a new replica is built only when no predicted object takes the spawn over.
        if (sceneObject) ApplySceneObjectState(id, inputAuthority, tick, block);
        else if (!runner.Predicted.TryTakeOver(id, new TemplateId(origin), inputAuthority, key, tick, block)) SpawnReplica(id, new TemplateId(origin), inputAuthority, stateAuthority, key, tick, position, rotation, block);
    }

    private void ApplySceneObjectState(NetworkId id, PlayerId inputAuthority, int tick, ReadOnlySpan<byte> block)
    {
        if (runner.FindEntity(id) is not { IsSceneObject: true } entity)
        {
            Logs.Info("State for scene object {0}, which this peer does not have, ignored", id);
            return;
        }
        // Blocks are copied whole, so both peers must agree on the size: 48 bytes here against 52
        // from the host leaves the object untouched.
        if (block.Length != entity.Block.Length)
        {
            Logs.Warning("State of scene object {0} has {1} bytes here and {2} on the host; ignored", entity, entity.Block.Length, block.Length);
            return;
        }
        block.CopyTo(entity.Block);
        entity.History.Record(tick, block);
        entity.InputAuthority = inputAuthority;
        entity.StateTick = tick;
        // Comes last, so the comparison sees the new block, authority and tick together.
        entity.DetectChanges();
    }

    private void SpawnReplica(NetworkId id, TemplateId templateId, PlayerId inputAuthority, PlayerId stateAuthority, PredictionKey key, int tick, Vector3 position, Quaternion rotation, ReadOnlySpan<byte> block)
    {
        // An object still holding this id is removed first, so the id never stands for two.
        if (runner.FindEntity(id) is { } stale)
        {
            runner.Spawner.Unregister(stale);
            runner.Spawner.PutAway(stale);
        }
        if (!runner.SessionWorld.Templates.TryGet(templateId, out Template template))
        {
            Logs.Error("Cannot spawn {0}: template {1} is not registered on this peer", id, templateId);
            return;
        }
        using World.Scope scope = runner.SessionWorld.Enter();
        if (runner.Spawner.TakeOrInstantiate(template, position, rotation) is not { } entity) return;
        entity.Id = id;
        entity.TemplateId = templateId;
        entity.InputAuthority = inputAuthority;
        // After composing: a pooled object's next life starts with a clean key and tick.
        if (!runner.Spawner.TryCompose(entity)) return;
        entity.PredictionKey = key;
        entity.StateTick = tick;
        entity.StateAuthority = stateAuthority;
        // Checked only now because the block belongs to the composed entity. On a mismatch the
        // object is destroyed, not put away, and was never registered, so lookups by id cannot
        // find it.
        if (entity.Block.Length != block.Length)
        {
            Logs.Error("Cannot spawn {0}: '{1}' has {2} bytes of state here and {3} on the host", id, template.Name, entity.Block.Length, block.Length);
            entity.Runner = null;
            EngineObject.Destroy(entity.GameObject);
            return;
        }
        block.CopyTo(entity.Block);
        entity.History.Record(tick, block);
        // Registered only once its state and history are filled in.
        runner.Spawner.Register(entity);
    }

    public void ReadDespawn()
    {
        var id = new NetworkId(runner.Reader.ReadUInt32());
        runner.Reader.ExpectEnd("despawn");
        if (runner.FindEntity(id) is not { } entity) return; // already gone here (its scene unloaded first)
        runner.Spawner.Unregister(entity);
        runner.Spawner.PutAway(entity);
    }

    public void ReadInputAuthority()
    {
        var id = new NetworkId(runner.Reader.ReadUInt32());
        var player = new PlayerId(runner.Reader.ReadInt32In(0, NetLimits.MaxPlayers, "player"));
        runner.Reader.ExpectEnd("input authority");
        // An id with no object here is ignored, as with a despawn.
        if (runner.FindEntity(id) is { } entity) entity.InputAuthority = player;
    }
}
