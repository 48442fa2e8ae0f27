using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Game.DevScenes;

/// <summary>A dev scene's own one-player host session in memory, so its objects take the match's networked paths.</summary>
internal static class DevSession
{
    /// <summary>Starts the session on a new runner object named <paramref name="name"/>; null, logged to <paramref name="logs"/>, when it did not start.</summary>
    public static SessionRunner? StartHost(string name, Logger logs)
    {
        SessionRunner runner = new GameObject(name).AddComponent<SessionRunner>();
        Task<StartResult> start = runner.StartSession(new SessionStartArgs
        {
            Mode = SessionMode.Host, Transport = new InMemoryNetwork(seed: 1).CreateTransport(), Port = 0, PlayerCount = 1,
        });
        if (start.IsCompleted && start.Result.Ok) return runner;
        logs.Error("The session of '{0}' did not start: {1}", name, start.IsCompleted ? start.Result : "still starting");
        return null;
    }
}
