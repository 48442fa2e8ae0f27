using System.Numerics;

namespace Holdout.Net;

public sealed partial class SessionRunner
{
    // Further back than this a confirmed state is simply taken: the inputs since are no longer all kept.
    internal const int MaxRollbackTicks = InputBuffer.Horizon - 8;
    private readonly List<NetEntity> _rollback = new();
    // A correction this large is one a player could notice.
    private const float VisibleCorrectionMeters = 0.01f, VisibleCorrectionRadians = 0.02f;

    private void RunClientTicks(float dt)
    {
        _clock.Advance(dt, _localTime, Tick);
        RestoreSimulationPoses();
        Reconcile();
        int target = (int)Math.Floor(_clock.PredictedTick);
        if (Math.Abs(target - Tick) > 8) Tick = target - 1;
        // Ticks are never skipped or repeated: the clock catches up or waits one tick at a time.
        for (int i = 0; i < MaxTicksPerFrame && Tick < target && _pendingShutdown is null; i++)
        {
            Tick++;
            _firstTickOfFrame = i == 0;
            ClientTick();
        }
    }

    /// <summary>A forward tick: this tick's input, the predicted objects (and proxies that simulate) one tick on, the input out.</summary>
    private void ClientTick()
    {
        PollLocalInput(Tick);
        if (ProvidesInput && LocalPlayer.IsRealPlayer) _lastInputTick = Tick;
        // Before the objects' steps, so a spawn predicted in this tick has its first update next tick, as on the host.
        TickPredictedSpawns();
        RunTickSteps(OwnEntities());
        RecordPredictions();
        if (Mode == SessionMode.Shared && Tick % SnapshotInterval == 0) UploadOwnState();
        SendInput();
        RaiseTicked();
    }

    private void RecordPredictions()
    {
        foreach (NetEntity entity in _entityList)
            if (entity.IsPredicted) entity.Predictions.Record(Tick, entity.Block, replace: true);
    }

    /// <summary>Display may have moved predicted objects; put them back where the simulation left them.</summary>
    private void RestoreSimulationPoses()
    {
        foreach (NetEntity entity in _entityList)
            if (entity.IsPredicted) entity.NetTransform?.RestoreSimulationPose();
    }

    /// <summary>
    /// Brings predicted objects in line with the host. Each object whose confirmed state (for tick C) differs from what
    /// it predicted for C goes back to the confirmed state, and the ticks after C are simulated again with the inputs
    /// this peer sent for them, so the object arrives back at the current tick having taken the host's word for C.
    /// </summary>
    private void Reconcile()
    {
        _rollback.Clear();
        int from = int.MaxValue;
        foreach (NetEntity entity in _entityList)
        {
            if (!entity.IsPredicted || entity.StateTick <= entity.ReconciledTick) continue;
            int confirmed = entity.StateTick;
            entity.ReconciledTick = confirmed;
            if (!entity.History.TryGet(confirmed, out ReadOnlySpan<byte> state)) continue;
            if (entity.Predictions.TryGet(confirmed, out ReadOnlySpan<byte> predicted) && predicted.SequenceEqual(state)) continue;
            BeginCorrection(entity);
            state.CopyTo(entity.Block);
            entity.NetTransform?.PlaceAtState();
            entity.TickPosition = entity.Transform.Position;
            entity.TickRotation = entity.Transform.Rotation;
            if (confirmed >= Tick || Tick - confirmed > MaxRollbackTicks)
            {
                EndCorrection(entity);
                continue;
            }
            _rollback.Add(entity);
            from = Math.Min(from, confirmed);
        }
        if (_rollback.Count == 0) return;

        int now = Tick;
        _resimulating = true;
        try
        {
            for (int tick = from + 1; tick <= now && _pendingShutdown is null; tick++)
            {
                Tick = tick;
                int count = 0;
                foreach (NetEntity entity in _rollback)
                {
                    // An object confirmed later than the others joins when its own ticks come.
                    if (!entity.IsSpawned || entity.StateTick >= tick) continue;
                    EnsureStepRoom(count + 1);
                    _stepList[count++] = entity;
                }
                RunTickSteps(count);
                foreach (NetEntity entity in _rollback)
                    if (entity.IsSpawned && entity.StateTick < tick) entity.Predictions.Record(tick, entity.Block, replace: true);
                Statistics.ResimulatedTicks++;
            }
        }
        finally
        {
            Tick = now;
            _resimulating = false;
        }
        foreach (NetEntity entity in _rollback) EndCorrection(entity);
        _rollback.Clear();
    }

    /// <summary>Notes where a predicted object stood before a correction (the first time, when one is already under way).</summary>
    private static void BeginCorrection(NetEntity entity)
    {
        if (entity.Correcting) return;
        entity.Correcting = true;
        entity.CorrectedFromPosition = entity.TickPosition;
        entity.CorrectedFromRotation = entity.TickRotation;
    }

    /// <summary>Tells the object's components how far the correction moved it, and counts it when it is big enough to see.</summary>
    private void EndCorrection(NetEntity entity)
    {
        if (!entity.Correcting) return;
        entity.Correcting = false;
        Vector3 moved = entity.CorrectedFromPosition - entity.TickPosition;
        Quaternion turned = entity.CorrectedFromRotation * Quaternion.Inverse(entity.TickRotation);
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(entity.CorrectedFromRotation, entity.TickRotation)));
        if (moved.Length() > VisibleCorrectionMeters || 2f * MathF.Acos(dot) > VisibleCorrectionRadians) Statistics.Corrections++;
        foreach (NetComponent c in entity.Ordered)
        {
            try { c.OnCorrected(moved, turned); }
            catch (Exception e) { Logs.Error("The correction of {0} on '{1}' threw: {2}", c.GetType().Name, c.Name, e); }
        }
    }
}
