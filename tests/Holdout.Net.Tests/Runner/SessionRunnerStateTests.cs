/*
 * Checks how the host spreads object states over limited datagrams, and what a client can learn
 * from the ticks of the states it received. Both tests use one host and one client and compare
 * counters taken before and after a stretch of running, so the start of the session does not
 * distort the result.
 */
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
        // The objects stand from 2 to 300 units along x, so their order in the array is also their
        // order of distance from the origin. The near and far averages below rely on that.
        NetEntity[] objects = Enumerable.Range(1, 150).Select(i => host.Spawn(TestContent.ProbeTemplate, position: new Vector3(2f * i, 0, 0))).ToArray();
        var rng = new System.Random(5);
        host.Runner.Ticked += _ =>
        {
            // Every object changes every tick: even at the lower rate of distant objects, more than one datagram a send carries.
            foreach (NetEntity e in objects)
            {
                Probe p = e.GetComponent<Probe>()!;
                p.Count++;
                p.Label = new string((char)('a' + rng.Next(26)), 16);
            }
        };
        session.RunSeconds(1f);
        // Both counts start after the first second, which leaves the spawns out of the
        // measurement.
        long before = host.Runner.BytesSentTo(client.Runner.LocalPlayer);
        int[] seenBefore = objects.Select(e => client.Probe(e.Id)!.CountChanges.Count).ToArray();
        session.RunSeconds(4f);

        // CountChanges grows by one for each new Count the client takes in, so its growth is the
        // number of states received for that object.
        int[] updates = objects.Select((e, i) => client.Probe(e.Id)!.CountChanges.Count - seenBefore[i]).ToArray();
        output.WriteLine($"states per object, nearest first: {string.Join(" ", updates)}");
        Assert.All(updates, n => Assert.True(n >= 4, $"an object got only {n} states in 4 s: [{string.Join(", ", updates)}]"));
        Assert.True(updates.Take(10).Average() > 1.5 * updates.TakeLast(10).Average(), $"near {updates.Take(10).Average()}, far {updates.TakeLast(10).Average()}");
        // Four seconds at 30 sends a second are 120 sends; 120,000 bytes would make 1,000 a send.
        // The range below shows that the datagram is well used but that no second one goes out.
        double perSend = (host.Runner.BytesSentTo(client.Runner.LocalPlayer) - before) / (4.0 * 30);
        Assert.InRange(perSend, 500, NetLimits.MaxUnreliableBytes + 50);
        Assert.NotNull(client.Probe(own.Id));
    }

    [Fact]
    public void ClientsCanTellAQuietObjectAndAQuietHostFromTheTicksOfWhatArrived()
    {
        using TestSession session = TestSession.Create("impaired");
        Peer host = session.StartHost();
        Peer client = session.AddClient();
        NetEntity quiet = host.Spawn(TestContent.ProbeTemplate), moving = host.Spawn(TestContent.ProbeTemplate);
        host.Probe(moving.Id)!.Velocity = Vector3.UnitX;
        session.RunSeconds(3f);
        NetEntity quietCopy = client.Runner.FindEntity(quiet.Id)!, movingCopy = client.Runner.FindEntity(moving.Id)!;
        int latest = client.Runner.LatestServerTick;
        Assert.InRange(host.Runner.Tick - latest, 0, 20);
        Assert.InRange(latest - movingCopy.LastReceivedTick, 0, 4);
        // Nothing changed, so nothing of it was sent since its spawn: older than two seconds, a culling check would hide it.
        Assert.True(quietCopy.LastReceivedTick < latest - 2 * 60, $"quiet object's last state at {quietCopy.LastReceivedTick}, latest {latest}");
        // On the host an object's last received tick is simply the current tick, however quiet the
        // object is.
        Assert.Equal(host.Runner.Tick, quiet.LastReceivedTick);

        // A host that stops sending leaves the latest server tick where it was, while the client's own clock runs on.
        host.Frozen = true;
        int frozenAt = host.Runner.Tick, clientAt = client.Runner.Tick;
        session.RunSeconds(1f);
        // States already under way when the host froze may still arrive, but none can be newer
        // than the tick it froze at.
        Assert.InRange(client.Runner.LatestServerTick, frozenAt - 20, frozenAt);
        Assert.InRange(client.Runner.Tick - clientAt, 50, 70);
    }
}
