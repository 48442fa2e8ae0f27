using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net.Tests;

/// <summary>
/// A shooter: its owner's input carries a ray; each tick the host casts it twice, lag-compensated for the owner
/// and against the hitboxes where they are now, and counts the hits of each.
/// </summary>
public sealed class Gunner : NetComponent
{
    public record struct Aim(Vector3 Origin, Vector3 Direction, int Fire);

    public int Shots { get; private set; }
    public int CompensatedHits { get; private set; }
    public int PlainHits { get; private set; }
    public LagCompensatedHit LastHit { get; private set; }

    protected internal override void NetworkTick()
    {
        SessionRunner runner = Runner!;
        if (!HasStateAuthority || !runner.TryGetInputForPlayer(Entity!.InputAuthority, out Aim aim) || aim.Fire == 0) return;
        Shots++;
        if (runner.LagCompensation.Raycast(aim.Origin, aim.Direction, 100f, Entity.InputAuthority, out LagCompensatedHit hit, LayerMask.Everything))
        {
            CompensatedHits++;
            LastHit = hit;
        }
        if (runner.LagCompensation.Raycast(aim.Origin, aim.Direction, 100f, PlayerId.None, out _, LayerMask.Everything)) PlainHits++;
    }
}
