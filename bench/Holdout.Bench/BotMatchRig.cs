using System.Diagnostics;
using Holdout.Engine;
using Holdout.Game.Bots;
using Holdout.Game.Catalogue;
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// A dedicated host and bot players, each a world booted as the game boots one, over the in-memory transport: the
/// host skips staging and goes to Map0, and every bot joins and plays by itself. The host's frames (one tick each,
/// with its sends) are timed one by one.
/// </summary>
internal sealed class BotMatchRig : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly InMemoryNetwork _network;
    private readonly ErrorCounter _errors = new();
    private int _hostPort;

    public BotMatchRig(int bots, int seed, LinkConditions link, int savedWave, int roomForMore = 0)
    {
        _network = new InMemoryNetwork(seed, link);
        Host = Boot("host", seed);
        using (Host.Enter()) Prefs.SetInt("LastSavedWeave", savedWave);
        HostApp = Do(Host, () => App.Instance!);
        Do(Host, () => HostApp.CreateDedicatedSession(new SessionProps { RoomName = "bench", PlayerLimit = bots + roomForMore, StartMap = MapIndex.Map0, SkipStaging = true }));
        if (!RunUntil(() => HostApp.Runner is { IsRunning: true }, 600)) throw new InvalidOperationException("the dedicated host did not start");
        _hostPort = HostApp.Runner!.LocalPort;
        for (int i = 0; i < bots; i++) Bots.Add(JoinBot($"Bot {i + 1}", seed + 1 + i));
    }

    /// <summary>Boots one more bot and has it join; the rig does not step it (its owner does).</summary>
    public World JoinBot(string name, int seed)
    {
        World bot = Boot(name, seed);
        using (bot.Enter()) Prefs.SetString("PlayerNickName", name);
        BotPlayer.Attach(bot);
        Do(bot, () => App.Instance!.StartSession(SessionMode.Client, new SessionProps(), disableClientSessionCreation: true));
        return bot;
    }

    public World Host { get; }
    public App HostApp { get; }
    public List<World> Bots { get; } = new();

    /// <summary>Error-level log lines of every world so far (a caught exception is logged as one).</summary>
    public int Errors => _errors.Count;

    public string HostScene => Host.Scenes.ActiveScene.Path;

    /// <summary>Bytes the host's last frame allocated.</summary>
    public long LastHostAllocation { get; private set; }

    /// <summary>Bytes the last frame of the bot clients allocated, per client (their bot brains included).</summary>
    public double LastClientAllocation { get; private set; }

    /// <summary>Runs one frame of every world; returns the host's frame in microseconds.</summary>
    public double RunFrame()
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Host.RunFrame(Frame);
        double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        LastHostAllocation = GC.GetAllocatedBytesForCurrentThread() - allocated;
        allocated = GC.GetAllocatedBytesForCurrentThread();
        foreach (World bot in Bots) bot.RunFrame(Frame);
        LastClientAllocation = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)Math.Max(1, Bots.Count);
        return micros;
    }

    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    public void RunSeconds(float seconds)
    {
        for (int i = 0; i < (int)(seconds / Frame); i++) RunFrame();
    }

    public static T Do<T>(World world, Func<T> action)
    {
        using World.Scope _ = world.Enter();
        return action();
    }

    public static void Do(World world, Action action)
    {
        using World.Scope _ = world.Enter();
        action();
    }

    private World Boot(string name, int seed)
    {
        var world = new World(name, seed);
        world.Log.AddWriter(_errors);
        // BENCH_LOG=host (or a bot's name) shows that world's whole log, for when a run goes wrong.
        if (Environment.GetEnvironmentVariable("BENCH_LOG") == name) world.Log.AddWriter(new ConsoleLogWriter());
        using World.Scope _ = world.Enter();
        GameScenes.Register(world);
        GameBoot.Build(world, GameCatalogue.Current, launch: null, app =>
        {
            app.RunnerSetup = runner =>
            {
                runner.LobbyOptions.LocalDiscovery = false;
                runner.LobbyOptions.LanBroadcast = false;
            };
            app.StartSetup = args =>
            {
                args.Transport = _network.CreateTransport();
                args.Address = "127.0.0.1";
                args.Port = args.Mode == SessionMode.Client ? _hostPort : 0;
                args.CustomLobbyName = null;
            };
        });
        // The intro's panels leave any session when they wake, so sessions start once it is up.
        for (int i = 0; i < 600 && world.Scenes.ActiveScene.Path != GameScenes.Intro; i++) world.RunFrame(Frame);
        return world;
    }

    public void Dispose()
    {
        foreach (World world in Bots.Append(Host))
            Do(world, () =>
            {
                App.Instance?.Quit();
                world.Scenes.UnloadEverything();
            });
    }

    private sealed class ErrorCounter : ILogWriter
    {
        public int Count;

        public void Write(in LogEntry entry)
        {
            Interlocked.Increment(ref Count);
            if (Count <= 10) Console.Error.WriteLine(entry.ToString());
        }

        public bool Takes(LogLevel level) => level >= LogLevel.Error;
    }
}
