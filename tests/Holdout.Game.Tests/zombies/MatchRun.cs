using Holdout.Engine;
using Holdout.Game.Content;
using Holdout.Net;

namespace Holdout.Game.Tests.zombies;

/// <summary>
/// A whole game on a host and a client in one process: each world boots as the desktop does (profile, controller,
/// scenes), the host creates a session, the client joins it over the in-memory transport, both get ready in staging
/// by themselves, and the host starts the first map once both are in. Stepped 1/60 s a frame.
/// </summary>
internal sealed class MatchRun : IDisposable
{
    private readonly InMemoryNetwork _network = new(9, LinkConditions.Perfect);
    private int _hostPort;

    public MatchRun(int savedWave = 1)
    {
        Host = Boot("host", new AppLaunch { Host = "zombie test", AutoPlay = true }, savedWave);
        Client = Boot("client", new AppLaunch { AutoPlay = true }, 1);
        Loop = new HeadlessLoop(Host.World, Client.World);
        Assert.True(RunUntil(() => Host.App.Runner is { IsRunning: true } && Client.World.Scenes.ActiveScene.Path == GameScenes.Intro, 600), "the host did not start");
        _hostPort = Host.App.Runner!.LocalPort;
        RunFrames(5);
        Client.Do(() => Client.App.StartSession(SessionMode.Client, new SessionProps(), disableClientSessionCreation: true));
        Assert.True(RunUntil(() => Peers.All(p => p.Scene == GameScenes.Map0), 60 * 30), "the match did not reach the first map");
    }

    public Peer Host { get; }
    public Peer Client { get; }
    public Peer[] Peers => [Host, Client];
    private HeadlessLoop Loop { get; }

    private Peer Boot(string name, AppLaunch launch, int savedWave)
    {
        var world = new World(name, 21);
        using World.Scope _ = world.Enter();
        world.Preferences.SetInt("LastSavedWeave", savedWave);
        GameScenes.Register(world);
        App app = GameBoot.Build(world, CatalogueLoader.Load(GameCatalogue.DefaultFolder), launch, a =>
        {
            a.RunnerSetup = runner =>
            {
                runner.LobbyOptions.LocalDiscovery = false;
                runner.LobbyOptions.LanBroadcast = false;
            };
            a.StartSetup = args =>
            {
                args.Transport = _network.CreateTransport();
                args.Address = "127.0.0.1";
                args.Port = args.Mode == SessionMode.Client ? _hostPort : 0;
                args.CustomLobbyName = null;
            };
        });
        return new Peer(world, app);
    }

    public void RunFrames(int frames) => Loop.RunFrames(frames);

    public void RunSeconds(float seconds) => Loop.RunFor(seconds);

    public bool RunUntil(Func<bool> condition, int maxFrames) => Loop.RunUntil(condition, maxFrames);

    public void Dispose()
    {
        foreach (Peer peer in Peers) peer.Do(() => peer.App.Quit());
    }

    internal sealed class Peer(World world, App app)
    {
        public World World { get; } = world;
        public App App { get; } = app;
        public string Scene => World.Scenes.ActiveScene.Path;

        public T Find<T>() where T : class => Do(() => World.Scenes.FindFirstObjectOfType<T>())!;

        public T Do<T>(Func<T> action) => World.Do(action);

        public void Do(Action action) => World.Do(action);
    }
}
