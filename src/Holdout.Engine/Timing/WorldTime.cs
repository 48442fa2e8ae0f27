namespace Holdout.Engine;

/// <summary>
/// One world's clock, advanced only by the loop that runs its frames, so tests can run minutes of game time
/// in milliseconds. Game time is scaled by <see cref="TimeScale"/>; unscaled time is not.
/// </summary>
public sealed class WorldTime
{
    private float _timeScale = 1f;
    private float _fixedAccumulator;

    /// <summary>Game seconds the current frame covers (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds the current frame covers.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started, at the start of the current frame.</summary>
    public float CurrentTime { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>How fast game time runs against real time; 0 pauses it. Negative values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or more.");
    }

    /// <summary>The step of fixed updates in game seconds (1/60 unless set).</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>The longest game time one frame may cover; a longer stall is cut so the simulation does not spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game seconds covered by fixed steps so far.</summary>
    public float FixedTime { get; private set; }

    /// <summary>True while fixed updates run.</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledSeconds)
    {
        if (!(unscaledSeconds >= 0f) || !float.IsFinite(unscaledSeconds)) unscaledSeconds = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledSeconds;
        UnscaledTime += unscaledSeconds;
        DeltaTime = MathF.Min(unscaledSeconds * _timeScale, MaximumDeltaTime);
        CurrentTime += DeltaTime;
        _fixedAccumulator += DeltaTime;
    }

    /// <summary>Takes one fixed step from the time this frame added, when enough has gathered.</summary>
    internal bool TryTakeFixedStep()
    {
        if (FixedDeltaTime <= 0f || _fixedAccumulator < FixedDeltaTime) return false;
        _fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
