using System.Numerics;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// What a shooter at 100–200 ms of round trip gets from prediction, lag compensation and delta encoding: the share of
/// shots aimed at a strafing target that hit with and without rewinding, downstream bytes per client in a full match
/// with and without delta encoding, and how often the local avatar is visibly corrected on a lossy link.
/// </summary>
public sealed class NetplayBench : IBenchSuite
{
    private const int Clients = 16, Zombies = 50;

    /// <inheritdoc/>
    public string Name => "netplay";

    /// <inheritdoc/>
    public void Run(BenchReport report)
    {
        (double compensated, double plain, int shots) = HitRates();
        report.Figure("lagcomp.hit_rate_200ms", compensated);
        report.Figure("nolagcomp.hit_rate_200ms", plain);
        report.Figure("lagcomp.shots", shots);
        var ages = new List<double>();
        report.Figure("net.bytes_per_client_per_s", BytesPerClient(delta: true, ages), "B/s");
        ages.Sort();
        report.Figure("net.state_age_ms_p99", ages[(int)(ages.Count * 0.99)], "ms");
        report.Figure("net.bytes_per_client_per_s_naive", BytesPerClient(delta: false, null), "B/s");
        (double corrections, double resimulated, double clientAllocation) = CorrectionsPerMinute();
        report.Figure("net.corrections_per_min", corrections);
        report.Figure("net.resimulated_ticks_per_s", resimulated);
        report.Figure("net.client_alloc_bytes_per_frame", clientAllocation);
    }

    /// <summary>A client at 200 ms (20 ms jitter, 2 % loss) fires every tick at the centre of a target strafing at 5 m/s, as it sees it.</summary>
    private static (double Compensated, double Plain, int Shots) HitRates()
    {
        var rig = new NetplayRig(seed: 3, LinkConditions.FromRoundTrip(200, 20, 0.02f), clients: 1);
        NetplayRig.Peer shooter = rig.Clients[0];
        NetEntity target = rig.Spawn(NetplayContent.TargetTemplate, new Vector3(0, 0, 12));
        NetEntity gun = rig.Spawn(NetplayContent.ShooterTemplate, Vector3.Zero, shooter.Runner.LocalPlayer);
        if (!rig.RunUntil(() => shooter.Runner.FindEntity(target.Id) is not null && shooter.Runner.FindEntity(gun.Id) is not null, 600))
            throw new InvalidOperationException("the target never reached the shooter");
        var eye = new Vector3(0, 1.6f, 0);
        bool firing = false;
        shooter.Input = input =>
        {
            Vector3 centre = shooter.Runner.FindEntity(target.Id)!.Transform.Position + new Vector3(0, 0.75f, 0);
            input.Set(new NetplayContent.Shot(eye, centre - eye, firing ? 1 : 0));
        };
        rig.RunSeconds(2f);
        firing = true;
        rig.RunSeconds(20f);
        var s = gun.GetComponent<NetplayContent.Shooter>()!;
        rig.Shutdown();
        return (s.CompensatedHits / (double)s.Shots, s.PlainHits / (double)s.Shots, s.Shots);
    }

    /// <summary>
    /// Downstream bytes per client per second in a match of 16 clients, each walking its own avatar, and 50 wandering
    /// zombies at 60 Hz over a 100 ms link with a little loss: with delta encoding, or every object's full state every tick.
    /// </summary>
    private static double BytesPerClient(bool delta, List<double>? stateAges)
    {
        var rig = new NetplayRig(seed: 5, LinkConditions.FromRoundTrip(100, 10, 0.01f), Clients, args =>
        {
            args.DeltaEncoding = delta;
            if (!delta) args.SnapshotInterval = 1;
        });
        for (int i = 0; i < Clients; i++)
        {
            NetplayRig.Peer client = rig.Clients[i];
            rig.Spawn(NetplayContent.AvatarTemplate, new Vector3(3f * i - 24f, 0, -10f), client.Runner.LocalPlayer);
            int index = i;
            client.Input = input =>
            {
                int tick = client.Runner.Tick;
                float angle = tick * 0.02f + index;
                input.Set(new NetplayContent.Move(new Vector2(MathF.Cos(angle), MathF.Sin(angle)), (tick + 7 * index) % 120 == 0 ? 1 : 0));
            };
        }
        for (int i = 0; i < Zombies; i++) rig.Spawn(NetplayContent.ZombieTemplate, new Vector3(i % 10 * 4f - 18f, 0, i / 10 * 4f + 5f));
        rig.RunSeconds(3f);
        long[] before = rig.Clients.Select(c => rig.Host.Runner.BytesSentTo(c.Runner.LocalPlayer)).ToArray();
        const float seconds = 10f;
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            rig.RunFrames(1);
            // How old each object's newest state on each client is, on the host's clock (predicted own avatars aside).
            if (stateAges is null) continue;
            foreach (NetplayRig.Peer client in rig.Clients)
                foreach (NetEntity entity in client.Runner.Entities)
                    if (!entity.IsPredicted) stateAges.Add((rig.Host.Runner.Tick - entity.StateTick) * 1000.0 / rig.Host.Runner.TickRate);
        }
        double perClient = rig.Clients.Select((c, i) => (rig.Host.Runner.BytesSentTo(c.Runner.LocalPlayer) - before[i]) / (double)seconds).Average();
        rig.Shutdown();
        return perClient;
    }

    /// <summary>
    /// Visible corrections per minute of a client's own avatar walking and jumping at 150 ms, 20 ms jitter and 5 % loss,
    /// and the past ticks it simulated again per second meanwhile (after every confirmed state that differed at all).
    /// </summary>
    private static (double PerMinute, double ResimulatedPerSecond, double ClientAllocationPerFrame) CorrectionsPerMinute()
    {
        var rig = new NetplayRig(seed: 9, LinkConditions.FromRoundTrip(150, 20, 0.05f), clients: 1);
        NetplayRig.Peer client = rig.Clients[0];
        rig.Spawn(NetplayContent.AvatarTemplate, Vector3.Zero, client.Runner.LocalPlayer);
        var random = new System.Random(9);
        Vector2 direction = Vector2.UnitY;
        int legEnds = 0;
        client.Input = input =>
        {
            int tick = client.Runner.Tick;
            int jump = 0;
            if (tick >= legEnds)
            {
                // A new leg every half second to second and a half, towards the middle when it strays; a jump now and then.
                float angle = (float)(random.NextDouble() * Math.PI * 2);
                direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                legEnds = tick + random.Next(30, 90);
                jump = random.Next(3) == 0 ? 1 : 0;
            }
            input.Set(new NetplayContent.Move(direction, jump));
        };
        rig.RunSeconds(3f);
        long before = client.Runner.Statistics.Corrections, resimulatedBefore = client.Runner.Statistics.ResimulatedTicks;
        const float minutes = 3f;
        rig.RunSeconds(minutes * 60f);
        double perMinute = (client.Runner.Statistics.Corrections - before) / minutes;
        double resimulated = (client.Runner.Statistics.ResimulatedTicks - resimulatedBefore) / (minutes * 60f);
        const int measuredFrames = 600;
        double allocation = rig.RunFramesCountingAllocation(measuredFrames, client) / (double)measuredFrames;
        rig.Shutdown();
        return (perMinute, resimulated, allocation);
    }
}
