using System.Numerics;
using Holdout.Game.Match.Avatar;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// Downstream bytes per client in a match of 16 clients, each walking its own avatar, and 50 wandering zombies at
/// 60 Hz over a 100 ms link with a little loss, and how old each object's newest state is on the clients meanwhile.
/// </summary>
internal static class BandwidthScenario
{
    private const int Clients = 16, Zombies = 50;

    public readonly record struct Result(double BytesPerClientPerSecond, double SnapshotsPerSecond, List<double> StateAgesMs);

    /// <summary>One run with delta encoding or with every object's full state in each snapshot; both at the runner's one snapshot rate.</summary>
    public static Result Run(bool delta, float seconds)
    {
        var rig = new NetplayRig(seed: 5, LinkConditions.FromRoundTrip(100, 10, 0.01f), Clients, args => args.DeltaEncoding = delta);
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
        var ages = new List<double>(Clients * (Clients + Zombies) * (int)(seconds * 60));
        int frames = (int)MathF.Ceiling(seconds / NetplayRig.Frame), snapshots = 0, newest = rig.Clients[0].Runner.LatestServerTick;
        for (int frame = 0; frame < frames; frame++)
        {
            rig.RunFrames(1);
            // The rate the comparison rests on: both sides must send as often.
            if (rig.Clients[0].Runner.LatestServerTick != newest) snapshots++;
            newest = rig.Clients[0].Runner.LatestServerTick;
            foreach (NetplayRig.Peer client in rig.Clients)
            {
                SessionRunner runner = client.Runner;
                double tickMs = 1000.0 / runner.TickRate;
                // Every object here moves every tick, so an old newest state is one the send budget left behind.
                foreach (NetEntity entity in runner.Entities)
                    if (!entity.HasStateAuthority) ages.Add((runner.LatestServerTick - entity.LastReceivedTick) * tickMs);
            }
        }
        double perClient = rig.Clients.Select((c, i) => (rig.Host.Runner.BytesSentTo(c.Runner.LocalPlayer) - before[i]) / (double)seconds).Average();
        rig.Shutdown();
        return new Result(perClient, snapshots / (double)seconds, ages);
    }
}
