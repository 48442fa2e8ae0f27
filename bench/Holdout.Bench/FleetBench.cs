using System.Diagnostics;
using System.Net;
using Holdout.Lobby;
using Holdout.Lobby.Tests;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// Three lobby servers on one Redis of the bench's own: registrations one server takes per second, a list page's round
/// trip with 10,000 listings held, a fast-play placement's round trip, and how long a listing is missing from the lists
/// after the server its host registered through stops. Every server is stepped in this thread, as fast as it can go.
/// </summary>
public sealed class FleetBench : IBenchSuite
{
    private const int Listings = 10_000;
    private const int Lobbies = 50;
    private const int Requests = 2_000;
    private const int InFlight = 1024;
    private const double Lifetime = 6;
    private const int DedicatedHosts = 10;

    public string Name => "fleet";

    public void Run(BenchReport report)
    {
        using var redis = new RedisServer();
        var servers = new LobbyServer?[3];
        for (int i = 0; i < servers.Length; i++)
        {
            servers[i] = new LobbyServer(new LobbyServerOptions
            {
                Port = 0, BindAddress = IPAddress.Loopback, Redis = redis.EndPoint, ListingLifetime = Lifetime,
                MessagesPerSecond = 1_000_000, MessageBurst = 1_000_000, MaxListings = 2 * Listings, MaxListingsPerAddress = 2 * Listings,
                MaxListingsPerPrefix = 2 * Listings, MaxListingsPerLobby = 2 * Listings,
            });
            if (!servers[i]!.Start()) throw new InvalidOperationException("a lobby server could not start");
        }
        int[] ports = servers.Select(s => s!.Port).ToArray();
        var clock = Stopwatch.StartNew();
        TimeSpan last = TimeSpan.Zero;
        void Step()
        {
            TimeSpan now = clock.Elapsed;
            foreach (LobbyServer? server in servers) server?.Update((float)(now - last).TotalSeconds);
            last = now;
        }
        try
        {
            using var peer = new FleetPeer();
            Pump(Step, TimeSpan.FromSeconds(1)); // the servers read the shared cookie key before they give cookies
            foreach (int port in ports) peer.TakeCookie(port, Step);
            report.Figure("fleet.register_per_s", RegisterPerSecond(peer, ports[0], Step), "registrations/s");
            Pump(Step, TimeSpan.FromSeconds(1)); // the last writes reach Redis
            report.Figure("fleet.list_ms_p99", RoundTripP99(peer, ports, Step, (i, cookie) =>
                LobbyCodec.WriteListRequest(peer.Writer, (uint)i, 0, cookie, $"Fleet{i % Lobbies}")), "ms");
            RegisterDedicated(peer, ports[0], Step);
            report.Figure("fleet.place_ms_p99", RoundTripP99(peer, ports, Step, (i, cookie) =>
                LobbyCodec.WritePlaceRequest(peer.Writer, (uint)i, cookie, "Dedicated")), "ms");
            report.Figure("fleet.listing_gap_ms_after_lobby_kill", GapAfterKill(servers, ports, Step), "ms");
        }
        finally
        {
            foreach (LobbyServer? server in servers) server?.Dispose();
        }
    }

    private static double RegisterPerSecond(FleetPeer peer, int port, Action step)
    {
        var clock = Stopwatch.StartNew();
        int sent = 0;
        while (peer.Registered < Listings)
        {
            for (; sent < Listings && sent - peer.Registered < InFlight; sent++)
            {
                LobbyCodec.WriteRegister(peer.Writer, peer.CookieOf(port), (ulong)sent + 1, Listing(sent, $"Fleet{sent % Lobbies}"));
                peer.Send(port);
            }
            step();
            peer.Poll();
            if (clock.Elapsed > TimeSpan.FromSeconds(30)) throw new InvalidOperationException($"only {peer.Registered} of {Listings} registrations answered");
        }
        return Listings / clock.Elapsed.TotalSeconds;
    }

    // Dedicated hosts with a seat for every placement measured, so each one takes a seat rather than hearing "full".
    private static void RegisterDedicated(FleetPeer peer, int port, Action step)
    {
        for (int i = 0; i < DedicatedHosts; i++)
        {
            LobbyCodec.WriteRegister(peer.Writer, peer.CookieOf(port), 1_000_000UL + (ulong)i,
                Listing(Listings + i, "Dedicated") with { IsDedicated = true, MaxPlayers = 255 });
            peer.Send(port);
        }
        Pump(step, TimeSpan.FromSeconds(0.5), peer.Poll);
    }

    // Requests one at a time, round the servers; each lobby is asked once first, so the first read of it is not counted.
    private static double RoundTripP99(FleetPeer peer, int[] ports, Action step, Action<int, ulong> write)
    {
        var samples = new List<double>();
        peer.Answered.Clear();
        for (int i = 0; i < Requests + Lobbies * ports.Length; i++)
        {
            int nonce = i + 1;
            int port = ports[i % ports.Length];
            write(nonce, peer.CookieOf(port));
            long sentAt = Stopwatch.GetTimestamp();
            peer.Send(port);
            while (!peer.Answered.ContainsKey((uint)nonce))
            {
                step();
                peer.Poll();
                if (Stopwatch.GetElapsedTime(sentAt) > TimeSpan.FromSeconds(5)) throw new InvalidOperationException($"request {i} was not answered");
            }
            if (i >= Lobbies * ports.Length) samples.Add(Stopwatch.GetElapsedTime(sentAt, peer.Answered[(uint)nonce]).TotalMilliseconds);
        }
        return Measure.Percentile(samples, 0.99);
    }

    // A host registered with the first two servers; the first stops; the third is asked for the lobby until well past
    // a listing's lifetime. The longest run of lists without the listing is the gap.
    private static double GapAfterKill(LobbyServer?[] servers, int[] ports, Action step)
    {
        var hostOptions = new LobbyOptions { BindAddress = IPAddress.Loopback, LocalDiscovery = false, LanBroadcast = false };
        foreach (int port in ports[..2])
        {
            LobbyServerAddress.TryParse($"127.0.0.1:{port}", out LobbyServerAddress address);
            hostOptions.LobbyServers.Add(address);
        }
        var watcherOptions = new LobbyOptions { BindAddress = IPAddress.Loopback, LocalDiscovery = false, LanBroadcast = false };
        LobbyServerAddress.TryParse($"127.0.0.1:{ports[2]}", out LobbyServerAddress watched);
        watcherOptions.LobbyServers.Add(watched);
        using var host = new SessionPublisher(hostOptions);
        using var watcher = new LobbyClient(watcherOptions);
        host.Publish(Listing(0, "Gap"));
        watcher.EnterLobby("Gap");
        var clock = Stopwatch.StartNew();
        TimeSpan last = TimeSpan.Zero;
        void Everyone()
        {
            TimeSpan now = clock.Elapsed;
            float dt = (float)(now - last).TotalSeconds;
            last = now;
            step();
            host.Update(dt);
            watcher.Update(dt);
        }
        Pump(Everyone, TimeSpan.FromSeconds(10), () => watcher.Listings.Count == 1);
        if (watcher.Listings.Count != 1) throw new InvalidOperationException("the watched listing never appeared");
        servers[0]!.Dispose();
        servers[0] = null;
        double gapStartedAt = -1, longest = 0;
        var after = Stopwatch.StartNew();
        while (after.Elapsed < TimeSpan.FromSeconds(2 * Lifetime))
        {
            Everyone();
            double now = after.Elapsed.TotalMilliseconds;
            bool listed = watcher.Listings.Count == 1;
            if (!listed && gapStartedAt < 0) gapStartedAt = now;
            if (gapStartedAt >= 0) longest = Math.Max(longest, now - gapStartedAt);
            if (listed) gapStartedAt = -1;
        }
        return longest;
    }

    private static void Pump(Action step, TimeSpan limit, Action? also = null) => Pump(() => { step(); also?.Invoke(); }, limit, () => false);

    private static void Pump(Action step, TimeSpan limit, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit && !done()) step();
    }

    private static SessionListing Listing(int i, string lobby) => new()
    {
        Id = new ListingId((ulong)i + 1), Name = $"Room{i}", Lobby = lobby, PlayerCount = 0, MaxPlayers = 16, GamePort = 30000 + i % 1000,
    };
}
