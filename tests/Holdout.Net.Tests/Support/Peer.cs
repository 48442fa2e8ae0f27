/*
 * Models one machine of a networked game inside the test process. The constructor builds a World,
 * enters its scope, registers the shared templates and scenes, then puts the scene manager and the
 * SessionRunner on separate objects. Start and both Do overloads enter the same world before they
 * run engine code and leave it on return, so several peers can take turns on one thread. The
 * runner reports back through the callback methods, which write to Events and the typed lists or
 * pass the call to a delegate set by the test.
 */
using Holdout.Engine;

namespace Holdout.Net.Tests;

/// <summary>One peer of a test session: its own world, a runner on its own object, and a record of every callback.</summary>
internal sealed class Peer : ISessionCallbacks
{
    public Peer(string name, int seed = 1)
    {
        World = new World(name, seed);
        using World.Scope _ = World.Enter();
        TestContent.Register(World);
        Manager = new GameObject("scenes").AddComponent<TestSceneManager>();
        EngineObject.DontDestroyOnLoad(Manager.GameObject);
        var runnerObject = new GameObject("Network Runner");
        EngineObject.DontDestroyOnLoad(runnerObject);
        Runner = runnerObject.AddComponent<SessionRunner>();
        Runner.AddCallbacks(this);
    }

    public World World { get; }
    public SessionRunner Runner { get; }
    public TestSceneManager Manager { get; }
    public List<string> Events { get; } = new();
    /// <summary>
    /// While true, TestSession.RunFrames skips this peer's world, so it neither ticks nor answers
    /// while the others go on.
    /// </summary>
    public bool Frozen { get; set; }
    /// <summary>
    /// OnInput drops the returned bool; with no delegate set, the input is left as the runner
    /// passed it.
    /// </summary>
    public Func<NetInput, bool>? InputSource { get; set; }
    public List<(PlayerId Player, int Tick)> MissingInputs { get; } = new();
    public Action<ConnectRequest>? OnRequest { get; set; }
    public List<IReadOnlyList<SessionListing>> SessionLists { get; } = new();

    /// <summary>
    /// The scope ends when StartSession hands back its task, not when that task completes; later
    /// progress comes from running the world's frames.
    /// </summary>
    public Task<StartResult> Start(SessionStartArgs args)
    {
        using World.Scope _ = World.Enter();
        // Fills the caller's args only where no manager was given, so a test can bring its own.
        args.SceneManager ??= Manager;
        return Runner.StartSession(args);
    }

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

    /// <summary>
    /// Evaluated lazily over the live list, so each enumeration sees events added since. The prefix
    /// "connect" matches both "connected" and "connect failed ...", but not "disconnected ...".
    /// </summary>
    public IEnumerable<string> EventsStartingWith(string prefix) => Events.Where(e => e.StartsWith(prefix, StringComparison.Ordinal));

    public void OnConnectedToServer(SessionRunner runner) => Events.Add("connected");
    public void OnDisconnectedFromServer(SessionRunner runner, ShutdownReason reason) => Events.Add($"disconnected {reason}");
    public void OnConnectFailed(SessionRunner runner, string address, ConnectFailedReason reason) => Events.Add($"connect failed {reason}");
    public void OnPlayerJoined(SessionRunner runner, PlayerId player) => Events.Add($"joined {player}");
    public void OnPlayerLeft(SessionRunner runner, PlayerId player) => Events.Add($"left {player}");
    public void OnShutdown(SessionRunner runner, ShutdownReason reason) => Events.Add($"shutdown {reason}");
    public void OnSceneLoadStart(SessionRunner runner) => Events.Add($"scene start {runner.ActiveScene}");
    public void OnSceneLoadDone(SessionRunner runner) => Events.Add($"scene done {runner.ActiveScene}");
    public void OnConnectRequest(SessionRunner runner, ConnectRequest request) => OnRequest?.Invoke(request);
    public void OnInput(SessionRunner runner, NetInput input) => InputSource?.Invoke(input);
    public void OnInputMissing(SessionRunner runner, PlayerId player, NetInput input) => MissingInputs.Add((player, runner.Tick));
    public void OnSessionListUpdated(SessionRunner runner, IReadOnlyList<SessionListing> sessions) => SessionLists.Add(sessions);
    public void OnReliableDataReceived(SessionRunner runner, PlayerId source, ArraySegment<byte> data) => Events.Add($"data from {source}: {data.Count} bytes");

    public override string ToString() => World.Name;
}
