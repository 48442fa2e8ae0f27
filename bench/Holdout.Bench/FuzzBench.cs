/*
 * Runs four separate fuzzing campaigns and adds up their outcomes. The host, master and client
 * campaigns step whole sessions over an in-memory network on simulated time, while the lobby
 * campaign calls the server's datagram handler and the codec directly. Each campaign has its own
 * seed and its own EscapeCounter, which must be attached to a world's log before fuzz flows or its
 * exceptions go uncounted. Run alone turns the outcomes into figures.
 */
using Holdout.Engine;
using Holdout.Net;
using Holdout.Net.Tests;

namespace Holdout.Bench;

/// <summary>
/// The decoders against a million structured random inputs (the tests' fuzzers, run at scale): client messages at a
/// host, host messages at a client, shared-mode uploads and requests at a master client, and lobby datagrams at a lobby
/// server and at every lobby decoder. A runner counts an input when the fuzzed link was open as it was sent. An
/// escape is an exception a decoder let out instead of refusing the input; beside the fuzzed peers an honest one
/// must keep its session throughout.
/// </summary>
public sealed class FuzzBench : IBenchSuite
{
    private const float Frame = 1f / 60f;
    private const int Attackers = 24, SharedPort = 47900;

    public string Name => "fuzz";

    public void Run(BenchReport report)
    {
        // The four targets add up to 1,000,000. The runner campaigns test their target only
        // between frames or clients, so they can send slightly more; the figures use the number
        // really sent.
        var atHost = AtRunner(seed: 31, SessionMode.Host, inputs: 350_000);
        var atMaster = AtRunner(seed: 32, SessionMode.Shared, inputs: 150_000);
        var atClient = AtClients(seed: 33, inputs: 200_000);
        var atLobby = AtLobby(seed: 34, inputs: 300_000);
        report.Figure("fuzz.inputs", atHost.Inputs + atMaster.Inputs + atClient.Inputs + atLobby.Inputs, "inputs");
        report.Figure("fuzz.escapes", atHost.Escapes + atMaster.Escapes + atClient.Escapes + atLobby.Escapes, "exceptions");
        // Only these two campaigns have an honest peer; the other two return a constant true, so
        // they are left out here.
        report.Figure("fuzz.honest_peer_ok", atHost.HonestOk && atMaster.HonestOk ? 1 : 0, "bool");
        report.Figure("fuzz.inputs_client_to_host", atHost.Inputs, "inputs");
        report.Figure("fuzz.inputs_shared_to_master", atMaster.Inputs, "inputs");
        report.Figure("fuzz.inputs_host_to_client", atClient.Inputs, "inputs");
        report.Figure("fuzz.inputs_lobby", atLobby.Inputs, "inputs");
        Console.Error.WriteLine($"fuzz: escapes at host {atHost.Escapes}, master {atMaster.Escapes}, client {atClient.Escapes}, lobby {atLobby.Escapes}");
        foreach (string? first in new[] { atHost.First, atMaster.First, atClient.First, atLobby.First })
            if (first is not null) Console.Error.WriteLine($"fuzz: first escape: {first}");
    }

    private readonly record struct Outcome(long Inputs, int Escapes, bool HonestOk, string? First);

    /// <summary>A host (or a shared-mode master) with an honest client watching a probe, and a crowd of peers sending it fuzz, rejoining when dropped.</summary>
    private static Outcome AtRunner(int seed, SessionMode mode, long inputs)
    {
        bool shared = mode == SessionMode.Shared;
        // Room for the 24 fuzzing peers and two more players, the honest client among them, so a
        // full session is not what keeps anyone out.
        var network = new InMemoryNetwork(seed);
        (World hostWorld, SessionRunner host) = Start("fuzzed", new SessionStartArgs
        {
            Mode = mode, Port = shared ? SharedPort : 0, PlayerCount = Attackers + 2, Transport = network.CreateTransport(), ConnectTimeout = 0.2f,
        });
        Step(hostWorld);
        // Waits up to 60 frames, one simulated second. This loop and the next do not fail on
        // running out; the check before the fuzzing starts does that for both.
        for (int i = 0; i < 60 && !host.IsRunning; i++) Step(hostWorld);
        (World honestWorld, SessionRunner honest) = Start("honest", new SessionStartArgs
        {
            Mode = shared ? SessionMode.Shared : SessionMode.Client, Port = host.LocalPort, Transport = network.CreateTransport(),
        });
        // Both sides must agree: the client is running and the host lists its player.
        for (int i = 0; i < 120 && !(honest.IsRunning && host.ActivePlayers.Contains(honest.LocalPlayer)); i++) Step(hostWorld, honestWorld);
        NetEntity probe;
        using (hostWorld.Enter()) probe = host.Spawn(FuzzProbe.Template, default, System.Numerics.Quaternion.Identity)!;
        // Half a simulated second for the probe to reach the honest client, which must know it
        // before the fuzz begins.
        for (int i = 0; i < 30; i++) Step(hostWorld, honestWorld);
        if (!honest.IsRunning || honest.FindEntity(probe.Id) is null) throw new InvalidOperationException($"the honest peer never joined the {mode} session");

        var escapes = new EscapeCounter();
        // Attached only to the fuzzed world and only after set-up, so start-up messages and the
        // honest client's own log do not count as escapes.
        hostWorld.Log.AddWriter(escapes);
        var fuzzer = new MessageFuzzer(seed) { BlockSize = MessageFuzzer.BlockSizeOf(FuzzProbe.Template) };
        // Gives the first frame's messages a real object to aim at; later frames rebuild the list
        // from the host's entities.
        fuzzer.KnownIds.Add(probe.Id.Raw);
        var attackers = Enumerable.Range(0, Attackers).Select(_ => new FuzzPeer(network)).ToArray();
        long sent = 0;
        bool honestOk = true;
        // One pass is one frame: every linked peer sends one message, both worlds step, then the
        // peers read their replies. The target is checked between passes, so up to 23 inputs
        // beyond it may be sent.
        for (int frame = 0; sent < inputs; frame++)
        {
            for (int i = 0; i < attackers.Length; i++)
            {
                FuzzPeer attacker = attackers[i];
                if (attacker.Connection is null)
                {
                    // Unlinked peers try again every fifth frame, staggered by index: peer 0 at
                    // frames 0, 5, 10, peer 1 at frames 4, 9, 14. Joins are thus spread out, and a
                    // peer without a link adds nothing to the count.
                    if ((frame + i) % 5 == 0) attacker.Join(host.LocalPort, shared);
                    continue;
                }
                attacker.Send(shared ? fuzzer.SharedMessage(FuzzProbe.Template.Id.Value) : fuzzer.ClientMessage());
                sent++;
            }
            Step(hostWorld, honestWorld);
            // No world drives these transports, so they are pumped by hand.
            foreach (FuzzPeer attacker in attackers) attacker.Transport.Receive(Frame);
            // Aim at the objects that exist now, the attackers' own spawns among them, so checks behind ownership are reached.
            fuzzer.KnownIds.Clear();
            foreach (NetEntity entity in host.Entities) fuzzer.KnownIds.Add(entity.Id.Raw);
            // Latches: one bad frame leaves the result false for the rest of the run, even if the
            // honest peer recovers.
            honestOk &= host.IsRunning && honest.IsRunning && host.ActivePlayers.Contains(honest.LocalPlayer);
        }
        for (int i = 0; i < 30; i++) Step(hostWorld, honestWorld);
        // The honest peer still sees the probe keep up with the host (within the interpolation delay).
        honestOk &= honest.FindEntity(probe.Id)?.GetComponent<FuzzProbe>() is { } seen && host.Tick - seen.Count < 30;
        Shutdown(hostWorld, host);
        Shutdown(honestWorld, honest);
        return new Outcome(sent, escapes.Escapes, honestOk, escapes.First);
    }

    /// <summary>A fake host welcoming client after client and sending each fuzz until it leaves.</summary>
    private static Outcome AtClients(int seed, long inputs)
    {
        var network = new InMemoryNetwork(seed);
        var fakeHost = new FuzzPeer(network);
        fakeHost.Listen(0);
        var fuzzer = new MessageFuzzer(seed) { BlockSize = MessageFuzzer.BlockSizeOf(FuzzProbe.Template) };
        var escapes = new EscapeCounter();
        long sent = 0;
        // Each attempt uses a new world and client, since fuzz may end a session at any frame. A
        // client takes at most 597 inputs, at frames 3 to 599, so 200,000 inputs need at least 336
        // clients.
        for (int attempt = 0; sent < inputs; attempt++)
        {
            (World world, SessionRunner client) = Start($"client {attempt}", new SessionStartArgs
            {
                Mode = SessionMode.Client, Port = fakeHost.Transport.LocalPort, Transport = network.CreateTransport(),
            });
            world.Log.AddWriter(escapes);
            // The first three frames run even though the client is not yet running, because the
            // welcome is only sent at frame 2.
            for (int frame = 0; frame < 600 && (client.IsRunning || frame < 3); frame++)
            {
                if (frame == 2 && fakeHost.Connection is not null)
                {
                    // Ordered delivery puts the welcome ahead of the spawn, and the valid spawn
                    // gives later messages an object to refer to.
                    fakeHost.Send((MessageFuzzer.Welcome(), Delivery.ReliableOrdered));
                    fakeHost.Send((fuzzer.ValidSpawn(FuzzProbe.Template.Id.Value), Delivery.ReliableOrdered));
                }
                // Skipping clients that have stopped keeps the count to inputs sent over an open
                // link.
                if (frame > 2 && client.IsRunning && fakeHost.Connection is not null)
                {
                    fakeHost.Send(fuzzer.HostMessage(FuzzProbe.Template.Id.Value));
                    sent++;
                }
                fakeHost.Transport.Receive(Frame);
                world.RunFrame(Frame);
            }
            Shutdown(world, client);
            // One more frame on the client and one more read on the fake host give the shutdown a
            // chance to arrive before the next client connects.
            world.RunFrame(Frame);
            fakeHost.Transport.Receive(Frame);
            // The next client starts with an empty world, so ids from this one would point at
            // nothing.
            fuzzer.KnownIds.Clear();
        }
        return new Outcome(sent, escapes.Escapes, true, escapes.First);
    }

    /// <summary>Mutated lobby datagrams, each handed to a lobby server (from one of many loopback senders) and to every client-side lobby decoder.</summary>
    private static Outcome AtLobby(int seed, long inputs)
    {
        var world = new World("lobby fuzz");
        using World.Scope scope = world.Enter();
        var escapes = new EscapeCounter();
        world.Log.AddWriter(escapes);
        // Listens to the process sink as well as the world's log. The sink outlives this method,
        // so the writer is removed again at the end.
        Log.ProcessSink.AddWriter(escapes);
        var random = new System.Random(seed);
        // One text and one number property, so the valid messages built from this listing carry
        // both kinds of value.
        var rich = new SessionListing
        {
            Id = new ListingId(42), Name = "Room", Lobby = "GameModeDeathMatch", MaxPlayers = 16, GamePort = 27015,
            Properties = new Dictionary<string, SessionProperty> { ["RoomName"] = "Hall", ["PlayerLimit"] = 16 },
        };
        byte[][] valid = LobbyMessageFuzzer.ValidMessages(rich);
        var page = new List<SessionListing>();
        using var server = new Holdout.Lobby.LobbyServer(new Holdout.Lobby.LobbyServerOptions { BindAddress = System.Net.IPAddress.Loopback, Port = 0 });
        if (!server.Start()) throw new InvalidOperationException("the lobby server could not start");
        // Calling the handler directly bypasses the socket, which lets the loop make up any sender
        // address.
        ILobbyDatagramHandler handler = server;
        int caught = 0;
        string? first = null;
        for (long i = 0; i < inputs; i++)
        {
            byte[] data = LobbyMessageFuzzer.Mutate(valid[random.Next(valid.Length)], random);
            // A fresh loopback sender every few datagrams, so the per-address rate limit lets the decoders see them.
            var sender = new System.Net.IPEndPoint(new System.Net.IPAddress(new byte[] { 127, (byte)(1 + (i >> 16 & 0x7f)), (byte)(i >> 8), (byte)(i >> 2) }), 40000);
            try
            {
                handler.OnDatagram(sender, data);
                // Every decoder gets the body whatever type the header names, so each also meets
                // bodies laid out for another message. The results are ignored because returning
                // false is a proper refusal; only a throw counts.
                if (LobbyCodec.TryReadHeader(data, out _, out ReadOnlySpan<byte> body))
                {
                    LobbyCodec.TryReadProbe(body, out _, out _);
                    LobbyCodec.TryReadListRequest(body, out _, out _, out _, out _);
                    LobbyCodec.TryReadWithdrawn(body, out _);
                    LobbyCodec.TryReadRegistered(body, out _, out _, out _, out _);
                    LobbyCodec.TryReadUnregister(body, out _, out _, out _);
                    LobbyCodec.TryReadChallenge(body, out _);
                    LobbyCodec.TryReadRefused(body, out _, out _, out _);
                    LobbyCodec.TryReadProbeReply(body, out _, out _);
                    LobbyCodec.TryReadRegister(body, out _, out _, out _);
                    LobbyCodec.TryReadListPage(body, out _, out _, out _, page);
                }
            }
            catch (Exception e)
            {
                // A throw skips the remaining decoders for this input, so an input adds at most
                // one here. Exceptions that were logged instead are counted by the EscapeCounter,
                // and the two are summed at the end.
                caught++;
                first ??= e.ToString();
            }
            // Runs at i = 0, 4096 and so on, 74 times for 300,000 inputs. That is only 0.074 s of
            // server time, so rate limits hardly refill and the changing senders matter.
            if (i % 4096 == 0) server.Update(0.001f);
        }
        Log.ProcessSink.RemoveWriter(escapes);
        return new Outcome(inputs, caught + escapes.Escapes, true, first ?? escapes.First);
    }

    /// <summary>
    /// Registers the probe's template before the session starts, so spawns of it can be resolved
    /// from the first message. The scope ends on return, so callers enter the world again to spawn
    /// or shut down.
    /// </summary>
    private static (World, SessionRunner) Start(string name, SessionStartArgs args)
    {
        var world = new World(name, seed: 1);
        using World.Scope _ = world.Enter();
        world.Templates.Register(FuzzProbe.Template);
        SessionRunner runner = new GameObject("Network Runner").AddComponent<SessionRunner>();
        runner.StartSession(args);
        return (world, runner);
    }

    /// <summary>
    /// Moves the given worlds forward by one frame each, in argument order, which keeps their
    /// simulated clocks level.
    /// </summary>
    private static void Step(params World[] worlds)
    {
        foreach (World world in worlds) world.RunFrame(Frame);
    }

    private static void Shutdown(World world, SessionRunner runner)
    {
        using (world.Enter()) runner.Shutdown();
    }
}
