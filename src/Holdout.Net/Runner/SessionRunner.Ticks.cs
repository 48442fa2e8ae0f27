namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private double _tickAccumulator;
    private bool _snapshotDue;
    private bool _resimulating;
    private bool _firstTickOfFrame;

    private readonly ClientClock _clock = new();
    private readonly TickSteps _steps;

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
    public bool IsInTick => _steps.IsInTick;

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
        _steps.RunAll(ownOnly: Mode == SessionMode.Shared);
        _steps.DetectChanges();
        if (Tick % SnapshotInterval == 0) _snapshotDue = true;
        RaiseTicked();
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
