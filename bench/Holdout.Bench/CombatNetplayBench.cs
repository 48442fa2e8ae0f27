using System.Diagnostics;
using System.Numerics;
using Holdout.Engine;
using Holdout.Game;
using Holdout.Game.Content;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// The cost and the aim of the game's own shooting path (weapon manager, predicted bullets, lag-compensated flight,
/// zone damage): the host's median tick with sixteen clients' avatars firing SMGs at fifty swaying targets, the most bullets
/// alive at once there, and the share of a client's shots that hit a swaying target at 200 ms of round trip.
/// </summary>
public sealed class CombatNetplayBench : IBenchSuite
{
    private const int Gunners = 16, Targets = 50, Smg = 1;

    /// <inheritdoc/>
    public string Name => "netplay";

    /// <inheritdoc/>
    public void Run(BenchReport report)
    {
        (double tickMicros, int bulletsAlive) = HostTickWhileFiring();
        report.Figure("combat.host_tick_us_16_firing", tickMicros, "us");
        report.Figure("combat.bullets_alive_max", bulletsAlive, "bullets");
        report.Figure("lagcomp.hit_rate_match_200ms", HitRateAt200Ms(), "ratio");
    }

    private static NetplayRig Rig(int seed, LinkConditions link, int clients) =>
        new(seed, link, clients, content: CombatBenchContent.Register);

    private static NetEntity ArmedGunner(NetplayRig rig, NetplayRig.Peer owner, Vector3 at)
    {
        NetEntity gunner;
        using (rig.Host.World.Enter())
        {
            int smg = CombatBenchContent.CatalogueIdOf(Smg);
            gunner = rig.Host.Runner.Spawn(CombatBenchContent.GunnerTemplate, at, Quaternion.Identity, owner.Runner.LocalPlayer,
                (_, e) => e.GetComponent<WeaponManager>()!.Weapon1Id = smg)!;
        }
        if (!rig.RunUntil(() => owner.Runner.FindEntity(gunner.Id) is not null, 600)) throw new InvalidOperationException("a gunner never reached its owner");
        using (owner.World.Enter()) owner.Runner.FindEntity(gunner.Id)!.GetComponent<WeaponManager>()!.RPC_SetNewWeapon(1);
        return gunner;
    }

    // The client aims at the chest it shows, leading it by the bullet's flight as a player does (its speed taken over
    // the last tenth of a second, steadier than from one frame to the next).
    private static void AimAt(NetplayRig.Peer client, NetworkId gunner, NetworkId target, Func<bool> firing)
    {
        const int window = 6;
        var seen = new Queue<Vector3>(window + 1);
        client.Input = input =>
        {
            if (client.Runner.FindEntity(target) is not { } t || client.Runner.FindEntity(gunner) is not { } g) return;
            Vector3 chest = t.Transform.Position + new Vector3(0, 1.15f, 0);
            Vector3 eye = g.Transform.Position + new Vector3(0, CombatBenchContent.EyeHeight, 0);
            seen.Enqueue(chest);
            Vector3 velocity = seen.Count > window ? (chest - seen.Dequeue()) / (window * NetplayRig.Frame) : Vector3.Zero;
            Vector3 lead = chest + velocity * (Vector3.Distance(chest, eye) / 100f);
            input.Set(new CombatBenchContent.Aim(lead - eye, firing() ? 1 : 0));
        };
    }

    /// <summary>
    /// Sixteen clients at 100 ms, each holding fire on its own avatar (the game's avatar with an SMG) aimed straight down
    /// a lane of targets, fifty targets in all swaying 15 to 27 m away.
    /// </summary>
    private static (double TickMicros, int BulletsAlive) HostTickWhileFiring()
    {
        NetplayRig rig = Rig(seed: 7, LinkConditions.FromRoundTrip(100, 10, 0.01f), Gunners);
        int smg;
        using (rig.Host.World.Enter()) smg = CombatBenchContent.CatalogueIdOf(Smg);
        var mice = new List<Mouse>();
        for (int i = 0; i < Gunners; i++)
        {
            NetplayRig.Peer client = rig.Clients[i];
            var mouse = new Mouse();
            client.World.Input.Mouse = mouse;
            mice.Add(mouse);
            float x = -22.5f + i * 3f;
            using (rig.Host.World.Enter())
                rig.Host.Runner.Spawn(AvatarTemplate.Template, new Vector3(x, 0, 0), Quaternion.Identity, client.Runner.LocalPlayer,
                    (_, e) => e.GetComponent<WeaponManager>()!.Weapon1Id = smg);
        }
        for (int t = 0; t < Targets; t++)
        {
            int lane = t % Gunners, row = t / Gunners;
            NetEntity target = rig.Spawn(CombatBenchContent.TargetTemplate, new Vector3(-22.5f + lane * 3f, 0.45f, 15f + row * 4f));
            target.GetComponent<CombatBenchContent.Target>()!.Sway = 0.1f;
        }
        rig.RunSeconds(2f); // every avatar spawned, initialised and armed on its owner's peer
        foreach (Mouse mouse in mice) mouse.Press(MouseButton.Left);
        rig.RunSeconds(3f); // warm up: every gun firing, bullets in flight
        const int frames = 600;
        var ticks = new double[frames];
        int bulletsAlive = 0;
        for (int f = 0; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            rig.Host.World.RunFrame(NetplayRig.Frame);
            ticks[f] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            foreach (NetplayRig.Peer client in rig.Clients) client.World.RunFrame(NetplayRig.Frame);
            int alive = 0;
            foreach (NetEntity e in rig.Host.Runner.Entities)
                if (e.GetComponent<Bullet>() is not null) alive++;
            bulletsAlive = Math.Max(bulletsAlive, alive);
        }
        rig.Shutdown();
        return (Measure.Median(ticks), bulletsAlive);
    }

    /// <summary>One client at 200 ms (20 ms jitter, 2 % loss) firing an SMG for twenty seconds at a target swaying up to 4 m/s, 12 m away.</summary>
    private static double HitRateAt200Ms()
    {
        NetplayRig rig = Rig(seed: 3, LinkConditions.FromRoundTrip(200, 20, 0.02f), clients: 1);
        NetplayRig.Peer client = rig.Clients[0];
        NetEntity target = rig.Spawn(CombatBenchContent.TargetTemplate, new Vector3(-3, 0, 12));
        NetEntity gunner = ArmedGunner(rig, client, Vector3.Zero);
        bool firing = false;
        AimAt(client, gunner.Id, target.Id, () => firing);
        rig.RunSeconds(2f);
        firing = true;
        var shots = new HashSet<NetworkId>();
        for (int f = 0; f < 60 * 21; f++)
        {
            if (f == 60 * 20) firing = false;
            rig.RunFrames(1);
            foreach (NetEntity e in rig.Host.Runner.Entities)
                if (e.GetComponent<Bullet>() is not null) shots.Add(e.Id);
        }
        int hits = target.GetComponent<CombatBenchContent.Target>()!.Hits;
        rig.Shutdown();
        return shots.Count == 0 ? 0 : hits / (double)shots.Count;
    }
}
