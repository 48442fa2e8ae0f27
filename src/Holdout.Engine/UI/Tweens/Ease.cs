namespace Holdout.Engine;

/// <summary>How a tween's progress runs from start to end.</summary>
public enum Ease
{
    /// <summary>Even speed.</summary>
    Linear,
    /// <summary>Starts slow (quadratic).</summary>
    InQuad,
    /// <summary>Ends slow (quadratic).</summary>
    OutQuad,
    /// <summary>Slow at both ends (quadratic).</summary>
    InOutQuad,
    /// <summary>Starts slow (cubic).</summary>
    InCubic,
    /// <summary>Ends slow (cubic).</summary>
    OutCubic,
    /// <summary>Slow at both ends (cubic).</summary>
    InOutCubic,
    /// <summary>Pulls back a little before going.</summary>
    InBack,
    /// <summary>Overshoots a little and settles (a popup's pop).</summary>
    OutBack,
    /// <summary>Slow at both ends along a sine.</summary>
    InOutSine,
}
