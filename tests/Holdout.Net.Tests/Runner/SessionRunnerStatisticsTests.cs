/*
 * Runs one host and one client over a link with set delay, jitter and loss, then checks the
 * statistics both ends report. The client walks without pause while the host alone disturbs its
 * walker, which forces re-simulation and corrections.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Holdout.Net.Tests;

public class SessionRunnerStatisticsTests(ITestOutputHelper output)
{
    [Fact]
    public void TheNetGraphShowsRoundTripJitterLossTrafficResimulationAndCorrections()
    {
        using TestSession session = TestSession.InMemory(91, LinkConditions.FromRoundTrip(150, 20, 0.05f));
        Peer host = session.StartHost();
        Peer client = session.AddClient();
        // The constant input keeps the client sending and predicting, so outgoing traffic and
        // re-simulated ticks have something to count.
        client.InputSource = input =>
        {
            input.Set(new WalkInput(Vector2.UnitX, 0));
            return true;
        };
        NetEntity walker = host.Spawn(TestContent.WalkerTemplate, inputAuthority: client.Runner.LocalPlayer);
        NetEntity other = host.Spawn(TestContent.ProbeTemplate);
        host.Probe(other.Id)!.Velocity = Vector3.UnitZ;
        session.RunSeconds(2f);
        // Set on the host's copy only, so the client's prediction cannot account for it. The later
        // nudge of a whole unit does the same in one jump.
        host.Find<Walker>(walker.Id)!.HostDrift = new Vector3(0, 0, 0.002f);
        long sentBefore = host.Runner.BytesSentTo(client.Runner.LocalPlayer);
        session.RunSeconds(4f);
        host.Find<Walker>(walker.Id)!.HostNudge = new Vector3(0, 0, 1f);
        session.RunSeconds(1f);

        NetStatistics s = client.Runner.Statistics;
        output.WriteLine($"rtt {s.RoundTripTime * 1000:F0} ms, jitter {s.Jitter * 1000:F1} ms, loss {s.PacketLoss:P1}, buffer {s.InterpolationDelay * 1000:F0} ms, " +
            $"in {s.BytesInPerSecond:F0} B/s, out {s.BytesOutPerSecond:F0} B/s, {s.ResimulatedTicksPerSecond:F0} re-simulated ticks/s, {s.Corrections} corrections");
        Assert.InRange(s.RoundTripTime, 0.13, 0.2);
        Assert.InRange(s.Jitter, 0.001, 0.02);
        Assert.InRange(s.PacketLoss, 0.005, 0.15);
        Assert.InRange(s.InterpolationDelay, 0.05, 0.15);
        // The window is the 4 seconds plus the 1 second run since sentBefore. What the client
        // counts as received must roughly match what the host sent.
        double hostSent = (host.Runner.BytesSentTo(client.Runner.LocalPlayer) - sentBefore) / 5.0;
        Assert.InRange(s.BytesInPerSecond, hostSent * 0.7, hostSent * 1.3);
        Assert.InRange(s.BytesOutPerSecond, 1000, 20000);
        Assert.InRange(s.ResimulatedTicksPerSecond, 30, 1000);
        Assert.InRange(s.Corrections, 1, 30);

        NetStatistics h = host.Runner.Statistics;
        // The host has no link to a server and predicts nothing, so its round trip and corrections
        // stay zero.
        Assert.Equal(0, h.RoundTripTime);
        Assert.InRange(h.BytesOutPerSecond, hostSent * 0.7, hostSent * 1.5);
        Assert.Equal(0, h.Corrections);
        // The host times its own ticks; a client has none of its own to time.
        Assert.InRange(h.TickTime, 1e-7, 0.05);
        Assert.Equal(0, s.TickTime);
    }
}
