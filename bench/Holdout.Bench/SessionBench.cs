/*
 * Times two steps of the match flow and reports the median of each. For the join, one host world
 * stays up while each round adds a fresh client world, and Pump steps the two in turn on this
 * thread until a condition holds. For the map load, a single world runs without a session.
 * Anything that reads or changes a world's objects does so inside that world's scope, which Do
 * enters and leaves around one call.
 */
using System.Diagnostics;
using System.Net;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match;
using Holdout.Game.Screens.Lobby;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// The match flow: a client's join from its chosen listing to its staging scene loaded (loopback UDP, the host in
/// another world), and one peer's load of the first map with its navigation bake. Worlds run their frames as fast as
/// they can with real elapsed time.
/// </summary>
public sealed class SessionBench : IBenchSuite
{
    private const int JoinRounds = 8, LoadRounds = 7;

    public string Name => "session";

    public void Run(BenchReport report)
    {
        report.Figure("session.join_to_staging_ms", MedianJoinToStaging(), "ms");
        report.Figure("session.map_load_ms", MedianMapLoad(), "ms");
    }

    private static double MedianJoinToStaging()
    {
        var lobby = new LobbyOptions { BindAddress = IPAddress.Loopback, LanBroadcast = false, DiscoveryPort = 47700, DiscoveryPortCount = 4 };
        World host = Player("host", lobby);
        App hostApp = Do(host, () => App.Instance!);
        // The intro must be showing before the game mode panel can be found in the scene.
        Pump([host], () => Do(host, () => host.Scenes.ActiveScene.Path) == GameScenes.Intro, "the host never showed its intro");
        Do(host, () =>
        {
            Do(host, () => host.Scenes.FindFirstObjectOfType<GameModePanel>()!).OnGameModeSelected(PlayMode.DeathMatch);
            // Nine places: the host and one for each of the eight clients, so a round does not
            // depend on the host having freed the place of an earlier client.
            hostApp.CreateSession(new SessionProps { RoomName = "Bench", PlayerLimit = JoinRounds + 1, PlayMode = PlayMode.DeathMatch, StartMap = MapIndex.Map0 });
        });
        Pump([host], () => Do(host, () => host.Scenes.ActiveScene.Path) == GameScenes.Staging, "the host never reached staging");

        var samples = new double[JoinRounds];
        var clients = new List<World>();
        try
        {
            for (int round = 0; round < JoinRounds; round++)
            {
                World client = Player($"client {round}", lobby);
                clients.Add(client);
                App app = Do(client, () => App.Instance!);
                SessionListing? chosen = null;
                Pump([host, client], () => Do(client, () => client.Scenes.ActiveScene.Path) == GameScenes.Intro, "a client never showed its intro");
                // The callback may run more than once: the first listing seen is kept, and a null
                // or empty list leaves chosen null so that the wait goes on. The lobby is that of
                // the mode the host chose.
                Do(client, () => _ = app.EnterLobby(App.LobbyNameOf(PlayMode.DeathMatch), list => chosen ??= list?.FirstOrDefault()));
                Pump([host, client], () => chosen is not null, "a client never saw the session");
                // Started only once a listing is in hand, so booting the client and finding the
                // session are not counted.
                var clock = Stopwatch.StartNew();
                Do(client, () => app.JoinSession(chosen!));
                // The staging scene being active is not enough: the runner must also exist and
                // have finished loading. A null Runner fails the pattern and keeps the wait going.
                Pump([host, client], () => Do(client, () => client.Scenes.ActiveScene.Path == GameScenes.Staging && app.Runner is { IsSceneLoading: false }), "a client never reached staging");
                samples[round] = clock.Elapsed.TotalMilliseconds;
                Do(client, app.Quit);
            }
        }
        finally
        {
            Do(host, hostApp.Quit);
        }
        return Measure.Median(samples);
    }

    private static double MedianMapLoad()
    {
        var world = new World("map", seed: 1);
        using World.Scope _ = world.Enter();
        GameLayers.Register(world);
        GameScenes.Register(world);
        var samples = new double[LoadRounds];
        // Round -1 is run but not recorded, so eight loads give seven samples.
        for (int round = -1; round < LoadRounds; round++)
        {
            var clock = Stopwatch.StartNew();
            // The load is driven by frames of a nominal 1/60 s with no waiting between them, so
            // the clock shows work done and not game time.
            SceneLoadOperation load = world.Scenes.LoadSceneAsync(GameScenes.Map0);
            while (!load.IsDone) world.RunFrame(1f / 60f);
            Navigation.For(world).Bake();
            if (round >= 0) samples[round] = clock.Elapsed.TotalMilliseconds; // the first load warms up
            // Leaves the map after the sample is taken, so the next round loads it again from
            // another scene at no cost to the figure.
            world.Scenes.LoadScene(GameScenes.Staging);
        }
        return Measure.Median(samples);
    }

    private static World Player(string name, LobbyOptions lobby)
    {
        var world = new World(name, seed: 1);
        using (world.Enter()) GameScenes.Register(world);
        GameCatalogue catalogue;
        using (world.Enter()) catalogue = GameCatalogue.Current;
        GameBoot.Build(world, catalogue, configure: app =>
        {
            app.RunnerSetup = runner => runner.LobbyOptions = new LobbyOptions
            {
                BindAddress = lobby.BindAddress, LanBroadcast = false, DiscoveryPort = lobby.DiscoveryPort, DiscoveryPortCount = lobby.DiscoveryPortCount,
            };
            // Port 0 lets the system pick a free port when there is no listing to join; with a
            // listing, the port already in the args is kept.
            app.StartSetup = args => args.Port = args.Listing is null ? 0 : args.Port;
        });
        return world;
    }

    private static T Do<T>(World world, Func<T> action)
    {
        using World.Scope _ = world.Enter();
        return action();
    }

    private static void Do(World world, Action action)
    {
        using World.Scope _ = world.Enter();
        action();
    }

    /// <summary>
    /// Checks the condition before each pass, so one that already holds runs no frame. The 15 s
    /// limit is also checked only between passes and ends the bench with the caller's message.
    /// </summary>
    private static void Pump(World[] worlds, Func<bool> done, string failure)
    {
        var clock = Stopwatch.StartNew();
        TimeSpan last = TimeSpan.Zero;
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(15)) throw new InvalidOperationException(failure);
            TimeSpan now = clock.Elapsed;
            // Each pass advances the worlds by the real time since the previous one: 30 ms gives
            // 0.03, while 20 µs is raised to 0.0001 so that a step is never zero.
            float dt = Math.Max(1e-4f, (float)(now - last).TotalSeconds);
            last = now;
            foreach (World world in worlds) world.RunFrame(dt);
        }
    }
}
