using Holdout.Engine;

namespace Utility;

/// <summary>Turns its object every frame so that it faces the main camera's position.</summary>
public sealed class LookAtCamera : Component
{
    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (camera != null) Transform.LookAt(camera!.Transform.Position);
    }
}
