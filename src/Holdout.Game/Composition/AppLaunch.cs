using Holdout.Game.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Composition;

/// <summary>What the launch options ask the controller to do once the intro scene is up, instead of waiting for the menu.</summary>
public sealed record AppLaunch
{
    /// <summary>Create a session under this room name.</summary>
    public string? Host { get; init; }

    /// <summary>Host the checkpoint's session again and go on with its match; without a usable one, host <see cref="Host"/> fresh.</summary>
    public bool Resume { get; init; }

    /// <summary>Join the listed session of this room name.</summary>
    public string? Join { get; init; }

    /// <summary>
    /// When set, <see cref="Join"/> takes only the session this machine hosts on the port it gives (none yet: wait), so
    /// bots inside a hosting process join that process's session and not another of the same name.
    /// </summary>
    public Func<int?>? JoinOwnHostPort { get; init; }

    /// <summary>Seconds to wait for <see cref="Join"/>'s session to be listed before giving up.</summary>
    public float JoinTimeoutSeconds { get; init; } = DefaultJoinTimeoutSeconds;

    /// <summary>How long a join waits for its session to be listed unless told otherwise.</summary>
    public const float DefaultJoinTimeoutSeconds = 30f;

    /// <summary>Join or create the automatic session.</summary>
    public bool FastPlay { get; init; }

    /// <summary>Play in the framework's shared mode instead of host and client.</summary>
    public bool Shared { get; init; }

    /// <summary>Host without a player of our own (needs <see cref="Host"/>).</summary>
    public bool DedicatedServer { get; init; }

    /// <summary>Nobody clicks: get ready in staging and, as master, start once the session is full and everyone is ready.</summary>
    public bool AutoPlay { get; init; }

    /// <summary>The game type whose lobby hosts and joins go through.</summary>
    public PlayMode PlayMode { get; init; } = PlayMode.CaptureTheFlag;

    /// <summary>The port a host listens on and a client connects to without a listing; null keeps the runner's default.</summary>
    public int? Port { get; init; }

    /// <summary>How many players a hosted session takes; null keeps the default.</summary>
    public int? PlayerLimit { get; init; }

    /// <summary>Lobby servers to list on and search, beside this machine and the LAN; empty for none.</summary>
    public IReadOnlyList<LobbyServerAddress> LobbyServers { get; init; } = [];
}
