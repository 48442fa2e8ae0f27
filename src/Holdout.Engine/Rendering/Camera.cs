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
    /// The current world's main camera: the first active, enabled camera tagged "MainCamera",
    /// else the first active, enabled camera; null when there is none.
    /// </summary>
    public static Camera? Main => MainOf(World.Current);

    /// <summary>The main camera of <paramref name="world"/>, chosen as <see cref="Main"/> chooses it.</summary>
    public static Camera? MainOf(World world)
    {
        List<Camera> cameras = world.Cameras;
        foreach (Camera c in cameras)
            if (c.CompareTag(MainCameraTag)) return c;
        return cameras.Count > 0 ? cameras[0] : null;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => GameObject.World.Cameras.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => GameObject.World.Cameras.Remove(this);
}
