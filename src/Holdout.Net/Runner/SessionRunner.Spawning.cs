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
    public NetEntity? Spawn(Template template, Vector3 position, Quaternion rotation, PlayerId inputAuthority = default, BeforeSpawn? beforeSpawned = null, PredictionKey predictionKey = default) =>
        _spawner.Spawn(template, position, rotation, inputAuthority, beforeSpawned, predictionKey);

    /// <summary>
    /// State authority only: removes a spawned object on every peer (its components' <see cref="NetComponent.Despawned"/>
    /// run first); in shared mode a peer's own object goes by way of the master client. A client may remove its own
    /// predicted spawns. Refused (logged) for an object this peer lacks state authority over; nothing happens for an
    /// object that is not spawned.
    /// </summary>
    public void Despawn(NetEntity? entity) => _spawner.Despawn(entity);

    /// <summary>State authority only: hands the object to another input authority (none allowed); every peer sees the change.</summary>
    public void AssignInputAuthority(NetEntity entity, PlayerId player) => _spawner.AssignInputAuthority(entity, player);

    /// <summary>A spawned object was destroyed without a despawn (a scene unload, a plain Destroy): treat it as despawned.</summary>
    internal void OnEntityDestroyed(NetEntity entity)
    {
        if (entity.Runner != this || !entity.IsSpawned) return;
        _busy++;
        try { _spawner.Unregister(entity); }
        finally { EndBusy(); }
    }
}
