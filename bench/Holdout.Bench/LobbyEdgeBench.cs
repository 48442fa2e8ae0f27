using System.Net;
using Holdout.Lobby;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// The lobby server under forged sources: the rate limit's cost per packet once its table is full, and how many bytes
/// an address that never proved itself gets back per byte it sent (what a forged source could aim at someone else).
/// </summary>
public sealed class LobbyEdgeBench : IBenchSuite
{
    private const int Tracked = 100_000;

    public string Name => "lobby";

    public void Run(BenchReport report)
    {
        report.Figure("lobby.rate_limit_full_table_ns_per_packet", RateLimitNanosPerPacket(), "ns");
        report.Figure("lobby.unverified_bytes_answered_per_byte", UnverifiedAnswerRatio(), "B/B");
    }

    private static double RateLimitNanosPerPacket()
    {
        var limiter = new AddressRateLimiter(ratePerSecond: 10, burst: 30, maxAddresses: Tracked);
        // Twice the table, made up front: every packet comes from an address not tracked, as in a forged flood.
        var addresses = new IPAddress[Tracked * 2];
        for (int i = 0; i < addresses.Length; i++) addresses[i] = new IPAddress(new byte[] { 10, (byte)(i >> 16), (byte)(i >> 8), (byte)i });
        int next = 0;
        double now = 0;
        for (int i = 0; i < Tracked; i++) limiter.TryTake(addresses[next++], now);
        return Measure.MedianNanosPerOp(() =>
        {
            now += 1e-5;
            limiter.TryTake(addresses[next], now);
            next = (next + 1) % addresses.Length;
        }, opsPerRound: 20_000);
    }

    private static double UnverifiedAnswerRatio()
    {
        using var server = new LobbyServer(new LobbyServerOptions
        {
            Port = 0, BindAddress = IPAddress.Loopback, MaxListingsPerAddress = 50, MessageBurst = 100_000, MessagesPerSecond = 100_000,
        });
        if (!server.Start()) throw new InvalidOperationException("the lobby server could not start");
        var options = new LobbyOptions { BindAddress = IPAddress.Loopback, LocalDiscovery = false, LanBroadcast = false };
        LobbyServerAddress.TryParse($"127.0.0.1:{server.Port}", out LobbyServerAddress address);
        options.LobbyServers.Add(address);
        var hosts = Enumerable.Range(0, 20).Select(_ => new SessionPublisher(options)).ToList();
        try
        {
            for (int i = 0; i < hosts.Count; i++)
                hosts[i].Publish(new SessionListing { Name = $"Room{i}", Lobby = "L", MaxPlayers = 4, GamePort = 30000 + i, Properties = new Dictionary<string, SessionProperty> { ["Map"] = new string('m', 100) } });
            Pump(() => server.ListingCount == hosts.Count, dt => { server.Update(dt); foreach (SessionPublisher h in hosts) h.Update(dt); });

            // Every kind of message a forged source might send, none with a good cookie; the lobby holds pages of ~1 kB.
            var w = new LobbyWriter(2048);
            var messages = new List<byte[]>();
            void Add() => messages.Add(w.Written.ToArray());
            LobbyCodec.WriteListRequest(w, 1, 0, 0, "L"); Add();
            LobbyCodec.WriteListRequest(w, 2, 0, 0x1234, "L"); Add();
            LobbyCodec.WriteRegister(w, 0, 7, new SessionListing { Id = new ListingId(99), Revision = 1, Name = "x", Lobby = "L", MaxPlayers = 4, GamePort = 1 }); Add();
            LobbyCodec.WriteUnregister(w, hosts[0].Id, 1, 0); Add();
            messages.Add([LobbyCodec.Magic0, LobbyCodec.Magic1, LobbyCodec.Version, (byte)LobbyMessageType.ListRequest]);
            messages.Add([LobbyCodec.Magic0, LobbyCodec.Magic1, LobbyCodec.Version, (byte)LobbyMessageType.Register, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15]);
            messages.Add(new byte[1200]);

            using var forged = new LobbySocket();
            forged.TryStart(IPAddress.Loopback, 0);
            var counter = new ByteCounter();
            var target = new IPEndPoint(IPAddress.Loopback, server.Port);
            long sent = 0;
            for (int round = 0; round < 200; round++)
            {
                foreach (byte[] m in messages)
                {
                    forged.Send(m, target);
                    sent += m.Length;
                }
                server.Update(0.001f);
                forged.Poll(counter, 0.001f);
            }
            Pump(() => false, dt => { server.Update(dt); forged.Poll(counter, dt); }, seconds: 0.3);
            return counter.Bytes / (double)sent;
        }
        finally
        {
            foreach (SessionPublisher host in hosts) host.Dispose();
        }
    }

    private static void Pump(Func<bool> done, Action<float> step, double seconds = 3)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < seconds)
        {
            step(0.01f);
            Thread.Sleep(1);
        }
    }

    private sealed class ByteCounter : ILobbyDatagramHandler
    {
        public long Bytes { get; private set; }

        public void OnDatagram(IPEndPoint sender, ReadOnlySpan<byte> data) => Bytes += data.Length;
    }
}
