using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>Runs on the state authority between a spawned object's creation and its announcement: set its starting state here.</summary>
public delegate void BeforeSpawn(SessionRunner runner, NetEntity entity);

public sealed partial class SessionRunner
{
    private readonly EntityRegistry _entities = new();

    /// <summary>Every object spawned on this peer, in spawn order.</summary>
    public IReadOnlyList<NetEntity> Entities => _entities.All;

    /// <summary>The spawned object with <paramref name="id"/>, or null.</summary>
    public NetEntity? FindEntity(NetworkId id) => _entities.Find(id);

    /// <summary>Finds the spawned object with <paramref name="id"/>.</summary>
    public bool TryFindEntity(NetworkId id, out NetEntity entity) => _entities.TryFind(id, out entity);

    /// <summary>
    /// State authority: builds <paramref name="template"/> (its root must carry a <see cref="NetEntity"/>) at a pose,
    /// gives it <paramref name="inputAuthority"/>, runs <paramref name="beforeSpawned"/>, then calls every component's
    /// <see cref="NetComponent.Spawned"/> and announces it to the players it is replicated to, with its full state.
    /// A client may spawn only with a <paramref name="predictionKey"/>: a predicted spawn, made at once on this client
    /// and taken over by the state authority's spawn with the same key (see <see cref="IPredictedSpawnBehaviour"/>);
    /// while past ticks are simulated again it returns the object already made for the key (or null), never a new one.
    /// In shared mode a peer other than the master client asks the master to spawn it: the object arrives a little later
    /// with this peer as its state authority, and this returns null (a before-spawn hook is refused there, as it could not run).
    /// Returns null (and logs why) on a client without a key, when not running, or when the template is not networked.
    /// </summary>
    public NetEntity? Spawn(Template template, Vector3 position, Quaternion rotation, PlayerId inputAuthority = default, BeforeSpawn? beforeSpawned = null, PredictionKey predictionKey = default)
    {
        if (IsRunning && !IsServer && predictionKey.IsValid) return SpawnPredicted(template, position, rotation, inputAuthority, beforeSpawned, predictionKey);
        if (IsRunning && !IsServer && Mode == SessionMode.Shared)
        {
            RequestSpawn(template, position, rotation, inputAuthority, beforeSpawned);
            return null;
        }
        if (!IsRunning || !IsServer)
        {
            Logs.Warning("Spawn of '{0}' refused: only the state authority spawns", template.Name);
            return null;
        }
        if (Build(template, position, rotation, inputAuthority, beforeSpawned, _entities.NextId()) is not { } entity) return null;
        entity.PredictionKey = predictionKey;
        Register(entity);
        AnnounceSpawn(entity);
        return entity;
    }

    /// <summary>Makes the template's object and its state block, with the before-spawn hook's values in it; null (logged) on failure.</summary>
    private NetEntity? Build(Template template, Vector3 position, Quaternion rotation, PlayerId inputAuthority, BeforeSpawn? beforeSpawned, NetworkId id)
    {
        using World.Scope scope = _world!.Enter();
        GameObject go;
        try
        {
            if (!_world.Templates.TryGet(template.Id, out _)) _world.Templates.Register(template);
            go = Instantiate(template, position, rotation);
        }
        catch (Exception e)
        {
            Logs.Error("Spawn of '{0}' failed: {1}", template.Name, e);
            return null;
        }
        NetEntity? entity = go.GetComponent<NetEntity>();
        if (entity is null)
        {
            Logs.Error("Spawn of '{0}' refused: its root has no NetEntity", template.Name);
            Destroy(go);
            return null;
        }
        entity.Id = id;
        entity.TemplateId = template.Id;
        entity.InputAuthority = inputAuthority;
        if (!TryCompose(entity)) return null;
        if (beforeSpawned is not null)
        {
            try { beforeSpawned(this, entity); }
            catch (Exception e) { Logs.Error("The before-spawn hook of '{0}' threw: {1}", template.Name, e); }
        }
        entity.NetTransform?.Capture();
        return entity;
    }

    /// <summary>
    /// State authority only: removes a spawned object on every peer (its components' <see cref="NetComponent.Despawned"/>
    /// run first); in shared mode a peer's own object goes by way of the master client. A client may remove its own
    /// predicted spawns. Refused (logged) for an object this peer lacks state authority over; nothing happens for an
    /// object that is not spawned.
    /// </summary>
    public void Despawn(NetEntity? entity)
    {
        if (entity is { IsPredictedSpawn: true } && entity.Runner == this)
        {
            RemovePredicted(entity);
            return;
        }
        if (entity is null || !entity.IsSpawned || entity.Runner != this) return;
        if (!IsServer && Mode == SessionMode.Shared && entity.HasStateAuthority)
        {
            RequestDespawn(entity);
            return;
        }
        if (!IsServer || Mode == SessionMode.Shared && !entity.HasStateAuthority)
        {
            Logs.Warning("Despawn of {0} refused: only the state authority despawns", entity);
            return;
        }
        Unregister(entity);
        Destroy(entity.GameObject);
    }

    /// <summary>State authority only: hands the object to another input authority (none allowed); every peer sees the change.</summary>
    public void AssignInputAuthority(NetEntity entity, PlayerId player)
    {
        if (!IsServer || !entity.IsSpawned || entity.InputAuthority == player) return;
        entity.InputAuthority = player;
        _writer.Reset();
        _writer.WriteByte((byte)MessageType.InputAuthority);
        _writer.WriteUInt32(entity.Id.Raw);
        _writer.WriteInt32(player.Id);
        foreach (RemoteClient client in _clients.All)
            if (client.Welcomed && client.Knows(entity)) client.Reliable.Message(_writer.Written);
    }

    private bool TryCompose(NetEntity entity)
    {
        entity.Runner = this;
        entity.StateAuthority = IsServer ? LocalPlayer : PlayerId.None;
        try
        {
            entity.Compose();
            return true;
        }
        catch (Exception e)
        {
            Logs.Error("'{0}' cannot be networked: {1}", entity.Name, e.Message);
            entity.Runner = null;
            Destroy(entity.GameObject);
            return false;
        }
    }

    /// <summary>Makes the object known on this peer and calls its components' Spawned; values set there fire no change handlers.</summary>
    private void Register(NetEntity entity)
    {
        _entities.Add(entity);
        _stateSender.Place(entity);
        entity.IsSpawned = true;
        if (entity.StateTick == 0) entity.StateTick = Tick;
        entity.ChangedTick = Tick;
        entity.AcceptState();
        foreach (NetComponent c in entity.Ordered)
        {
            try { c.Spawned(); }
            catch (Exception e) { Logs.Error("Spawned of {0} on '{1}' threw: {2}", c.GetType().Name, c.Name, e); }
        }
        if (entity.HasStateAuthority)
        {
            entity.NetTransform?.Capture();
            entity.Units.Snap(entity.Block);
        }
        entity.AcceptState();
    }

    /// <summary>Takes the object off this peer: Despawned, then (on the host) off every client that has it.</summary>
    private void Unregister(NetEntity entity)
    {
        if (!entity.IsSpawned) return;
        foreach (NetComponent c in entity.Ordered)
        {
            try { c.Despawned(); }
            catch (Exception e) { Logs.Error("Despawned of {0} on '{1}' threw: {2}", c.GetType().Name, c.Name, e); }
        }
        entity.IsSpawned = false;
        entity.BeforeHitboxHooks?.Clear();
        entity.AfterHitboxHooks?.Clear();
        if (IsServer) ForgetOnClients(entity, tellThem: !entity.IsSceneObject);
        _stateSender.Remove(entity);
        _entities.Remove(entity);
        entity.Decompose();
    }

    /// <summary>A spawned object was destroyed without a despawn (a scene unload, a plain Destroy): treat it as despawned.</summary>
    internal void OnEntityDestroyed(NetEntity entity)
    {
        if (entity.Runner != this || !entity.IsSpawned) return;
        _busy++;
        try { Unregister(entity); }
        finally { EndBusy(); }
    }

    private void DespawnEverything()
    {
        ClearPredictedSpawns();
        foreach (NetEntity entity in _entities.All.ToArray())
        {
            Unregister(entity);
            entity.Runner = null;
            if (!entity.IsSceneObject && entity) Destroy(entity.GameObject);
        }
        _entities.Clear();
        _stateSender.Clear();
    }
}
