namespace Holdout.Engine;

/// <summary>One axis of a UI rectangle.</summary>
public enum RectAxis
{
    /// <summary>Along x (width).</summary>
    Horizontal,
    /// <summary>Along y (height).</summary>
    Vertical,
}
