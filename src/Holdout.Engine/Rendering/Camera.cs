namespace Holdout.Engine;

/// <summary>A viewpoint the renderer draws from: the object's position and forward, with a vertical field of view.</summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The nearest distance drawn.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>The farthest distance drawn.</summary>
    public float FarClip { get; set; } = 500f;

    /// <summary>The background colour.</summary>
    public Color Background { get; set; } = new(0.45f, 0.55f, 0.65f);

    /// <summary>
    /// Which camera the world is seen through: among the active, enabled cameras the one of highest priority wins, so a
    /// camera that should take over while it is enabled (a zoom, a spectator view) gets a priority above the main one's 0.
    /// </summary>
    public int Priority { get; set; }

    /// <summary>
    /// The current world's main camera, the one the renderer draws from: the active, enabled camera of highest
    /// <see cref="Priority"/>; among equals the first tagged "MainCamera", else the first enabled. Null when there is none.
    /// </summary>
    public static Camera? Main => MainOf(World.Current);

    /// <summary>The main camera of <paramref name="world"/>, chosen as <see cref="Main"/> chooses it.</summary>
    public static Camera? MainOf(World world)
    {
        List<Camera> cameras = world.Cameras;
        Camera? best = null;
        foreach (Camera c in cameras)
        {
            if (best is null || c.Priority > best.Priority
                || (c.Priority == best.Priority && c.CompareTag(MainCameraTag) && !best.CompareTag(MainCameraTag)))
                best = c;
        }
        return best;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => GameObject.World.Cameras.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => GameObject.World.Cameras.Remove(this);
}
