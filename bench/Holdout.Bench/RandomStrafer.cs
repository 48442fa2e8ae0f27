using System.Numerics;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// On the host, strafes across x = ±4 as a player dodging would: bursts of a random pace up to 5 m/s, sudden
/// reversals and short stops, so a shooter cannot lead it and a rewind off by a tick shows.
/// </summary>
internal sealed class RandomStrafer : NetComponent
{
    private const float HalfWidth = 4f, TopSpeed = 5f;
    private System.Random _random = null!;
    private float _velocity;
    private int _changeAt;

    protected internal override void Spawned() => _random = new System.Random(17);

    protected internal override void NetworkTick()
    {
        int tick = Runner!.Tick;
        if (tick >= _changeAt)
        {
            _changeAt = tick + _random.Next(6, 40);
            float pace = _random.Next(5) == 0 ? 0f : TopSpeed * (0.4f + 0.6f * (float)_random.NextDouble());
            _velocity = (_random.Next(2) == 0 ? -1f : 1f) * pace;
        }
        Vector3 p = Transform.Position + new Vector3(_velocity * Runner.DeltaTime, 0, 0);
        if (MathF.Abs(p.X) >= HalfWidth)
        {
            p.X = Math.Clamp(p.X, -HalfWidth, HalfWidth);
            _velocity = -_velocity;
        }
        Transform.Position = p;
    }
}
