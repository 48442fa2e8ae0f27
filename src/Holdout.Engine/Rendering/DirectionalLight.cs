namespace Holdout.Engine;

/// <summary>
/// Sunlight: parallel rays along its object's forward direction. The renderer lights the scene with the
/// first enabled one (see <see cref="RenderScene.MainLight"/>).
/// </summary>
public sealed class DirectionalLight : Component
{
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);

    /// <summary>How bright it is; 1 is full sun.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderScene.Of(GameObject.World).Lights.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderScene.Of(GameObject.World).Lights.Remove(this);
}
