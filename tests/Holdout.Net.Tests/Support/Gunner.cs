using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net.Tests;

/// <summary>
/// A shooter: its owner's input carries a ray and whether it was aimed to hit (<see cref="Aim.OnTarget"/>) or just
/// beside the target (<see cref="Aim.NearMiss"/>); each tick the host casts it twice, lag-compensated for the owner
/// and against the hitboxes where they are now, and counts the hits of each.
/// </summary>
public sealed class Gunner : NetComponent
{
    public record struct Aim(Vector3 Origin, Vector3 Direction, int Fire)
    {
        public const int OnTarget = 1, NearMiss = 2;
    }

    public int Shots { get; private set; }
    public int CompensatedHits { get; private set; }
    public int PlainHits { get; private set; }
    public int NearMisses { get; private set; }
    public int FalseHits { get; private set; }
    public LagCompensatedHit LastHit { get; private set; }

    protected internal override void NetworkTick()
    {
        SessionRunner runner = Runner!;
        if (!HasStateAuthority || !runner.TryGetInputForPlayer(Entity!.InputAuthority, out Aim aim) || aim.Fire == 0) return;
        bool hit = runner.LagCompensation.Raycast(aim.Origin, aim.Direction, 100f, Entity.InputAuthority, out LagCompensatedHit result, LayerMask.Everything);
        if (aim.Fire == Aim.NearMiss)
        {
            NearMisses++;
            if (hit) FalseHits++;
            return;
        }
        Shots++;
        if (hit)
        {
            CompensatedHits++;
            LastHit = result;
        }
        if (runner.LagCompensation.Raycast(aim.Origin, aim.Direction, 100f, PlayerId.None, out _, LayerMask.Everything)) PlainHits++;
    }
}
