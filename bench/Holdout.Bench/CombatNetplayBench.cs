using System.Diagnostics;
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Match.Weapons;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// The cost and the aim of the game's own shooting path (weapon manager, predicted bullets, lag-compensated flight,
/// zone damage): the host's median tick with sixteen clients' avatars firing SMGs at fifty swaying targets, the most bullets
/// alive at once there, and the share of a client's shots that strike in the combat tests' match at 200 ms of round trip.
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

    /// <summary>
    /// The combat tests' match at 200 ms (20 ms jitter, 2 % loss): a client aims with the mouse and holds the trigger for
    /// ten seconds on a zombie walking from side to side, then ten on another player's avatar; the share of its shots that struck.
    /// </summary>
    private static double HitRateAt200Ms()
    {
        using var match = new Holdout.Game.Tests.Match.Weapons.ShootingMatch();
        var zombie = match.Shoot(match.Zombie, Holdout.Game.Tests.Match.Weapons.ShootingMatch.ZombieChest, frames: 600);
        var avatar = match.Shoot(match.VictimAvatar, Holdout.Game.Tests.Match.Weapons.ShootingMatch.AvatarChest, frames: 600);
        int shots = zombie.Shots + avatar.Shots;
        return shots == 0 ? 0 : (zombie.Hits + avatar.Hits) / (double)shots;
    }
}
