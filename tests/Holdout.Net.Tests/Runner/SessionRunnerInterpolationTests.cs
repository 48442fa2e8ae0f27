/*
 * Measures how a client displays objects simulated by the host when the link has delay, jitter and
 * loss. Each test gives a probe a constant velocity on the host and reads its position on the
 * client, so that the expected step per frame is known and any stutter, jump or lag shows as a
 * deviation. The tests cover the size of the interpolation buffer, the start of motion, and
 * distant objects that are sent less often.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Holdout.Net.Tests;

public class SessionRunnerInterpolationTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0f, 0f, 1f, 3.5f)]
    [InlineData(20f, 0f, 2f, 5f)]
    [InlineData(20f, 0.05f, 4.5f, 8f)]
    public void TheBufferIsSizedFromMeasuredJitterAndLoss(float jitterMs, float loss, float least, float most)
    {
        using TestSession session = TestSession.InMemory(51, LinkConditions.FromRoundTrip(150, jitterMs, loss));
        Peer host = session.StartHost();
        Peer client = session.AddClient();
        NetEntity moving = host.Spawn(TestContent.ProbeTemplate);
        host.Probe(moving.Id)!.Velocity = Vector3.UnitX;
        session.RunSeconds(4f);
        float buffer = client.Runner.InterpolationDelayTicks;
        output.WriteLine($"buffer {buffer:F2} ticks ({buffer / client.Runner.SnapshotInterval:F2} send intervals)");
        Assert.InRange(buffer, least, most);
        // What is shown lies a buffer behind what the host has: about the one-way delay and the buffer.
        float behind = host.Probe(moving.Id)!.Transform.Position.X - client.Probe(moving.Id)!.Transform.Position.X;
        // At 1 m/s and 60 ticks a second, metres times 60 gives ticks. Half the 150 ms round trip
        // is 75 ms, or 4.5 ticks, so the first case with a buffer of 1 to 3.5 accepts a lag of 4.5
        // to 11 ticks.
        Assert.InRange(behind * 60f, 4.5f + least - 1f, 4.5f + most + 3f);
    }

    [Theory]
    [InlineData(61)]
    [InlineData(62)]
    public void RemoteObjectsMoveSmoothlyThroughJitterAndLossAndStartMovingWithoutAJump(int seed)
    {
        output.WriteLine($"seed {seed}");
        using TestSession session = TestSession.InMemory(seed, LinkConditions.FromRoundTrip(150, 20, 0.05f));
        Peer host = session.StartHost();
        Peer client = session.AddClient();
        NetEntity moving = host.Spawn(TestContent.ProbeTemplate);
        session.RunSeconds(2f); // quiet long enough that no state of it is sent at all
        host.Probe(moving.Id)!.Velocity = new Vector3(3, 0, 0); // 5 cm a tick
        var shown = new List<float>();
        for (int frame = 0; frame < 300; frame++)
        {
            session.RunFrames(1);
            shown.Add(client.Probe(moving.Id)!.Transform.Position.X);
        }
        float[] steps = shown.Zip(shown.Skip(1), (a, b) => b - a).ToArray();
        // Drops the still frames before motion is first seen and five steps after that, so
        // evenness is judged on settled motion only.
        float[] moving5 = steps.SkipWhile(s => s == 0f).Skip(5).ToArray();
        output.WriteLine($"steps from {steps.Min():F3} to {steps.Max():F3}; {moving5.Count(s => s is < 0.035f or > 0.065f)} of {moving5.Length} off by over 30 %");
        // Covers the start too: no step may go backwards or exceed 0.1 m, which is two ticks of
        // travel at 5 cm each.
        Assert.All(steps, s => Assert.InRange(s, 0f, 0.1f));
        // Up to one step in twenty may be off by more than 30 %, that is outside 0.035 to 0.065 m;
        // integer division makes that 14 for 280 steps.
        Assert.True(moving5.Count(s => s is < 0.035f or > 0.065f) <= moving5.Length / 20, "the motion stutters");
    }

    [Fact]
    public void AFarObjectGetsFewerStatesYetMovesAsSmoothlyAsANearOne()
    {
        using TestSession session = TestSession.InMemory(63, LinkConditions.FromRoundTrip(100, 10, 0f));
        Peer host = session.StartHost();
        Peer client = session.AddClient();
        NetEntity own = host.Spawn(TestContent.ProbeTemplate, inputAuthority: client.Runner.LocalPlayer); // where the client's player is
        NetEntity near = host.Spawn(TestContent.ProbeTemplate, position: new Vector3(0, 0, 2));
        NetEntity far = host.Spawn(TestContent.ProbeTemplate, position: new Vector3(0, 0, 60));
        // All three go the same way, so the distances stay as they are.
        foreach (NetEntity e in new[] { own, near, far }) host.Probe(e.Id)!.Velocity = new Vector3(3, 0, 0);
        session.RunSeconds(2f);
        // Sets keep distinct state ticks, so a state still in place on the next frame is not
        // counted twice.
        var states = new Dictionary<NetworkId, HashSet<int>> { [near.Id] = new(), [far.Id] = new() };
        var shown = new Dictionary<NetworkId, List<float>> { [near.Id] = new(), [far.Id] = new() };
        for (int frame = 0; frame < 300; frame++)
        {
            session.RunFrames(1);
            foreach (NetworkId id in states.Keys)
            {
                states[id].Add(client.Runner.FindEntity(id)!.StateTick);
                shown[id].Add(client.Probe(id)!.Transform.Position.X);
            }
        }
        output.WriteLine($"states: near {states[near.Id].Count}, far {states[far.Id].Count}");
        // The far object must get between a third and two thirds of the near one's states: with
        // 150 near, 50 to 100 far. Too many would mean that distance saves nothing.
        Assert.InRange(states[far.Id].Count, states[near.Id].Count / 3, states[near.Id].Count * 2 / 3);
        foreach (NetworkId id in shown.Keys)
        {
            float[] steps = shown[id].Zip(shown[id].Skip(1), (a, b) => b - a).ToArray();
            int off = steps.Count(s => s is < 0.035f or > 0.065f);
            output.WriteLine($"{(id == far.Id ? "far" : "near")}: steps {steps.Min():F3} to {steps.Max():F3}, {off} of {steps.Length} off by over 30 %");
            Assert.True(off <= steps.Length / 20, "the motion stutters");
        }

        // Once it stops, it is shown where it stopped, not carried on past it.
        host.Probe(far.Id)!.Velocity = Vector3.Zero;
        session.RunSeconds(1f);
        // One tick of travel is 5 cm, so a tolerance of 1 cm would show even a single tick of
        // overshoot.
        Assert.Equal(host.Probe(far.Id)!.Transform.Position.X, client.Probe(far.Id)!.Transform.Position.X, 0.01f);
    }
}
