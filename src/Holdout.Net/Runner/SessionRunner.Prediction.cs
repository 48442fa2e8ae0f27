namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly Reconciler _reconciler = new();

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
        _inputs.PollLocal(Tick);
        if (ProvidesInput && LocalPlayer.IsRealPlayer) _inputs.MarkPolled(Tick);
        // Before the objects' steps, so a spawn predicted in this tick has its first update next tick, as on the host.
        _predicted.Tick();
        _steps.RunAll(ownOnly: true);
        Reconciler.RecordPredictions(_entities.All, Tick);
        if (Mode == SessionMode.Shared && Tick % SnapshotInterval == 0) _shared.UploadOwnState();
        _inputs.Send();
        RaiseTicked();
    }

    /// <summary>Display may have moved predicted objects; put them back where the simulation left them.</summary>
    private void RestoreSimulationPoses()
    {
        foreach (NetEntity entity in _entities.All)
            if (entity.IsPredicted) entity.NetTransform?.RestoreSimulationPose();
    }

    /// <summary>
    /// Brings predicted objects in line with the host: those that predicted wrong go back to the confirmed state, and the
    /// ticks since are simulated again with the inputs this peer sent for them, so each arrives back at the current
    /// tick having taken the host's word.
    /// </summary>
    private void Reconcile()
    {
        int from = _reconciler.RollBack(_entities.All, Tick, Statistics);
        if (from < 0) return;
        int now = Tick;
        _resimulating = true;
        try
        {
            for (int tick = from + 1; tick <= now && _pendingShutdown is null; tick++)
            {
                Tick = tick;
                _steps.Resimulate(_reconciler, tick);
                _reconciler.RecordResimulated(tick);
                Statistics.ResimulatedTicks++;
            }
        }
        finally
        {
            Tick = now;
            _resimulating = false;
        }
        _reconciler.Finish(Statistics);
    }
}
