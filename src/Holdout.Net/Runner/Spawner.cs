/*
 * Spawns and despawns networked objects, choosing the route by this peer's role: a server acts at
 * once, a shared-mode peer asks the master client, and a client with a valid prediction key spawns
 * ahead of it. A local spawn runs Build, Register, then the announcement to clients, and each step
 * relies on the one before. Build gives the object its id and composes its state, while Register
 * enters it in the registry and state sender and runs Spawned. Removal goes through Unregister
 * first, then PutAway, which pools or destroys the object. Failures in user code are caught and
 * logged here.
 */
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>Makes the session's objects known on this peer and takes them off again, calling their components' spawn and despawn steps.</summary>
internal sealed class Spawner(SessionRunner runner)
{
    private static readonly Logger Logs = Log.For("net");
    private readonly EntityPool _pool = new();

    /// <summary>See <see cref="SessionRunner.Spawn"/>.</summary>
    public NetEntity? Spawn(Template template, Vector3 position, Quaternion rotation, PlayerId inputAuthority, BeforeSpawn? beforeSpawned, PredictionKey predictionKey)
    {
        // Tested before the shared-mode branch, so a valid key takes the predicted path in every
        // mode.
        if (runner.IsRunning && !runner.IsServer && predictionKey.IsValid) return runner.Predicted.Spawn(template, position, rotation, inputAuthority, beforeSpawned, predictionKey);
        if (runner.IsRunning && !runner.IsServer && runner.Mode == SessionMode.Shared)
        {
            runner.Shared.RequestSpawn(template, position, rotation, inputAuthority, beforeSpawned);
            // Null here means the request was handed on or refused, not that building failed; the
            // caller gets no object to hold.
            return null;
        }
        if (!runner.IsRunning || !runner.IsServer)
        {
            Logs.Warning("Spawn of '{0}' refused: only the state authority spawns", template.Name);
            return null;
        }
        if (Build(template, position, rotation, inputAuthority, beforeSpawned, runner.Registry.NextId()) is not { } entity) return null;
        // Set before Register and the announcement, so Spawned and the announcement both find the
        // key in place.
        entity.PredictionKey = predictionKey;
        Register(entity);
        // Comes after Register, so values that Spawned wrote are already in the state when the
        // object is announced.
        runner.Scope.AnnounceSpawn(entity);
        return entity;
    }

    /// <summary>See <see cref="SessionRunner.Despawn"/>.</summary>
    public void Despawn(NetEntity? entity)
    {
        // Predicted objects leave through their own list, so this test precedes the IsSpawned
        // check and the authority rules.
        if (entity is { IsPredictedSpawn: true } && entity.Runner == runner)
        {
            runner.Predicted.Remove(entity);
            return;
        }
        if (entity is null || !entity.IsSpawned || entity.Runner != runner) return;
        if (!runner.IsServer && runner.Mode == SessionMode.Shared && entity.HasStateAuthority)
        {
            runner.Shared.RequestDespawn(entity);
            return;
        }
        // && binds tighter than ||: a non-server is refused, and so is a shared-mode master client
        // for an object another peer holds. A host or server outside shared mode passes for every
        // object.
        if (!runner.IsServer || runner.Mode == SessionMode.Shared && !entity.HasStateAuthority)
        {
            Logs.Warning("Despawn of {0} refused: only the state authority despawns", entity);
            return;
        }
        Unregister(entity);
        PutAway(entity);
    }

    /// <summary>See <see cref="SessionRunner.AssignInputAuthority"/>.</summary>
    public void AssignInputAuthority(NetEntity entity, PlayerId player)
    {
        if (!runner.IsServer || !entity.IsSpawned || entity.InputAuthority == player) return;
        entity.InputAuthority = player;
        NetWriter writer = runner.Writer;
        writer.Reset();
        writer.WriteByte((byte)MessageType.InputAuthority);
        writer.WriteUInt32(entity.Id.Raw);
        writer.WriteInt32(player.Id);
        // The message is written once and queued reliably for each welcomed client that knows the
        // object; the others are skipped.
        foreach (RemoteClient client in runner.Clients.All)
            if (client.Welcomed && client.Knows(entity)) client.Reliable.Message(writer.Written);
    }

    /// <summary>Makes the template's object and its state block, with the before-spawn hook's values in it; null (logged) on failure.</summary>
    public NetEntity? Build(Template template, Vector3 position, Quaternion rotation, PlayerId inputAuthority, BeforeSpawn? beforeSpawned, NetworkId id)
    {
        using World.Scope scope = runner.SessionWorld.Enter();
        if (!runner.SessionWorld.Templates.TryGet(template.Id, out _)) runner.SessionWorld.Templates.Register(template);
        if (TakeOrInstantiate(template, position, rotation) is not { } entity) return null;
        entity.Id = id;
        entity.TemplateId = template.Id;
        entity.InputAuthority = inputAuthority;
        // Composing comes before the hook because the hook's values go into the state block made
        // here.
        if (!TryCompose(entity)) return null;
        if (beforeSpawned is not null)
        {
            // A throwing hook does not cancel the spawn: the object goes on with whatever the hook
            // had set by then.
            try { beforeSpawned(runner, entity); }
            catch (Exception e) { Logs.Error("The before-spawn hook of '{0}' threw: {1}", template.Name, e); }
        }
        // Captured after the hook, so a pose the hook changed is the one taken.
        entity.NetTransform?.Capture();
        return entity;
    }

    /// <summary>
    /// A waiting object of a pooled template, or the template's object built afresh, in the session's world (which the
    /// caller has entered); null (logged) when building fails or its root has no <see cref="NetEntity"/>.
    /// </summary>
    public NetEntity? TakeOrInstantiate(Template template, Vector3 position, Quaternion rotation)
    {
        if (_pool.TryTake(template.Id, position, rotation, out NetEntity? pooled)) return pooled;
        GameObject go;
        try { go = EngineObject.Instantiate(template, position, rotation); }
        catch (Exception e)
        {
            Logs.Error("Spawn of '{0}' failed: {1}", template.Name, e);
            return null;
        }
        if (go.GetComponent<NetEntity>() is { } entity) return entity;
        Logs.Error("Spawn of '{0}' refused: its root has no NetEntity", template.Name);
        EngineObject.Destroy(go);
        return null;
    }

    /// <summary>After <see cref="Unregister"/>: a pooled object waits to be spawned again, any other spawned one is destroyed.</summary>
    public void PutAway(NetEntity entity)
    {
        // A scene object that is not pooled is neither kept nor destroyed; it stays in the scene.
        if (entity.Pooled) _pool.Keep(entity);
        else if (!entity.IsSceneObject) EngineObject.Destroy(entity.GameObject);
    }

    /// <summary>
    /// Ties the object to this runner and composes its state; on failure it logs, destroys the
    /// object and returns false, so callers must drop their reference.
    /// </summary>
    public bool TryCompose(NetEntity entity)
    {
        entity.Runner = runner;
        // Only a default: the master client overwrites it with the requesting peer after Build and
        // before Register.
        entity.StateAuthority = runner.IsServer ? runner.LocalPlayer : PlayerId.None;
        try
        {
            entity.Compose();
            return true;
        }
        catch (Exception e)
        {
            Logs.Error("'{0}' cannot be networked: {1}", entity.Name, e.Message);
            entity.Runner = null;
            EngineObject.Destroy(entity.GameObject);
            return false;
        }
    }

    /// <summary>Makes the object known on this peer and calls its components' Spawned; values set there fire no change handlers.</summary>
    public void Register(NetEntity entity)
    {
        runner.Registry.Add(entity);
        runner.StateSender.Place(entity);
        entity.IsSpawned = true;
        // A tick set earlier is kept. Otherwise an object registered at tick 120 starts at 120, so
        // a shared-mode upload for tick 120 is skipped and one for 121 is taken.
        if (entity.StateTick == 0) entity.StateTick = runner.Tick;
        entity.ChangedTick = runner.Tick;
        // Accepted once before Spawned and again at the end, so neither the starting values nor
        // those set in Spawned count as changes.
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
    public void Unregister(NetEntity entity)
    {
        // Makes a second call harmless: Despawned does not run twice.
        if (!entity.IsSpawned) return;
        foreach (NetComponent c in entity.Ordered)
        {
            try { c.Despawned(); }
            catch (Exception e) { Logs.Error("Despawned of {0} on '{1}' threw: {2}", c.GetType().Name, c.Name, e); }
        }
        // Cleared only after the loop, so components still see a spawned object inside Despawned.
        entity.IsSpawned = false;
        entity.BeforeHitboxHooks?.Clear();
        entity.AfterHitboxHooks?.Clear();
        if (runner.IsServer) runner.Scope.ForgetOnClients(entity, tellThem: !entity.IsSceneObject);
        runner.StateSender.Remove(entity);
        runner.Registry.Remove(entity);
        entity.Decompose();
    }

    /// <summary>
    /// Used at shutdown, while the runner still has its role and tick. Pooled objects are destroyed
    /// too, since no later spawn in this session could reuse them.
    /// </summary>
    public void DespawnEverything()
    {
        runner.Predicted.Clear();
        // Iterates over a copy because Unregister removes from the registry.
        foreach (NetEntity entity in runner.Registry.All.ToArray())
        {
            Unregister(entity);
            entity.Runner = null;
            // The bare entity test skips an object the engine has already destroyed, for instance
            // from a Despawned callback.
            if (!entity.IsSceneObject && entity) EngineObject.Destroy(entity.GameObject);
        }
        runner.Registry.Clear();
        runner.StateSender.Clear();
        _pool.Clear();
    }
}
