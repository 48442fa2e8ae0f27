namespace Holdout.Net;

/// <summary>
/// A replicated timer counted in simulation ticks: it holds the tick at which it expires, so every peer sees it
/// expire on the same tick number. A timer that is not running (<see cref="None"/>, the default) has not expired.
/// </summary>
public readonly record struct NetTimer
{
    private readonly int _targetTick; // 0 = not running

    private NetTimer(int targetTick) => _targetTick = targetTick;

    /// <summary>A timer that is not running.</summary>
    public static NetTimer None => default;

    /// <summary>
    /// A timer that expires <paramref name="seconds"/> from the runner's current tick, rounded up to whole ticks
    /// (1 s at 60 Hz is 60 ticks). Zero or negative seconds expire on the current tick.
    /// </summary>
    public static NetTimer CreateFromSeconds(SessionRunner runner, float seconds)
    {
        double ticks = Math.Max(0.0, seconds * (double)runner.TickRate);
        return CreateFromTicks(runner, (int)Math.Ceiling(ticks - 1e-6));
    }

    /// <summary>A timer that expires <paramref name="ticks"/> ticks after the runner's current tick.</summary>
    public static NetTimer CreateFromTicks(SessionRunner runner, int ticks)
    {
        int target = runner.Tick + Math.Max(0, ticks);
        return new NetTimer(target == 0 ? 1 : target);
    }

    /// <summary>Whether the timer runs (it may have expired already).</summary>
    public bool IsRunning => _targetTick != 0;

    /// <summary>The tick at which it expires, or null when not running.</summary>
    public int? TargetTick => IsRunning ? _targetTick : null;

    /// <summary>True when it runs and the runner's tick has reached its target; false when not running.</summary>
    public bool Expired(SessionRunner runner) => IsRunning && runner.Tick >= _targetTick;

    /// <summary>True when it has expired or is not running.</summary>
    public bool ExpiredOrNotRunning(SessionRunner runner) => !IsRunning || runner.Tick >= _targetTick;

    /// <summary>Ticks left until it expires (0 once expired), or null when not running.</summary>
    public int? RemainingTicks(SessionRunner runner) => IsRunning ? Math.Max(0, _targetTick - runner.Tick) : null;

    /// <summary>Seconds left until it expires (0 once expired), or null when not running.</summary>
    public float? RemainingTime(SessionRunner runner) => IsRunning ? RemainingTicks(runner)!.Value * runner.DeltaTime : null;

    /// <summary>The target tick or "None".</summary>
    public override string ToString() => IsRunning ? $"Timer(tick {_targetTick})" : "Timer(None)";
}
