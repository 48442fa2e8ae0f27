namespace Holdout.Engine;

/// <summary>
/// Something a canvas draws over its object's rectangle (at most one per object). Only enabled graphics on active
/// objects are drawn and hit; a graphic with <see cref="RaycastTarget"/> off is drawn but lets the pointer through.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;

    /// <summary>The graphic's own colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so the object's pointer handlers and those of its parents).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint that a button, toggle or other widget applies for its state; white when none does.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>The object's rectangle (added if missing).</summary>
    public RectTransform RectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <inheritdoc/>
    protected internal override void Awake() => _ = RectTransform;
}
