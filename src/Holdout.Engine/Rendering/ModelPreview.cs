using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// Shows the 3D objects below its object inside a UI rectangle (the skin shown in the menu). Put it beside an
/// <c>Image</c>: the image's rectangle shows, drawn over the image, the mesh renderers under this object as seen
/// by a camera <see cref="Distance"/> in front of them (along this object's +Z) at <see cref="CameraHeight"/>,
/// looking at <see cref="LookAtHeight"/>. Those renderers are drawn only here, never in the scene.
/// </summary>
public sealed class ModelPreview : Component
{
    /// <summary>How far in front of the model the camera stands.</summary>
    public float Distance { get; set; } = 4.6f;

    /// <summary>The camera's height above this object's origin.</summary>
    public float CameraHeight { get; set; } = 1.3f;

    /// <summary>The height above the origin the camera looks at.</summary>
    public float LookAtHeight { get; set; } = 0.85f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 32f;

    /// <summary>The camera's position in the world.</summary>
    public Vector3 CameraPosition => Transform.TransformPoint(new Vector3(0f, CameraHeight, Distance));

    /// <summary>The point the camera looks at, in the world.</summary>
    public Vector3 LookAtPoint => Transform.TransformPoint(new Vector3(0f, LookAtHeight, 0f));

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderScene.Of(GameObject.World).Previews.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderScene.Of(GameObject.World).Previews.Remove(this);
}
