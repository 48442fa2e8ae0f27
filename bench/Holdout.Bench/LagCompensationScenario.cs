using System.Numerics;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// A client at 200 ms round trip (20 ms jitter, 2 % loss) fires every tick at a target dodging at random, 12 m away:
/// most shots at a random spot of one part of the silhouette as this client shows it (head, arms, body, edges
/// included), one in five just beside it. The host casts each shot rewound to what the shooter saw, and once more
/// against the hitboxes of the moment; it also measures how far the rewound target stands from where the shooter saw it.
/// </summary>
internal static class LagCompensationScenario
{
    private const float NearMissShare = 0.2f;
    private static readonly Vector3 Eye = new(0, 1.6f, 0);

    public readonly record struct Result(int Shots, double HitRate, double PlainHitRate, int NearMisses, double FalseHitRate, List<double> ErrorsCm, int Unmeasured);

    public static Result Run(float seconds)
    {
        var rig = new NetplayRig(seed: 3, LinkConditions.FromRoundTrip(200, 20, 0.02f), clients: 1);
        NetplayRig.Peer shooter = rig.Clients[0];
        NetEntity target = rig.Spawn(NetplayContent.TargetTemplate, new Vector3(0, 0, 12));
        NetEntity gun = rig.Spawn(NetplayContent.ShooterTemplate, Vector3.Zero, shooter.Runner.LocalPlayer);
        if (!rig.RunUntil(() => shooter.Runner.FindEntity(target.Id) is not null && shooter.Runner.FindEntity(gun.Id) is not null, 600))
            throw new InvalidOperationException("the target never reached the shooter");
        var aim = new AimPicker(shooter.Runner, target.Id, seed: 11);
        bool firing = false;
        shooter.Input = input => input.Set(firing ? aim.Next() : default);
        rig.RunSeconds(2f);
        firing = true;
        rig.RunSeconds(seconds);
        Shooter s = gun.GetComponent<Shooter>()!;
        rig.Shutdown();
        return new Result(s.Shots, s.Hits / (double)s.Shots, s.PlainHits / (double)s.Shots, s.NearMisses, s.FalseHits / (double)s.NearMisses, s.RewindErrorsCm, s.Unmeasured);
    }

    /// <summary>Picks each shot on the shooter's client, checking it against the hitboxes where this client shows them.</summary>
    private sealed class AimPicker(SessionRunner runner, NetworkId target, int seed)
    {
        private readonly System.Random _random = new(seed);

        public NetplayContent.Shot Next()
        {
            NetEntity shown = runner.FindEntity(target)!;
            IReadOnlyList<Hitbox> parts = shown.GetComponent<HitboxRoot>()!.Hitboxes;
            Hitbox measure = parts.First(h => h.GameObject.Layer == NetplayContent.MeasureLayer);
            int fire = _random.NextDouble() < NearMissShare ? NetplayContent.Shot.NearMiss : NetplayContent.Shot.OnTarget;
            for (int attempt = 0; attempt < 30; attempt++)
            {
                Hitbox part = parts[_random.Next(parts.Count)];
                if (part == measure) continue;
                Vector3 direction = Spot(part, fire == NetplayContent.Shot.NearMiss) - Eye;
                bool hits = runner.LagCompensation.Raycast(Eye, direction, 100f, PlayerId.None, out _, NetplayContent.Silhouette);
                if (hits == (fire == NetplayContent.Shot.OnTarget)) return new NetplayContent.Shot(Eye, direction, fire, Centre(measure));
            }
            return default;
        }

        /// <summary>A spot on the part's outline as seen from the front: inside it (uniform over its area), or 2 to 10 cm beyond its edge.</summary>
        private Vector3 Spot(Hitbox part, bool outside)
        {
            float halfSegment = part.Shape == HitboxShape.Capsule ? MathF.Max(0f, part.CapsuleHeight * 0.5f - part.Radius) : 0f;
            float along = ((float)_random.NextDouble() * 2f - 1f) * halfSegment;
            float angle = (float)(_random.NextDouble() * Math.PI * 2);
            float reach = outside ? part.Radius + 0.02f + 0.08f * (float)_random.NextDouble() : part.Radius * MathF.Sqrt((float)_random.NextDouble());
            return Centre(part) + new Vector3(MathF.Cos(angle) * reach, along + MathF.Sin(angle) * reach, 0);
        }

        private static Vector3 Centre(Hitbox h) => h.Transform.Position + Vector3.Transform(h.Offset, h.Transform.Rotation);
    }

    /// <summary>On the host, casts each shot its owner fires rewound for the owner and against the hitboxes of the moment, and measures the rewind.</summary>
    public sealed class Shooter : NetComponent
    {
        public int Shots { get; private set; }
        public int Hits { get; private set; }
        public int PlainHits { get; private set; }
        public int NearMisses { get; private set; }
        public int FalseHits { get; private set; }
        public int Unmeasured { get; private set; }
        public List<double> RewindErrorsCm { get; } = new(8192);

        protected internal override void NetworkTick()
        {
            SessionRunner runner = Runner!;
            PlayerId owner = Entity!.InputAuthority;
            if (!HasStateAuthority || !runner.TryGetInputForPlayer(owner, out NetplayContent.Shot shot) || shot.Fire == 0) return;
            LagCompensation lag = runner.LagCompensation;
            bool hit = lag.Raycast(shot.Origin, shot.Direction, 100f, owner, out _, NetplayContent.Silhouette);
            bool plain = lag.Raycast(shot.Origin, shot.Direction, 100f, PlayerId.None, out _, NetplayContent.Silhouette);
            if (shot.Fire == NetplayContent.Shot.OnTarget)
            {
                Shots++;
                if (hit) Hits++;
                if (plain) PlainHits++;
            }
            else
            {
                NearMisses++;
                if (hit) FalseHits++;
            }
            // The rewound measuring sphere's centre lies one radius behind where the ray meets it, against its normal.
            if (lag.Raycast(shot.Origin, shot.SeenCentre - shot.Origin, 100f, owner, out LagCompensatedHit m, LayerMask.Of(NetplayContent.MeasureLayer)))
                RewindErrorsCm.Add(Vector3.Distance(m.Point - m.Normal * NetplayContent.MeasureRadius, shot.SeenCentre) * 100.0);
            else
                Unmeasured++;
        }
    }
}
