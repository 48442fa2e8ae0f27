using System.Numerics;

namespace Holdout.Net.Tests;

/// <summary>A target the host walks from side to side across x = ±<see cref="HalfWidth"/> at <see cref="Speed"/>.</summary>
public sealed class Strafer : NetComponent
{
    public float Speed { get; set; } = 5f;
    public float HalfWidth { get; set; } = 4f;
    private float _direction = 1f;

    protected internal override void NetworkTick()
    {
        Vector3 p = Transform.Position + new Vector3(_direction * Speed * Runner!.DeltaTime, 0, 0);
        if (MathF.Abs(p.X) >= HalfWidth) _direction = -_direction;
        Transform.Position = p;
    }
}
