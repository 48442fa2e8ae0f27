/*
 * Feeds seeded random or deliberately invalid messages to one end of a session and checks that the
 * other players and the frame loop survive. The first test runs a real host and a well-behaved
 * peer beside a raw peer sending fuzzed client messages; the other two turn the roles round, with
 * a raw peer posing as host to a real client. One seed drives both the network and the fuzzer
 * within a test. Exceptions inside a frame are looked for in the captured log, so capture has to
 * begin before the bad messages do.
 */
using Holdout.Engine;
using Xunit.Abstractions;

namespace Holdout.Net.Tests;

public class SessionRunnerFuzzTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(11, SessionMode.Host)]
    [InlineData(12, SessionMode.Host)]
    [InlineData(13, SessionMode.Host)]
    [InlineData(14, SessionMode.Shared)]
    [InlineData(15, SessionMode.Shared)]
    public void MalformedClientMessagesDisconnectOnlyTheirSender(int seed, SessionMode mode)
    {
        output.WriteLine($"seed {seed}");
        using TestSession session = TestSession.InMemory(seed, LinkConditions.Perfect);
        bool shared = mode == SessionMode.Shared;
        // The master has to start before the honest peer, because the probe, the log capture and
        // the final checks all treat this first peer as the host.
        Peer host = shared ? StartShared(session, "master") : session.StartHost();
        Peer honest = shared ? StartShared(session, "peer") : session.AddClient();
        NetEntity probe = host.Spawn(TestContent.ProbeTemplate, inputAuthority: honest.Runner.LocalPlayer);
        session.RunSeconds(0.5f);
        using var hostLog = host.World.Log.Capture();
        var fuzzer = new MessageFuzzer(seed) { BlockSize = MessageFuzzer.BlockSizeOf(TestContent.ProbeTemplate), TemplateId = TestContent.ProbeTemplate.Id.Value };
        fuzzer.KnownIds.Add(probe.Id.Raw);
        var attacker = new RawPeer(session.Network!);
        int sent = 0;
        for (int round = 0; round < 3000; round++)
        {
            // A dropped raw peer joins again only on a round divisible by five: if its connection
            // is gone at round 11, it sends nothing until it tries again at round 15. This is why
            // the number sent can stay below 3000.
            if (attacker.Connection is null && round % 5 == 0) attacker.Join(host.Runner.LocalPort, shared);
            if (attacker.Connection is not null)
            {
                (byte[] bytes, Delivery delivery) = fuzzer.ClientMessage();
                attacker.Send(bytes, delivery);
                sent++;
            }
            // A new value each round makes replication to the honest peer measurable: the last one
            // written is 2999, which the final assertion expects to find there.
            host.Probe(probe.Id)!.Count = round;
            session.RunFrames(1);
            attacker.Transport.Receive(TestSession.Frame);
        }
        session.RunSeconds(0.5f);
        output.WriteLine($"{sent} messages, {attacker.Disconnects} disconnects");

        // Guards against an empty pass: without repeated disconnects the checks below would hold
        // even if the host had never rejected anything.
        Assert.True(attacker.Disconnects > 10);
        Assert.False(hostLog.Contains(LogLevel.Error, "frame step failed"));
        Assert.True(hostLog.Contains(LogLevel.Warning, "Malformed message from player"));
        Assert.True(host.Runner.IsRunning);
        Assert.Contains(honest.Runner.LocalPlayer, host.Runner.ActivePlayers);
        Assert.Equal(2999, honest.Probe(probe.Id)!.Count);
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    public void MalformedHostMessagesNeverThrowIntoTheClient(int seed)
    {
        output.WriteLine($"seed {seed}");
        var network = new InMemoryNetwork(seed);
        var fakeHost = new RawPeer(network);
        fakeHost.Listen(0);
        var fuzzer = new MessageFuzzer(seed) { BlockSize = MessageFuzzer.BlockSizeOf(TestContent.ProbeTemplate) };
        int shutdowns = 0, spawned = 0;
        for (int attempt = 0; attempt < 40; attempt++)
        {
            var client = new Peer($"client {attempt}");
            using var log = client.World.Log.Capture();
            var args = new SessionStartArgs { Mode = SessionMode.Client, Port = fakeHost.Transport.LocalPort, Transport = network.CreateTransport() };
            client.Start(args);
            // The && binds tighter than the ||, so frames 0 to 2 run even if the client is not
            // running yet, and after that the loop goes on to at most 120 frames while it is.
            for (int frame = 0; frame < 120 && client.Runner.IsRunning || frame < 3; frame++)
            {
                // Two frames are left for the connection to form. The welcome goes before the
                // spawn on the same ordered channel, so the client is admitted before it is told
                // of an object; garbage starts at frame 3.
                if (frame == 2 && fakeHost.Connection is not null)
                {
                    fakeHost.Send(MessageFuzzer.Welcome(), Delivery.ReliableOrdered);
                    fakeHost.Send(fuzzer.ValidSpawn(TestContent.ProbeTemplate.Id.Value), Delivery.ReliableOrdered);
                }
                if (frame > 2)
                {
                    (byte[] bytes, Delivery delivery) = fuzzer.HostMessage(TestContent.ProbeTemplate.Id.Value);
                    fakeHost.Send(bytes, delivery);
                }
                fakeHost.Transport.Receive(TestSession.Frame);
                client.World.RunFrame(TestSession.Frame);
                // Keeps the highest count over all attempts, since a client that shuts down later
                // may no longer hold its objects.
                spawned = Math.Max(spawned, client.Runner.Entities.Count);
            }
            Assert.False(log.Contains(LogLevel.Error, "frame step failed"), "an exception escaped into the client's frame");
            // Counted before the test's own Shutdown call below, so that a client stopped by the
            // test is not taken for one that left over bad data.
            if (client.Events.Any(e => e.StartsWith("shutdown", StringComparison.Ordinal))) shutdowns++;
            if (attempt == 0) output.WriteLine(string.Join(" | ", client.Events));
            client.Do(() => client.Runner.Shutdown());
            // One more step on each side lets the shutdown reach the fake host, which is reused by
            // the next attempt.
            client.World.RunFrame(TestSession.Frame);
            fakeHost.Transport.Receive(TestSession.Frame);
        }
        output.WriteLine($"{shutdowns} of 40 clients left over malformed data; up to {spawned} objects spawned");
        Assert.True(shutdowns > 20);
        Assert.True(spawned > 0, "no structured spawn got through");
    }

    /// <summary>A shared-mode peer at one in-memory address: the first finds nothing there and creates the session.</summary>
    private static Peer StartShared(TestSession session, string name)
    {
        var peer = new Peer(name, seed: session.Peers.Count + 1);
        // The count is read for the seed before the peer is added, giving 1 for the first and 2
        // for the second. The peer must be listed before the wait, because its start needs the
        // session's frames to complete.
        session.Peers.Add(peer);
        // The fixed port is what brings two calls together; with port 0 the second peer would have
        // no common address at which to find the first.
        Task<StartResult> start = peer.Start(session.Args(SessionMode.Shared, a => a.Port = 7321));
        Assert.True(session.RunUntil(() => start.IsCompleted), $"{peer} did not start");
        Assert.True(start.Result.Ok, $"{peer} start: {start.Result}");
        return peer;
    }

    /// <summary>
    /// These strings are both the test names and the switch cases below. The infinite rotation has
    /// no case of its own but falls to the default, as would any string added here without a case.
    /// </summary>
    public static TheoryData<string> HostileHostFloods => new() { "a flood while a scene loads", "a spawn at NaN", "a spawn at an infinite rotation" };

    [Theory]
    [MemberData(nameof(HostileHostFloods))]
    public void AClientLeavesAHostThatSendsWhatItMustNotHold(string attack)
    {
        var network = new InMemoryNetwork(31);
        var fakeHost = new RawPeer(network);
        fakeHost.Listen(0);
        var client = new Peer("client");
        using var log = client.World.Log.Capture();
        client.Start(new SessionStartArgs { Mode = SessionMode.Client, Port = fakeHost.Transport.LocalPort, Transport = network.CreateTransport() });
        var fuzzer = new MessageFuzzer(31) { BlockSize = MessageFuzzer.BlockSizeOf(TestContent.ProbeTemplate) };
        for (int frame = 0; frame < 30; frame++)
        {
            if (frame == 2)
            {
                fakeHost.Send(MessageFuzzer.Welcome(), Delivery.ReliableOrdered);
                uint template = TestContent.ProbeTemplate.Id.Value;
                switch (attack)
                {
                    case "a flood while a scene loads":
                        // The scene change is sent first on the ordered channel, so the client is
                        // already loading when the flood arrives behind it.
                        var change = new NetWriter();
                        change.WriteByte((byte)MessageType.SceneChange);
                        change.WriteInt32(1);
                        change.WriteInt32(1);
                        fakeHost.Send(change.Written.ToArray(), Delivery.ReliableOrdered);
                        // 400 well-formed messages of 16 KB: far under the count held, over the bytes.
                        var data = new NetWriter();
                        data.WriteByte((byte)MessageType.ReliableData);
                        data.WriteInt32(100);
                        data.WriteInt32(1);
                        data.WriteUInt16(NetLimits.MaxUserDataBytes);
                        data.WriteBytes(new byte[NetLimits.MaxUserDataBytes]);
                        // The payload comes to 400 × 16 KB, about 6,400 KB, all queued within one
                        // frame.
                        for (int i = 0; i < 400; i++) fakeHost.Send(data.Written.ToArray(), Delivery.ReliableOrdered);
                        break;
                    case "a spawn at NaN":
                        // NaN compares false with everything, so a plain "greater than the limit"
                        // test would let this position through.
                        fakeHost.Send(fuzzer.ValidSpawn(template, position: new System.Numerics.Vector3(float.NaN, 0, 0)), Delivery.ReliableOrdered);
                        break;
                    default:
                        fakeHost.Send(fuzzer.ValidSpawn(template, rotation: new System.Numerics.Quaternion(0, float.PositiveInfinity, 0, 1)), Delivery.ReliableOrdered);
                        break;
                }
            }
            fakeHost.Transport.Receive(TestSession.Frame);
            client.World.RunFrame(TestSession.Frame);
        }
        // The reason is checked as well as the shutdown, so a client that left through a timeout
        // or a lost connection would not pass.
        Assert.Contains("shutdown MalformedData", client.Events);
        Assert.Empty(client.Runner.Entities);
        Assert.False(log.Contains(LogLevel.Error, "frame step failed"));
    }
}
