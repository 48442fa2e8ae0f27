namespace Holdout.Engine;

/// <summary>How an image shows only part of itself by its fill amount.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    /// <summary>A horizontal bar from the fill origin (0 left, 1 right).</summary>
    Horizontal,
    /// <summary>A vertical bar from the fill origin (0 bottom, 1 top).</summary>
    Vertical,
    /// <summary>A sweep around the centre starting at the fill origin (0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial,
}
