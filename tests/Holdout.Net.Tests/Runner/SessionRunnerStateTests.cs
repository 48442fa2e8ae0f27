using System.Numerics;
using Xunit.Abstractions;

namespace Holdout.Net.Tests;

public class SessionRunnerStateTests(ITestOutputHelper output)
{
    [Fact]
    public void StateThatDoesNotFitOneDatagramGoesOutNearestFirstAndNothingStarves()
    {
        using TestSession session = TestSession.Create("memory");
        Peer host = session.StartHost(a => a.MaxStateDatagrams = 1);
        Peer client = session.AddClient();
        NetEntity own = host.Spawn(TestContent.ProbeTemplate, inputAuthority: client.Runner.LocalPlayer);
        NetEntity[] objects = Enumerable.Range(1, 60).Select(i => host.Spawn(TestContent.ProbeTemplate, position: new Vector3(10f * i, 0, 0))).ToArray();
        var rng = new System.Random(5);
        host.Runner.Ticked += _ =>
        {
            // Every object changes every tick, far more than one datagram a send can carry.
            foreach (NetEntity e in objects)
            {
                Probe p = e.GetComponent<Probe>()!;
                p.Count++;
                p.Label = new string((char)('a' + rng.Next(26)), 16);
            }
        };
        session.RunSeconds(1f);
        long before = host.Runner.BytesSentTo(client.Runner.LocalPlayer);
        int[] seenBefore = objects.Select(e => client.Probe(e.Id)!.CountChanges.Count).ToArray();
        session.RunSeconds(4f);

        int[] updates = objects.Select((e, i) => client.Probe(e.Id)!.CountChanges.Count - seenBefore[i]).ToArray();
        output.WriteLine($"states per object, nearest first: {string.Join(" ", updates)}");
        Assert.All(updates, n => Assert.True(n >= 4, $"an object got only {n} states in 4 s: [{string.Join(", ", updates)}]"));
        Assert.True(updates.Take(10).Average() > 1.5 * updates.TakeLast(10).Average(), $"near {updates.Take(10).Average()}, far {updates.TakeLast(10).Average()}");
        double perSend = (host.Runner.BytesSentTo(client.Runner.LocalPlayer) - before) / (4.0 * 30);
        Assert.InRange(perSend, 500, NetLimits.MaxUnreliableBytes + 50);
        Assert.NotNull(client.Probe(own.Id));
    }
}
