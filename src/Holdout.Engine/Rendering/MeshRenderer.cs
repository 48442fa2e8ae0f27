namespace Holdout.Engine;

/// <summary>
/// Shows a primitive mesh at its object's transform, shaded with a material's base colour.
/// It is drawn while it is enabled, its object is active and <see cref="Visible"/> is set.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material _material;
    internal int SceneSlot = -1;

    /// <summary>A renderer of a white box with its own material.</summary>
    public MeshRenderer() => _material = new Material(Color.White) { Owner = this };

    /// <summary>The shape drawn.</summary>
    public MeshKind Mesh { get; set; } = MeshKind.Box;

    /// <summary>Whether it is drawn; hiding keeps the component running.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// The material as assigned, possibly shared with other renderers (copies of an object share it).
    /// Changing it changes every renderer that shares it.
    /// </summary>
    public Material SharedMaterial
    {
        get => _material;
        set => _material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// This renderer's own material: on first read a shared material is copied, so changing the result changes
    /// only this renderer. Assigning makes the given material this renderer's.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_material.Owner != this) _material = new Material(_material) { Owner = this };
            return _material;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _material = value;
            value.Owner ??= this;
        }
    }

    /// <summary>The base colour of the material; setting it gives this renderer its own material first.</summary>
    public Color Color
    {
        get => _material.Color;
        set => Material.Color = value;
    }

    /// <summary>Whether the renderer should be drawn this frame.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderScene.Of(GameObject.World).Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderScene.Of(GameObject.World).Remove(this);
}
