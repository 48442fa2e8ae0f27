using Holdout.Engine;

namespace Holdout.Game.Ui;

/// <summary>Turns a preview model about the vertical axis in real time, so it keeps turning while a match is paused.</summary>
public sealed class PreviewTurntable : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 40f;

    protected override void Update() => Transform.LocalRotation *= EulerAngles.ToQuaternion(0f, Speed * Time.UnscaledDeltaTime, 0f);
}
