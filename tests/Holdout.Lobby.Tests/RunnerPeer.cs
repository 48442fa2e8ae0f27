/*
 * Lets several session runners live in one test process as if each were its own game. The
 * constructor builds the runner inside its world; afterwards Do enters that world for a call and
 * Frame advances it.
 */
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Lobby.Tests;

/// <summary>A session runner in a world of its own, its log captured, noting the players it sees join.</summary>
internal sealed class RunnerPeer : ISessionCallbacks, IDisposable
{
    public RunnerPeer(string name, LobbyOptions options)
    {
        World = new World(name, 1);
        Log = World.Log.Capture();
        using World.Scope _ = World.Enter();
        var runnerObject = new GameObject("Network Runner");
        EngineObject.DontDestroyOnLoad(runnerObject);
        Runner = runnerObject.AddComponent<SessionRunner>();
        Runner.LobbyOptions = options;
        Runner.AddCallbacks(this);
    }

    public World World { get; }

    public LogCapture Log { get; }

    public SessionRunner Runner { get; }

    public List<PlayerId> Joined { get; } = new();

    public T Do<T>(Func<SessionRunner, T> action)
    {
        using World.Scope _ = World.Enter();
        return action(Runner);
    }

    /// <summary>
    /// The pump's time step is ignored: even in a round of zero seconds the world advances by 1/60
    /// s.
    /// </summary>
    public void Frame(float _) => World.RunFrame(1f / 60f);

    public void OnPlayerJoined(SessionRunner runner, PlayerId player) => Joined.Add(player);

    public void Dispose()
    {
        // The log capture goes last, after the shutdown has logged.
        Do(r => r.Shutdown(ShutdownReason.Ok, destroyObject: false));
        Log.Dispose();
    }
}
