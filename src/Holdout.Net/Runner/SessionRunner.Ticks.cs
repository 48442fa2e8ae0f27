namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private double _tickAccumulator;
    private NetEntity[] _stepList = new NetEntity[64];
    private bool _snapshotDue;
    private bool _resimulating;
    private bool _firstTickOfFrame;

    private readonly ClientClock _clock = new();

    /// <summary>
    /// The current simulation tick. On the host the tick being (or last) simulated. On a client the tick it simulates
    /// the objects it predicts at: ahead of the host by about half the round trip and a small margin, so that its input
    /// for a tick reaches the host before the host simulates it; while re-simulating, the tick being simulated again.
    /// </summary>
    public int Tick { get; private set; }

    /// <summary>Simulation ticks per second (the host's, on a client).</summary>
    public int TickRate { get; private set; } = 60;

    /// <summary>Seconds one tick covers.</summary>
    public float DeltaTime => 1f / TickRate;

    /// <summary>The host sends state every this many ticks.</summary>
    public int SnapshotInterval { get; private set; } = 2;

    /// <summary>True unless past ticks are being simulated again: the current tick runs for the first time on this peer (always on the host).</summary>
    public bool IsForward => !_resimulating;

    /// <summary>
    /// True while a client simulates past ticks again after a correction. Remote calls are not sent then; effects
    /// and sounds belong to forward ticks or change handlers, so that nothing plays twice for one event.
    /// </summary>
    public bool IsResimulation => _resimulating;

    /// <summary>True inside the first forward tick a frame runs (a frame may run none, one or several).</summary>
    public bool IsFirstTick => IsInTick && !_resimulating && _firstTickOfFrame;

    /// <summary>True inside the tick steps.</summary>
    public bool IsInTick { get; private set; }

    /// <summary>The round trip to the host as this client measures it, in seconds (0 on the host).</summary>
    public double RoundTripTime => IsServer ? 0 : _clock.RoundTrip;

    /// <summary>
    /// How far the rendered frame lies past the latest simulated tick, as a part of a tick (0 to 1): what a predicted
    /// object's display blends its last two ticks by. On the host, the part of the next tick already elapsed.
    /// </summary>
    public float StateAlpha => (float)Math.Clamp(IsServer ? _tickAccumulator * TickRate : _clock.PredictedTick - Tick, 0.0, 1.0);

    /// <summary>Raised after every tick on every peer (after the tick steps on the host), with the runner's tick current; on a client after forward ticks only.</summary>
    public event Action<SessionRunner>? Ticked;

    private void RunHostTicks(float dt)
    {
        _tickAccumulator += dt;
        double step = 1.0 / TickRate;
        int ticks = 0;
        while (_tickAccumulator >= step && ticks < MaxTicksPerFrame && _pendingShutdown is null)
        {
            _tickAccumulator -= step;
            _firstTickOfFrame = ticks == 0;
            ticks++;
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            HostTick();
            CountTickTime(System.Diagnostics.Stopwatch.GetTimestamp() - started);
        }
        // A long stall is not caught up: the simulation slows down rather than spiralling.
        if (_tickAccumulator > step) _tickAccumulator = step;
    }

    private void HostTick()
    {
        Tick++;
        _interest.ClearAreas();
        _inputs.PollLocal(Tick);
        _inputs.ReportMissing();
        RunTickSteps(Mode == SessionMode.Shared ? OwnEntities() : SnapshotEntities());
        DetectAllChanges();
        if (Tick % SnapshotInterval == 0) _snapshotDue = true;
        RaiseTicked();
    }

    /// <summary>
    /// One tick of the objects in <see cref="_stepList"/>: every BeforeTick, the hooks before the hitboxes, every
    /// NetworkTick, the hitbox update (the state authority records where every hitbox ended the tick), the hooks after
    /// the hitboxes, then (where this peer keeps the state) the new poses into the state and its quantised floats onto
    /// their grid. Spawns and despawns inside the steps do not disturb the walk.
    /// </summary>
    private void RunTickSteps(int count)
    {
        IsInTick = true;
        try
        {
            for (int i = 0; i < count; i++) Step(_stepList[i], beforeTick: true);
            for (int i = 0; i < count; i++) RunHooks(_stepList[i].BeforeHitboxHooks, _stepList[i], tick: true);
            for (int i = 0; i < count; i++) Step(_stepList[i], beforeTick: false);
            if (IsServer) LagCompensation.Record(Tick);
            for (int i = 0; i < count; i++) RunHooks(_stepList[i].AfterHitboxHooks, _stepList[i], tick: true);
            for (int i = 0; i < count; i++)
            {
                NetEntity entity = _stepList[i];
                if (!entity.IsSpawned || !(entity.HasStateAuthority || entity.IsPredicted)) continue;
                entity.NetTransform?.Capture();
                // Every peer that simulates it goes on from exactly the values a state carries.
                entity.Units.Snap(entity.Block);
                entity.TickPosition = entity.Transform.Position;
                entity.TickRotation = entity.Transform.Rotation;
            }
        }
        finally
        {
            IsInTick = false;
            Array.Clear(_stepList, 0, count);
        }
    }

    /// <summary>Copies the entity list, so spawns and despawns inside a tick step do not disturb the walk.</summary>
    private int SnapshotEntities()
    {
        int count = _entities.All.Count;
        EnsureStepRoom(count);
        _entities.All.CopyTo(_stepList);
        return count;
    }

    /// <summary>Shared mode: the objects this peer holds state authority over (and proxies that simulate), for its tick steps.</summary>
    private int OwnEntities()
    {
        int count = 0;
        foreach (NetEntity entity in _entities.All)
        {
            if (!entity.HasStateAuthority && !entity.IsPredicted && !entity.SimulateProxy) continue;
            EnsureStepRoom(count + 1);
            _stepList[count++] = entity;
        }
        return count;
    }

    private void EnsureStepRoom(int count)
    {
        if (_stepList.Length < count) Array.Resize(ref _stepList, Math.Max(count, _stepList.Length * 2));
    }

    private void Step(NetEntity entity, bool beforeTick)
    {
        foreach (NetComponent c in entity.Ordered)
        {
            if (!entity.IsSpawned) return;
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (beforeTick) c.BeforeTick();
                else c.NetworkTick();
            }
            catch (Exception e)
            {
                Logs.Error("{0} of {1} on '{2}' threw: {3}", beforeTick ? "BeforeTick" : "NetworkTick", c.GetType().Name, c.Name, e);
            }
        }
    }

    /// <summary>Every object's render step, between the hooks before and after the hitboxes (which follow their objects by themselves between ticks).</summary>
    private void RenderAll()
    {
        if (!IsServer) _clock.MarkShown();
        int count = SnapshotEntities();
        for (int i = 0; i < count; i++) RunHooks(_stepList[i].BeforeHitboxHooks, _stepList[i], tick: false);
        for (int i = 0; i < count; i++)
        {
            NetEntity entity = _stepList[i];
            foreach (NetComponent c in entity.Ordered)
            {
                if (!entity.IsSpawned) break;
                if (!c.IsActiveAndEnabled) continue;
                try { c.Render(); }
                catch (Exception e) { Logs.Error("Render of {0} on '{1}' threw: {2}", c.GetType().Name, c.Name, e); }
            }
        }
        for (int i = 0; i < count; i++) RunHooks(_stepList[i].AfterHitboxHooks, _stepList[i], tick: false);
        Array.Clear(_stepList, 0, count);
        _predicted.Render();
    }

    private static void RunHooks(List<SimulationHook>? hooks, NetEntity entity, bool tick)
    {
        if (hooks is null) return;
        for (int i = 0; i < hooks.Count && entity.IsSpawned; i++)
        {
            Action? call = tick ? hooks[i].OnTick : hooks[i].OnRender;
            try { call?.Invoke(); }
            catch (Exception e) { Logs.Error("A simulation hook of '{0}' threw: {1}", entity.Name, e); }
        }
    }

    private void DetectAllChanges()
    {
        int count = SnapshotEntities();
        for (int i = 0; i < count; i++)
            if (_stepList[i].IsSpawned) _stepList[i].DetectChanges();
        Array.Clear(_stepList, 0, count);
    }

    private void RaiseTicked()
    {
        try { Ticked?.Invoke(this); }
        catch (Exception e) { Logs.Error("A tick listener threw: {0}", e); }
    }

    private void StartClock(int hostTick)
    {
        Tick = hostTick;
        _clock.Start(hostTick, _localTime, TickRate, SnapshotInterval);
    }
}
