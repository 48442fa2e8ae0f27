namespace Holdout.Engine;

/// <summary>Clips everything below its object to its object's rectangle, for drawing and for the pointer (a list's viewport).</summary>
public sealed class RectMask : Component
{
}
