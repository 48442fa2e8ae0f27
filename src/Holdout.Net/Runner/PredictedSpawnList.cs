using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>Client: the objects it spawned ahead of the state authority, until the authority's spawn takes each over or it fails.</summary>
internal sealed class PredictedSpawnList(SessionRunner runner)
{
    private static readonly Logger Logs = Log.For("net");

    private readonly List<NetEntity> _predictedSpawns = new();

    public IReadOnlyList<NetEntity> All => _predictedSpawns;

    public NetEntity? Spawn(Template template, Vector3 position, Quaternion rotation, PlayerId inputAuthority, BeforeSpawn? beforeSpawned, PredictionKey key)
    {
        if (FindByKey(key) is { } known) return known;
        // Going over past ticks again, a spawn the forward tick did not make is no prediction worth showing.
        if (runner.IsResimulation) return null;
        if (runner.Spawner.Build(template, position, rotation, inputAuthority, beforeSpawned, NetworkId.None) is not { } entity) return null;
        entity.PredictionKey = key;
        entity.IsPredictedSpawn = true;
        entity.PredictedAtTick = runner.Tick;
        _predictedSpawns.Add(entity);
        CallPredicted(entity, static b => b.PredictedSpawnSpawned(), "PredictedSpawnSpawned");
        return entity;
    }

    /// <summary>The predicted spawn, or the object that took one over, made with <paramref name="key"/>.</summary>
    private NetEntity? FindByKey(PredictionKey key)
    {
        foreach (NetEntity entity in _predictedSpawns)
            if (entity.PredictionKey == key) return entity;
        foreach (NetEntity entity in runner.Registry.All)
            if (entity.PredictionKey == key && entity.IsPredicted) return entity;
        return null;
    }

    /// <summary>
    /// Client: the state authority's spawn of an object this client predicted. The predicted scene object becomes the
    /// real one — same object, the authority's state — and is then brought forward from the spawn tick by re-simulation
    /// like any predicted object, its display easing over whatever difference is left.
    /// </summary>
    public bool TryTakeOver(NetworkId id, TemplateId templateId, PlayerId inputAuthority, PredictionKey key, int tick, ReadOnlySpan<byte> block)
    {
        if (!key.IsValid || inputAuthority != runner.LocalPlayer) return false;
        NetEntity? predicted = null;
        foreach (NetEntity entity in _predictedSpawns)
            if (entity.PredictionKey == key && entity.TemplateId == templateId && entity.Block.Length == block.Length) predicted = entity;
        if (predicted is null || !predicted) return false;
        _predictedSpawns.Remove(predicted);
        predicted.IsPredictedSpawn = false;
        // Where it stands now is where display eases from once re-simulation has brought it level.
        predicted.TickPosition = predicted.Transform.Position;
        predicted.TickRotation = predicted.Transform.Rotation;
        Reconciler.BeginCorrection(predicted);
        predicted.Id = id;
        predicted.StateTick = tick;
        block.CopyTo(predicted.Block);
        predicted.History.Record(tick, block);
        runner.Spawner.Register(predicted);
        CallPredicted(predicted, static b => b.PredictedSpawnSuccess(), "PredictedSpawnSuccess");
        return true;
    }

    /// <summary>Client, each forward tick: the predicted spawns' updates, and the failure of those the authority never made.</summary>
    public void Tick()
    {
        for (int i = _predictedSpawns.Count - 1; i >= 0; i--)
        {
            if (i >= _predictedSpawns.Count) continue;
            NetEntity entity = _predictedSpawns[i];
            if (!entity)
            {
                _predictedSpawns.RemoveAt(i);
                continue;
            }
            // The authority's spawn travels reliably and may be resent; a second of host time past the tick is plenty.
            if (runner.StateReceiver.LatestServerTick > entity.PredictedAtTick + runner.TickRate)
            {
                Logs.Info("The predicted spawn of '{0}' ({1}) was never confirmed", entity.Name, entity.PredictionKey);
                CallPredicted(entity, static b => b.PredictedSpawnFailed(), "PredictedSpawnFailed");
                Remove(entity);
                continue;
            }
            CallPredicted(entity, static b => b.PredictedSpawnUpdate(), "PredictedSpawnUpdate");
        }
    }

    public void Render()
    {
        for (int i = 0; i < _predictedSpawns.Count; i++) CallPredicted(_predictedSpawns[i], static b => b.PredictedSpawnRender(), "PredictedSpawnRender");
    }

    public void Remove(NetEntity entity)
    {
        if (!_predictedSpawns.Remove(entity)) return;
        entity.IsPredictedSpawn = false;
        entity.Runner = null;
        if (entity) EngineObject.Destroy(entity.GameObject);
    }

    private void CallPredicted(NetEntity entity, Action<IPredictedSpawnBehaviour> call, string what)
    {
        foreach (NetComponent c in entity.Ordered)
        {
            if (!entity) return;
            if (c is not IPredictedSpawnBehaviour b || !c.IsActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) { Logs.Error("{0} of {1} on '{2}' threw: {3}", what, c.GetType().Name, entity.Name, e); }
        }
    }

    public void Clear()
    {
        foreach (NetEntity entity in _predictedSpawns.ToArray()) Remove(entity);
    }
}
