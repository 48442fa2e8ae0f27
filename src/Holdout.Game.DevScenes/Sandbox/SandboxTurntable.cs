using Holdout.Engine;

namespace Holdout.Game.DevScenes.Sandbox;

/// <summary>Turns its object slowly about the vertical axis, in real time (a preview keeps turning while the game is paused).</summary>
public sealed class SandboxTurntable : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 40f;

    /// <inheritdoc/>
    protected override void Update() => Transform.LocalRotation *= EulerAngles.ToQuaternion(0f, Speed * Time.UnscaledDeltaTime, 0f);
}
