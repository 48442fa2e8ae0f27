using System.Diagnostics;
using System.Net;
using Holdout.Lobby;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// Entering a lobby with 20 sessions on this machine: time to the first list and to the whole list, found by local
/// discovery (loopback probes) and through a lobby server on loopback. Every peer polls as fast as it can, as separate
/// processes would; a game polling once per frame adds up to a frame.
/// </summary>
public sealed class LobbyBench : IBenchSuite
{
    private const int Sessions = 20;
    private const int Rounds = 15;
    private const string Lobby = "GameModeDeathMatch";

    public string Name => "lobby";

    public void Run(BenchReport report)
    {
        LobbyOptions local = LocalOptions();
        (double first, double whole) = Measure(local, local, extra: null);
        report.Figure("lobby.first_list_ms", first, "ms");
        report.Figure("lobby.full_list_ms", whole, "ms");

        using var server = new LobbyServer(new LobbyServerOptions
        {
            Port = 0, BindAddress = IPAddress.Loopback, MaxListingsPerAddress = Sessions, MessageBurst = 1000, MessagesPerSecond = 1000,
        });
        if (!server.Start()) throw new InvalidOperationException("the lobby server could not start");
        LobbyOptions viaServer = ServerOptions(server.Port);
        (double serverFirst, _) = Measure(viaServer, viaServer, server.Update);
        report.Figure("lobby.first_list_server_ms", serverFirst, "ms");
    }

    private static (double FirstMs, double FullMs) Measure(LobbyOptions hostOptions, LobbyOptions clientOptions, Action<float>? extra)
    {
        var hosts = new List<SessionPublisher>();
        try
        {
            for (int i = 0; i < Sessions; i++)
            {
                var host = new SessionPublisher(hostOptions);
                hosts.Add(host);
                if (!host.Publish(Listing(i))) throw new InvalidOperationException("a session could not be published");
            }
            // Let every registration land before the first client enters.
            Pump(hosts, null, extra, TimeSpan.FromSeconds(0.5), () => false);
            var firsts = new double[Rounds];
            var wholes = new double[Rounds];
            for (int round = 0; round < Rounds; round++)
            {
                using var client = new LobbyClient(clientOptions);
                double first = -1, whole = -1;
                var clock = Stopwatch.StartNew();
                client.ListUpdated += list =>
                {
                    if (first < 0) first = clock.Elapsed.TotalMilliseconds;
                    if (whole < 0 && list.Count == Sessions) whole = clock.Elapsed.TotalMilliseconds;
                };
                client.EnterLobby(Lobby);
                Pump(hosts, client, extra, TimeSpan.FromSeconds(5), () => whole >= 0);
                if (whole < 0) throw new InvalidOperationException($"the client saw {client.Listings.Count} of {Sessions} sessions");
                (firsts[round], wholes[round]) = (first, whole);
            }
            return (Holdout.Bench.Measure.Median(firsts), Holdout.Bench.Measure.Median(wholes));
        }
        finally
        {
            foreach (SessionPublisher host in hosts) host.Dispose();
        }
    }

    private static void Pump(List<SessionPublisher> hosts, LobbyClient? client, Action<float>? extra, TimeSpan limit, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        TimeSpan last = TimeSpan.Zero;
        while (clock.Elapsed < limit && !done())
        {
            TimeSpan now = clock.Elapsed;
            float dt = (float)(now - last).TotalSeconds;
            last = now;
            extra?.Invoke(dt);
            foreach (SessionPublisher host in hosts) host.Update(dt);
            client?.Update(dt);
        }
    }

    private static SessionListing Listing(int i) => new()
    {
        Name = $"Room{i}",
        Lobby = Lobby,
        PlayerCount = 1,
        MaxPlayers = 4,
        GamePort = 30000 + i,
        Properties = new Dictionary<string, SessionProperty>
        {
            ["RoomName"] = $"Room{i}", ["PlayerLimit"] = 4, ["PlayMode"] = 1, ["StartMap"] = 2, ["SkipStaging"] = 0, ["IsPlaying"] = 0,
        },
    };

    // Publishers take the first free ports of the range, so a range wider than the sessions tolerates busy ports.
    private static LobbyOptions LocalOptions() => new()
    {
        BindAddress = IPAddress.Loopback,
        LanBroadcast = false,
        DiscoveryPortCount = 2 * Sessions,
    };

    private static LobbyOptions ServerOptions(int port)
    {
        var options = new LobbyOptions { BindAddress = IPAddress.Loopback, LocalDiscovery = false, LanBroadcast = false };
        LobbyServerAddress.TryParse($"127.0.0.1:{port}", out LobbyServerAddress address);
        options.LobbyServers.Add(address);
        return options;
    }
}
