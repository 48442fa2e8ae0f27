using Holdout.Engine;

namespace Utility;

/// <summary>Turns its object every frame to face the same way as the main camera, with the camera's up.</summary>
public sealed class LookAtMainCamera : Component
{
    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (camera == null) return;
        Transform cam = camera!.Transform;
        Transform.LookAt(Transform.Position + cam.Forward, cam.Up);
    }
}
