using System.Net;
using Holdout.Engine;
using Holdout.Net;
using Holdout.Tests;
using LiteNetLib;

namespace Holdout.Bench;

/// <summary>
/// The game host's edge on loopback: what unproven sources get back and take, how long an idle client holds a slot,
/// what forged NAT introductions make the host send, and whether junk at 60,000 datagrams a second drops players.
/// </summary>
public sealed class HostEdgeBench : IBenchSuite
{
    public string Name => "hostedge";

    public void Run(BenchReport report)
    {
        (double ratio, int slots) = ForgedConnects();
        report.Figure("net.unverified_bytes_answered_per_byte", ratio, "B/B");
        report.Figure("net.forged_connects_slots_taken", slots, "slots");
        report.Figure("net.idle_client_slot_s", IdleClientSeconds(), "s");
        report.Figure("net.forged_nat_bytes_sent", ForgedNatBytes(), "B");
        using ForgedUdp? forger = ForgedUdp.TryOpen(out string reason);
        if (forger is null) Console.Error.WriteLine($"net.peers_dropped_by_junk: skipped, {reason}");
        else report.Figure("net.peers_dropped_by_junk", PeersDroppedByJunk(forger), "peers");
    }

    // A real client's first request, replayed from 100 addresses that never answer: a forged flood as the host sees it.
    private static (double Ratio, int Slots) ForgedConnects()
    {
        byte[] request = EdgeHost.CaptureConnectRequest();
        using var host = new EdgeHost(players: 2);
        using var sinks = new SinkSockets();
        for (int i = 0; i < 100; i++) sinks.Add(new IPAddress(new byte[] { 127, 0, 100, (byte)(i + 1) }));
        long sent = 0, answered = 0;
        for (int round = 0; round < 20; round++)
        {
            foreach (var socket in sinks.Sockets)
            {
                socket.Send(request, request.Length, host.EndPoint);
                sent += request.Length;
            }
            host.Step(0.1f);
            answered += sinks.Drain().Bytes;
        }
        int slots = host.Guests; // before the host times out any it took
        host.Step(6f, () => answered += sinks.Drain().Bytes); // long enough for any resend to go out
        return (answered / (double)sent, slots);
    }

    // A client that proves its address and then sends nothing at all.
    private static double IdleClientSeconds()
    {
        using var host = new EdgeHost(players: 4);
        using var idle = new SilentClient();
        idle.Connect(host.EndPoint);
        double held = 0;
        bool joined = false;
        for (int frame = 0; frame < 60 * 80; frame++)
        {
            host.Step(EdgeHost.Frame, () => idle.Transport.Receive(EdgeHost.Frame));
            if (host.Guests > 0) joined = true;
            else if (joined) break;
            if (joined) held += EdgeHost.Frame;
        }
        return held;
    }

    // Introductions from a socket that is not the lobby the host asked, naming an end point that only counts.
    private static double ForgedNatBytes()
    {
        using var host = new EdgeHost(players: 4);
        using var sinks = new SinkSockets();
        IPEndPoint lobby = sinks.Add(IPAddress.Loopback), victim = sinks.Add(new IPAddress(new byte[] { 127, 0, 200, 1 }));
        host.Transport.RegisterForIntroductions(lobby, new ListingId(1), cookie: 1, secret: 1);
        host.Step(0.2f);
        sinks.Drain(); // the host's own request to its lobby, which is not what is measured
        var forger = new NetManager(new EventBasedNetListener()) { NatPunchEnabled = true, IPv6Enabled = false };
        forger.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        try
        {
            for (int i = 0; i < 200; i++) forger.NatPunchModule.NatIntroduce(host.EndPoint, host.EndPoint, victim, victim, LobbyNat.IntroductionToken(new ListingId(1)));
            long bytes = 0;
            host.Step(2f, () =>
            {
                forger.PollEvents();
                bytes += sinks.Drain(onlyFromPort: host.EndPoint.Port).Bytes;
            });
            return bytes;
        }
        finally
        {
            forger.Stop();
        }
    }

    // Fifteen players, and random datagrams (half of them of LiteNetLib's kinds 16 and 17) from forged loopback sources.
    private static double PeersDroppedByJunk(ForgedUdp forger)
    {
        const int Players = 15, PerFrame = 1000; // 60,000 a second of simulated time
        using var host = new EdgeHost(players: Players + 1);
        var clients = Enumerable.Range(0, Players).Select(i => new EdgeClient(host.EndPoint, i)).ToList();
        host.Step(3f, () => clients.ForEach(c => c.Step()));
        int joined = host.Guests;
        var random = new Random(11);
        var datagram = new byte[64];
        host.Step(5f, () =>
        {
            for (int i = 0; i < PerFrame; i++)
            {
                random.NextBytes(datagram);
                if (i % 2 == 0) datagram[0] = (byte)(16 + random.Next(2) + 32 * random.Next(8));
                var from = new IPEndPoint(new IPAddress(new byte[] { 127, 1, (byte)random.Next(256), (byte)random.Next(1, 255) }), random.Next(1024, 65535));
                forger.Send(from, host.EndPoint, datagram.AsSpan(0, 1 + random.Next(datagram.Length)));
            }
            clients.ForEach(c => c.Step());
        });
        host.Step(1f, () => clients.ForEach(c => c.Step()));
        int dropped = joined - host.Guests;
        clients.ForEach(c => c.Dispose());
        if (joined != Players) Console.Error.WriteLine($"net.peers_dropped_by_junk: only {joined} of {Players} players joined before the junk");
        return dropped;
    }

    /// <summary>A bare game socket that answers the host's challenge and then stays silent.</summary>
    private sealed class SilentClient : ITransportHandler, IDisposable
    {
        private IPEndPoint _host = null!;

        public UdpTransport Transport { get; } = new() { Handler = null };

        public void Connect(IPEndPoint host, ulong cookie = 0)
        {
            _host = host;
            Transport.Handler = this;
            if (!Transport.IsRunning) Transport.TryStartClient(out _);
            Transport.Connect("127.0.0.1", host.Port, ConnectionCodec.EncodeRequest(NetLimits.ProtocolVersion, providesInput: true, shared: false, cookie, token: null));
        }

        public void OnConnectRequest(TransportConnectRequest request) => request.Reject(default);
        public void OnConnected(ConnectionId connection) { }

        public void OnDisconnected(ConnectionId connection, TransportDisconnectReason reason, ArraySegment<byte> data)
        {
            if (ConnectionCodec.TryDecodeChallenge(data, out ulong cookie)) Connect(_host, cookie);
        }

        public void OnReceive(ConnectionId connection, ArraySegment<byte> data, Delivery delivery) { }

        public void Dispose() => Transport.Dispose();
    }

    /// <summary>A real client runner in its own world.</summary>
    private sealed class EdgeClient : IDisposable
    {
        private readonly World _world;
        private readonly SessionRunner _runner;

        public EdgeClient(IPEndPoint host, int index)
        {
            _world = new World($"edge client {index}", seed: index + 2);
            using World.Scope _ = _world.Enter();
            _runner = new GameObject("Network Runner").AddComponent<SessionRunner>();
            _runner.StartSession(new SessionStartArgs { Mode = SessionMode.Client, Address = "127.0.0.1", Port = host.Port, Transport = new UdpTransport() });
        }

        public void Step() => _world.RunFrame(EdgeHost.Frame);

        public void Dispose()
        {
            using (_world.Enter()) _runner.Shutdown();
        }
    }
}
