namespace Holdout.Engine;

/// <summary>The current world's clock; see <see cref="WorldTime"/>.</summary>
public static class Time
{
    /// <summary>Game seconds the current frame covers (or the fixed step inside a fixed update).</summary>
    public static float DeltaTime
    {
        get
        {
            WorldTime t = World.Current.Time;
            return t.InFixedStep ? t.FixedDeltaTime : t.DeltaTime;
        }
    }

    /// <summary>Real seconds the current frame covers.</summary>
    public static float UnscaledDeltaTime => World.Current.Time.UnscaledDeltaTime;

    /// <summary>Game seconds since the world started.</summary>
    public static float CurrentTime => World.Current.Time.CurrentTime;

    /// <summary>Real seconds since the world started.</summary>
    public static float UnscaledTime => World.Current.Time.UnscaledTime;

    /// <summary>Frames run so far.</summary>
    public static int FrameCount => World.Current.Time.FrameCount;

    /// <summary>How fast game time runs; 0 pauses it.</summary>
    public static float TimeScale
    {
        get => World.Current.Time.TimeScale;
        set => World.Current.Time.TimeScale = value;
    }

    /// <summary>The fixed update step in game seconds.</summary>
    public static float FixedDeltaTime
    {
        get => World.Current.Time.FixedDeltaTime;
        set => World.Current.Time.FixedDeltaTime = value;
    }
}
