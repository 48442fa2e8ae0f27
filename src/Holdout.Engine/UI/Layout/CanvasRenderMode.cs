namespace Holdout.Engine;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole window, scaled from a reference resolution.</summary>
    ScreenSpace,
    /// <summary>As a rectangle in the scene (overhead names, health bars), drawn by the renderer with the scene.</summary>
    WorldSpace,
}
