using Holdout.Engine;
using Xunit.Abstractions;

namespace Holdout.Net.Tests;

public class SessionRunnerFuzzTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void MalformedClientMessagesDisconnectOnlyTheirSender(int seed)
    {
        output.WriteLine($"seed {seed}");
        using TestSession session = TestSession.InMemory(seed, LinkConditions.Perfect);
        Peer host = session.StartHost();
        Peer honest = session.AddClient();
        NetEntity probe = host.Spawn(TestContent.ProbeTemplate, inputAuthority: honest.Runner.LocalPlayer);
        session.RunSeconds(0.5f);
        using var hostLog = host.World.Log.Capture();
        var fuzzer = new MessageFuzzer(seed);
        fuzzer.KnownIds.Add(probe.Id.Raw);
        var attacker = new RawPeer(session.Network!);
        int sent = 0;
        for (int round = 0; round < 3000; round++)
        {
            if (attacker.Connection is null && round % 5 == 0) attacker.Join(host.Runner.LocalPort);
            if (attacker.Connection is not null)
            {
                (byte[] bytes, Delivery delivery) = fuzzer.ClientMessage();
                attacker.Send(bytes, delivery);
                sent++;
            }
            host.Probe(probe.Id)!.Count = round;
            session.RunFrames(1);
            attacker.Transport.Receive(TestSession.Frame);
        }
        session.RunSeconds(0.5f);
        output.WriteLine($"{sent} messages, {attacker.Disconnects} disconnects");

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
            for (int frame = 0; frame < 120 && client.Runner.IsRunning || frame < 3; frame++)
            {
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
                spawned = Math.Max(spawned, client.Runner.Entities.Count);
            }
            Assert.False(log.Contains(LogLevel.Error, "frame step failed"), "an exception escaped into the client's frame");
            if (client.Events.Any(e => e.StartsWith("shutdown", StringComparison.Ordinal))) shutdowns++;
            if (attempt == 0) output.WriteLine(string.Join(" | ", client.Events));
            client.Do(() => client.Runner.Shutdown());
            client.World.RunFrame(TestSession.Frame);
            fakeHost.Transport.Receive(TestSession.Frame);
        }
        output.WriteLine($"{shutdowns} of 40 clients left over malformed data; up to {spawned} objects spawned");
        Assert.True(shutdowns > 20);
        Assert.True(spawned > 0, "no structured spawn got through");
    }
}
