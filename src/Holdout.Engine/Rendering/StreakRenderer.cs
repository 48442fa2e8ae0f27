namespace Holdout.Engine;

/// <summary>
/// A glowing streak behind its object, such as a bullet's tracer: a band that always faces the camera, running from
/// the object's position back along its backward direction for <see cref="Length"/>, <see cref="Width"/> across, shaded
/// from <see cref="Color"/> at the head to <see cref="TailColor"/> at the tail and blended over the scene unlit.
/// Drawn while it is enabled, its object is active and its length and width are above zero.
/// </summary>
public sealed class StreakRenderer : Component
{
    /// <summary>Units from the head back to the tail.</summary>
    public float Length { get; set; } = 2f;

    /// <summary>Units across.</summary>
    public float Width { get; set; } = 0.04f;

    /// <summary>The colour at the head.</summary>
    public Color Color { get; set; } = new(1f, 0.95f, 0.7f);

    /// <summary>The colour at the tail (a zero alpha fades it out).</summary>
    public Color TailColor { get; set; } = new(1f, 0.6f, 0.2f, 0f);

    /// <summary>Whether it should be drawn this frame.</summary>
    public bool IsDrawn => IsActiveAndEnabled && Length > 0f && Width > 0f;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderScene.Of(GameObject.World).Streaks.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderScene.Of(GameObject.World).Streaks.Remove(this);
}
