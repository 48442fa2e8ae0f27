namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private double _tickAccumulator;
    private NetEntity[] _stepList = new NetEntity[64];
    private bool _snapshotDue;

    // Client clock: the host's tick is estimated as _clockOffset + _localTime * TickRate.
    private double _clockOffset;
    private bool _clockSet;
    private double _roundTrip;

    /// <summary>The current simulation tick: on the host the tick being (or last) simulated, on a client its estimate of the host's tick.</summary>
    public int Tick { get; private set; }

    /// <summary>Simulation ticks per second (the host's, on a client).</summary>
    public int TickRate { get; private set; } = 60;

    /// <summary>Seconds one tick covers.</summary>
    public float DeltaTime => 1f / TickRate;

    /// <summary>The host sends state every this many ticks.</summary>
    public int SnapshotInterval { get; private set; } = 2;

    /// <summary>True while a tick is simulated for the first time; always, until clients predict.</summary>
    public bool IsForward => true;

    /// <summary>True while past ticks are simulated again; never, until clients predict. Remote calls are not sent then.</summary>
    public bool IsResimulation => false;

    /// <summary>True inside the tick steps.</summary>
    public bool IsInTick { get; private set; }

    /// <summary>How far behind the host other peers render replicated objects, in ticks (a snapshot lost in between is bridged).</summary>
    public int InterpolationDelayTicks { get; set; } = 6;

    /// <summary>The round trip to the host as this client measures it, in seconds (0 on the host).</summary>
    public double RoundTripTime => IsServer ? 0 : _roundTrip;

    /// <summary>
    /// The fractional tick that replicated objects are rendered at: the tick on the host; on a client the tick of the
    /// state arriving now (the estimated host tick less the one-way delay) minus <see cref="InterpolationDelayTicks"/>.
    /// </summary>
    public float InterpolationTick => IsServer ? Tick : (float)(EstimatedHostTick() - _roundTrip / 2 * TickRate - InterpolationDelayTicks);

    /// <summary>Raised after every tick on every peer (after the tick steps on the host), with the runner's tick current.</summary>
    public event Action<SessionRunner>? Ticked;

    private void RunHostTicks(float dt)
    {
        _tickAccumulator += dt;
        double step = 1.0 / TickRate;
        int ticks = 0;
        while (_tickAccumulator >= step && ticks < MaxTicksPerFrame && _pendingShutdown is null)
        {
            _tickAccumulator -= step;
            ticks++;
            HostTick();
        }
        // A long stall is not caught up: the simulation slows down rather than spiralling.
        if (_tickAccumulator > step) _tickAccumulator = step;
    }

    private void HostTick()
    {
        Tick++;
        IsInTick = true;
        try
        {
            ClearAreas();
            PollLocalInput(Tick);
            ReportMissingInputs();
            int count = SnapshotEntities();
            for (int i = 0; i < count; i++) Step(_stepList[i], beforeTick: true);
            for (int i = 0; i < count; i++) Step(_stepList[i], beforeTick: false);
            for (int i = 0; i < _entityList.Count; i++) _entityList[i].NetTransform?.Capture();
        }
        finally
        {
            IsInTick = false;
        }
        DetectAllChanges();
        if (Tick % SnapshotInterval == 0) _snapshotDue = true;
        RaiseTicked();
    }

    /// <summary>Copies the entity list, so spawns and despawns inside a tick step do not disturb the walk.</summary>
    private int SnapshotEntities()
    {
        int count = _entityList.Count;
        if (_stepList.Length < count) Array.Resize(ref _stepList, Math.Max(count, _stepList.Length * 2));
        _entityList.CopyTo(_stepList);
        return count;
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

    private void RenderAll()
    {
        int count = SnapshotEntities();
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
        Array.Clear(_stepList, 0, count);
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
        _clockOffset = hostTick - _localTime * TickRate;
        _clockSet = true;
        _roundTrip = 0;
    }

    private double EstimatedHostTick() => _clockSet ? _clockOffset + _localTime * TickRate : Tick;

    /// <summary>Folds in a state message from the host: its tick, and the echo of our clock that measures the round trip.</summary>
    private void OnHostClock(int hostTick, uint echo, int heldMs)
    {
        if (echo != 0)
        {
            double sample = (_localTime * 1000.0 - echo - heldMs) / 1000.0;
            if (sample >= 0 && sample < 10) _roundTrip = _roundTrip == 0 ? sample : _roundTrip + 0.1 * (sample - _roundTrip);
        }
        double offset = hostTick + _roundTrip / 2 * TickRate - _localTime * TickRate;
        double error = offset - _clockOffset;
        // Delay only ever makes a message look old, so news that the host is further along is taken quickly and
        // news that it is behind slowly; a large error (a stall) is taken at once.
        if (!_clockSet || Math.Abs(error) > 10) _clockOffset = offset;
        else _clockOffset += (error > 0 ? 0.5 : 0.05) * error;
        _clockSet = true;
    }

    private void RunClientTicks()
    {
        int target = (int)Math.Floor(EstimatedHostTick());
        if (Math.Abs(target - Tick) > 8) Tick = target - 1;
        // Ticks are never skipped or repeated: the clock catches up or waits one tick at a time.
        for (int i = 0; i < 3 && Tick < target && _pendingShutdown is null; i++)
        {
            Tick++;
            ClientTick();
        }
    }

    private void ClientTick()
    {
        SendInput();
        RaiseTicked();
    }
}
