/*
 * Runs a host and its clients in one process, each peer with its own world, so that weapon tests
 * can play a networked fight frame by frame. A test creates CombatSession, which starts the host
 * at once, then joins clients with AddClient; after that the worlds advance only when RunFrames,
 * RunSeconds or RunUntil steps them. Work on a peer's objects goes through its Do, which makes
 * that peer's world the current one. When a runner asks for input, OnInput samples the Trigger and
 * Look delegates the test has set.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Weapons;

/// <summary>One peer of a combat test: its own world with the game's layers and the test templates, a runner, silent audio and a log capture.</summary>
internal sealed class CombatPeer : ISessionCallbacks
{
    public CombatPeer(string name, int seed)
    {
        World = new World(name, seed) { Audio = Audio };
        using World.Scope _ = World.Enter();
        GameLayers.Register(World);
        CombatTestContent.Register(World);
        Log = World.Log.Capture();
        var runnerObject = new GameObject("Network Runner");
        EngineObject.DontDestroyOnLoad(runnerObject);
        Runner = runnerObject.AddComponent<SessionRunner>();
        Runner.AddCallbacks(this);
    }

    public World World { get; }
    public SessionRunner Runner { get; }
    public SilentAudioBackend Audio { get; } = new();
    public LogCapture Log { get; }

    /// <summary>Whether this peer's player holds the trigger this tick.</summary>
    public Func<bool> Trigger { get; set; } = () => false;

    /// <summary>Where this peer's player looks this tick (zero: wherever the eye already looks).</summary>
    public Func<Vector3> Look { get; set; } = () => Vector3.Zero;

    public void OnInput(SessionRunner runner, NetInput input) => input.Set(new TriggerInput(Trigger() ? 1 : 0, Look()));

    /// <summary>
    /// The scope ends when the action returns or throws, so a lazy sequence returned from it would
    /// be enumerated outside this world.
    /// </summary>
    public T Do<T>(Func<T> action)
    {
        using World.Scope _ = World.Enter();
        return action();
    }

    public void Do(Action action)
    {
        using World.Scope _ = World.Enter();
        action();
    }

    public NetEntity Spawn(Template template, Vector3 position, PlayerId inputAuthority = default, Quaternion? rotation = null, BeforeSpawn? hook = null) =>
        Do(() => Runner.Spawn(template, position, rotation ?? Quaternion.Identity, inputAuthority, hook))!;

    public T? Find<T>(NetworkId id) where T : class => Runner.FindEntity(id)?.GetComponent<T>();

    /// <summary>
    /// Evaluated anew on each enumeration; entities without a Bullet give null, which OfType drops.
    /// </summary>
    public IEnumerable<Bullet> Bullets => Runner.Entities.Select(e => e.GetComponent<Bullet>()).OfType<Bullet>();

    public int Warnings(string start) => Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith(start, StringComparison.Ordinal));

    public override string ToString() => World.Name;
}

/// <summary>A host and clients over the in-memory transport, stepped together 1/60 s a frame.</summary>
internal sealed class CombatSession : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly InMemoryNetwork _network;

    public CombatSession(int seed = 3, LinkConditions conditions = default)
    {
        _network = new InMemoryNetwork(seed, conditions);
        Host = new CombatPeer("host", seed);
        Peers.Add(Host);
        Task<StartResult> start = Host.Do(() => Host.Runner.StartSession(new SessionStartArgs { Mode = SessionMode.Host, Transport = _network.CreateTransport(), Port = 0 }));
        // No frame has run yet, so the host's start has to complete within the call itself.
        Assert.True(start.IsCompleted && start.Result.Ok, $"host start: {start.Result}");
    }

    public CombatPeer Host { get; }
    public List<CombatPeer> Peers { get; } = new();

    /// <summary>Joins a client, its link to the host passed through <paramref name="link"/> when given.</summary>
    public CombatPeer AddClient(Func<INetTransport, INetTransport>? link = null)
    {
        // The host already sits in the list, so the first client becomes "client 1" with seed 12.
        var client = new CombatPeer($"client {Peers.Count}", Peers.Count + 11);
        // The client must be listed before the wait below, because RunFrames steps only listed
        // peers and the join would otherwise get no frames.
        Peers.Add(client);
        Task<StartResult> start = client.Do(() => client.Runner.StartSession(new SessionStartArgs
        {
            Mode = SessionMode.Client, Transport = link is null ? _network.CreateTransport() : link(_network.CreateTransport()), Address = "127.0.0.1", Port = Host.Runner.LocalPort,
        }));
        Assert.True(RunUntil(() => start.IsCompleted, 600), $"{client} did not finish joining");
        Assert.True(start.Result.Ok, $"{client} start: {start.Result}");
        return client;
    }

    public void RunFrames(int frames, Action? afterEach = null)
    {
        for (int i = 0; i < frames; i++)
        {
            foreach (CombatPeer peer in Peers) peer.World.RunFrame(Frame);
            afterEach?.Invoke();
        }
    }

    /// <summary>
    /// Rounds up to whole frames: 0.01 s is 0.6 of a frame and runs one.
    /// </summary>
    public void RunSeconds(float seconds, Action? afterEach = null) => RunFrames((int)MathF.Ceiling(seconds / Frame), afterEach);

    /// <summary>
    /// Tests the condition before each frame and once more after the last, so one that already
    /// holds costs no frame.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrames(1);
        }
        return condition();
    }

    public void Dispose()
    {
        foreach (CombatPeer peer in Peers)
        {
            // Shutdown comes before the capture is disposed, so that what it logs can still be
            // recorded.
            peer.Do(() => peer.Runner.Shutdown(ShutdownReason.Ok, destroyObject: false));
            peer.Log.Dispose();
        }
    }
}
