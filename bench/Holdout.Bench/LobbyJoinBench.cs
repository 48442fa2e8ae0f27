using System.Diagnostics;
using System.Net;
using Holdout.Engine;
using Holdout.Lobby;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// Joining a session from its listing: from the moment a browsing client starts with the listing it chose to its own
/// player-joined callback, with the session found on this machine and through a lobby server on loopback (which adds
/// the NAT introduction). Every world runs its frames as fast as it can with real elapsed time.
/// </summary>
public sealed class LobbyJoinBench : IBenchSuite
{
    private const int Rounds = 10;
    private const string Lobby = "GameModeDeathMatch";

    public string Name => "lobby";

    public void Run(BenchReport report)
    {
        report.Figure("lobby.join_ms", MedianJoin(() => new LobbyOptions { BindAddress = IPAddress.Loopback, LanBroadcast = false }, null), "ms");

        using var server = new LobbyServer(new LobbyServerOptions
        {
            Port = 0, BindAddress = IPAddress.Loopback, MessageBurst = 1000, MessagesPerSecond = 1000,
        });
        if (!server.Start()) throw new InvalidOperationException("the lobby server could not start");
        LobbyServerAddress.TryParse($"127.0.0.1:{server.Port}", out LobbyServerAddress address);
        LobbyOptions ViaServer()
        {
            var options = new LobbyOptions { BindAddress = IPAddress.Loopback, LocalDiscovery = false, LanBroadcast = false };
            options.LobbyServers.Add(address);
            return options;
        }
        report.Figure("lobby.join_server_ms", MedianJoin(ViaServer, server.Update), "ms");
    }

    private static double MedianJoin(Func<LobbyOptions> options, Action<float>? extra)
    {
        var host = new Peer("host", options());
        Task<StartResult> hosting = host.Do(r => r.StartSession(new SessionStartArgs
        {
            Mode = SessionMode.Host, Port = 0, PlayerCount = Rounds + 1, CustomLobbyName = Lobby, SessionName = "Room1",
        }));
        if (!hosting.IsCompleted || !hosting.Result.Ok) throw new InvalidOperationException("the host could not start");
        var samples = new double[Rounds];
        try
        {
            for (int round = 0; round < Rounds; round++)
            {
                var client = new Peer($"client {round}", options());
                client.Do(r => r.JoinSessionLobby(Lobby));
                Pump([host, client], extra, () => client.Runner.SessionList.Count == 1, "the client never saw the session");
                SessionListing chosen = client.Runner.SessionList[0];
                var clock = Stopwatch.StartNew();
                client.Do(r => r.StartSession(new SessionStartArgs { Mode = SessionMode.Client, Listing = chosen }));
                Pump([host, client], extra, () => client.JoinedSelf, "the client never joined");
                samples[round] = clock.Elapsed.TotalMilliseconds;
                client.Do(r => r.Shutdown());
            }
        }
        finally
        {
            host.Do(r => r.Shutdown());
        }
        return Measure.Median(samples);
    }

    private static void Pump(Peer[] peers, Action<float>? extra, Func<bool> done, string failure)
    {
        var clock = Stopwatch.StartNew();
        TimeSpan last = TimeSpan.Zero;
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new InvalidOperationException(failure);
            TimeSpan now = clock.Elapsed;
            float dt = (float)(now - last).TotalSeconds;
            last = now;
            extra?.Invoke(dt);
            foreach (Peer peer in peers) peer.World.RunFrame(dt);
        }
    }

    private sealed class Peer : ISessionCallbacks
    {
        public Peer(string name, LobbyOptions options)
        {
            World = new World(name, seed: 1);
            using World.Scope _ = World.Enter();
            Runner = new GameObject("Network Runner").AddComponent<SessionRunner>();
            Runner.LobbyOptions = options;
            Runner.AddCallbacks(this);
        }

        public World World { get; }

        public SessionRunner Runner { get; }

        public bool JoinedSelf { get; private set; }

        public T Do<T>(Func<SessionRunner, T> action)
        {
            using World.Scope _ = World.Enter();
            return action(Runner);
        }

        public void OnPlayerJoined(SessionRunner runner, PlayerId player) => JoinedSelf |= player == runner.LocalPlayer;
    }
}
