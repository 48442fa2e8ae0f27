namespace Holdout.Engine;

/// <summary>
/// The items of one canvas in a draw list. Screen-space batches draw straight onto the window; a world-space batch's
/// surface is the canvas, which <see cref="Canvas.SurfaceToWorld"/> places in the scene.
/// </summary>
/// <param name="Canvas">The canvas drawn.</param>
/// <param name="Start">Index of its first item in <see cref="UIDrawList.Items"/>.</param>
/// <param name="Count">How many items it has.</param>
public readonly record struct UIDrawBatch(Canvas Canvas, int Start, int Count)
{
    /// <summary>Whether the canvas is drawn in the scene rather than over the window.</summary>
    public bool WorldSpace => Canvas.RenderMode == CanvasRenderMode.WorldSpace;
}
