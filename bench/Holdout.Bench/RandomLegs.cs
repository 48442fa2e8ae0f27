using System.Numerics;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// A player's walk as input: a new heading every half second to second and a half, back towards a home spot when it
/// strays beyond <paramref name="roam"/> metres of it, and a jump now and then. Seeded, so a run can be repeated.
/// </summary>
internal sealed class RandomLegs(SessionRunner runner, NetworkId avatar, Vector2 home, float roam, int seed)
{
    private readonly System.Random _random = new(seed);
    private Vector2 _direction = Vector2.UnitY;
    private int _legEnds;

    public NetplayContent.Move Next()
    {
        int tick = runner.Tick;
        if (tick < _legEnds) return new NetplayContent.Move(_direction, 0);
        float angle = (float)(_random.NextDouble() * Math.PI * 2);
        _direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        if (runner.FindEntity(avatar) is { } shown)
        {
            var at = new Vector2(shown.Transform.Position.X, shown.Transform.Position.Z);
            if (Vector2.Distance(at, home) > roam) _direction = Vector2.Normalize(home - at);
        }
        _legEnds = tick + _random.Next(30, 90);
        return new NetplayContent.Move(_direction, _random.Next(3) == 0 ? 1 : 0);
    }
}
