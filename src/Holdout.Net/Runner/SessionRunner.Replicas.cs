/*
 * Carries networked objects from the host to a client's copies, keyed by network id. FlushQueue
 * calls WriteSpawn as each queued spawn goes out; on the receiving side ReadSpawn decodes that
 * message and picks one of three paths: state for an object the scene already holds, TryTakeOver,
 * or a newly instantiated replica. Both sides share one field order with no tags, so the writer
 * and the reader must change together. Malformed messages throw NetProtocolException, while a
 * well-formed one that does not fit this peer's objects or templates is logged and dropped.
 */
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

// The spawn, despawn and input-authority messages: written by the host, turned into replicas by a client.
public sealed partial class SessionRunner
{
    /// <summary>
    /// The result is a view of the shared _writer, so it must be sent before anything resets the
    /// writer. The fields before the state bytes take 1+4+1+4+4+4+4+4+12+16+2 = 56 bytes, the
    /// figure SpawnMessageBytes holds; a new field changes both.
    /// </summary>
    private ReadOnlySpan<byte> WriteSpawn(NetEntity entity)
    {
        _writer.Reset();
        _writer.WriteByte((byte)MessageType.Spawn);
        _writer.WriteUInt32(entity.Id.Raw);
        _writer.WriteByte(entity.IsSceneObject ? (byte)1 : (byte)0);
        _writer.WriteUInt32(entity.IsSceneObject ? (uint)entity.SceneSeq : entity.TemplateId.Value);
        _writer.WriteInt32(entity.InputAuthority.Id);
        _writer.WriteInt32(entity.StateAuthority.Id);
        _writer.WriteUInt32(entity.PredictionKey.Raw);
        // FlushQueue sets the client's AckedTick to this same Tick, and the client records the
        // block in its History under it, so the two must agree.
        _writer.WriteInt32(Tick);
        _writer.WriteRaw(entity.Transform.Position);
        _writer.WriteRaw(entity.Transform.Rotation);
        ReadOnlySpan<byte> state = StateEncoder.SentState(entity, Tick);
        _writer.WriteUInt16((ushort)state.Length);
        _writer.WriteBytes(state);
        return _writer.Written;
    }

    /// <summary>
    /// Reads and checks the whole message before touching any object, so a malformed spawn changes
    /// nothing.
    /// </summary>
    private void ReadSpawn()
    {
        var id = new NetworkId(_reader.ReadUInt32());
        bool sceneObject = _reader.ReadByte() switch
        {
            0 => false,
            1 => true,
            byte b => throw new NetProtocolException($"spawn flags {b}"),
        };
        // Holds the SceneSeq for a scene object and the template id otherwise; only the template
        // id is used below.
        uint origin = _reader.ReadUInt32();
        var inputAuthority = new PlayerId(_reader.ReadInt32In(0, NetLimits.MaxPlayers, "input authority"));
        var stateAuthority = new PlayerId(_reader.ReadInt32In(0, NetLimits.MaxPlayers, "state authority"));
        var key = new PredictionKey(_reader.ReadUInt32());
        int tick = _reader.ReadInt32In(0, int.MaxValue, "tick");
        var position = _reader.ReadRaw<Vector3>();
        var rotation = _reader.ReadRaw<Quaternion>();
        int length = _reader.ReadUInt16();
        if (length > NetLimits.MaxStateBlockBytes) throw new NetProtocolException($"a state block of {length} bytes");
        ReadOnlySpan<byte> block = _reader.ReadBytes(length);
        _reader.ExpectEnd("spawn");
        if (!id.IsValid) throw new NetProtocolException("spawn of id 0");
        // One NaN or infinity makes its sum non-finite, so one test covers all components. Huge
        // finite values whose sum overflows are refused too.
        if (!float.IsFinite(position.X + position.Y + position.Z) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
            throw new NetProtocolException("a spawn at a pose that is not finite");
        if (sceneObject) ApplySceneObjectState(id, inputAuthority, tick, block);
        else if (!TryTakeOver(id, new TemplateId(origin), inputAuthority, key, tick, block)) SpawnReplica(id, new TemplateId(origin), inputAuthority, stateAuthority, key, tick, position, rotation, block);
    }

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
        // The block must be in place before DetectChanges runs, since that compares against the
        // entity's current state.
        block.CopyTo(entity.Block);
        entity.History.Record(tick, block);
        entity.InputAuthority = inputAuthority;
        entity.StateTick = tick;
        entity.DetectChanges();
    }

    private void SpawnReplica(NetworkId id, TemplateId templateId, PlayerId inputAuthority, PlayerId stateAuthority, PredictionKey key, int tick, Vector3 position, Quaternion rotation, ReadOnlySpan<byte> block)
    {
        // An object still registered under this id goes first, even if the spawn then fails, so
        // two never share an id.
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
        entity.PredictionKey = key;
        entity.StateTick = tick;
        if (!TryCompose(entity)) return;
        entity.StateAuthority = stateAuthority;
        // Templates can differ between peers; a block of another size would not fit this layout,
        // so the half-built object is discarded before it is registered.
        if (entity.Block.Length != block.Length)
        {
            Logs.Error("Cannot spawn {0}: '{1}' has {2} bytes of state here and {3} on the host", id, template.Name, entity.Block.Length, block.Length);
            entity.Runner = null;
            Destroy(go);
            return;
        }
        block.CopyTo(entity.Block);
        entity.History.Record(tick, block);
        Register(entity);
    }

    private void ReadDespawn()
    {
        var id = new NetworkId(_reader.ReadUInt32());
        _reader.ExpectEnd("despawn");
        if (FindEntity(id) is not { } entity) return; // already gone here (its scene unloaded first)
        Unregister(entity);
        // A scene object is only unregistered; its GameObject stays with the scene.
        if (!entity.IsSceneObject) Destroy(entity.GameObject);
    }

    private void ReadInputAuthority()
    {
        var id = new NetworkId(_reader.ReadUInt32());
        var player = new PlayerId(_reader.ReadInt32In(0, NetLimits.MaxPlayers, "player"));
        _reader.ExpectEnd("input authority");
        // An id unknown here is ignored, as the object may already be gone.
        if (FindEntity(id) is { } entity) entity.InputAuthority = player;
    }
}
