using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.DevScenes.Sandbox;

/// <summary>Flies the camera on a fixed path: a slow circle around the arena that rises and dips, always looking at the middle.</summary>
public sealed class SandboxCamera : Component
{
    /// <summary>Radius of the circle.</summary>
    public float Radius { get; set; } = 29f;

    /// <summary>Mean height above the floor.</summary>
    public float Height { get; set; } = 11.5f;

    /// <summary>Radians per second around the circle.</summary>
    public float AngularSpeed { get; set; } = 0.08f;

    /// <summary>Where on the circle the path starts, in radians (0 is behind the arena's south wall, looking north).</summary>
    public float StartAngle { get; set; }

    /// <inheritdoc/>
    protected override void LateUpdate() => Place(Time.CurrentTime);

    /// <summary>Puts the camera where the path is at <paramref name="time"/> seconds.</summary>
    public void Place(float time)
    {
        float angle = StartAngle + time * AngularSpeed;
        var position = new Vector3(MathF.Sin(angle) * Radius, Height + 3f * MathF.Sin(time * 0.23f), -MathF.Cos(angle) * Radius);
        Transform.Position = position;
        Transform.LookAt(new Vector3(0f, 1.5f, 0f));
    }
}
