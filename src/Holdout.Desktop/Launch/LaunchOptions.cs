using Holdout.Net;

namespace Holdout.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    /// <summary>The preferences file holding the player's profile.</summary>
    public required string ProfilePath { get; init; }

    /// <summary>A nickname to play under, stored in the profile; null keeps the stored one.</summary>
    public string? Name { get; init; }

    public WindowSize Window { get; init; } = WindowSize.Default;

    public bool Fullscreen { get; init; }

    /// <summary>The registered scene to start in; null starts the game normally.</summary>
    public string? Scene { get; init; }

    /// <summary>Where to save a PNG of the last frame; null takes none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    /// <summary>Run the engine without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames per second at most; 0 means no cap; null means the stored setting.</summary>
    public int? FrameRateCap { get; init; }

    /// <summary>
    /// The lobby servers from <c>--lobby HOST:PORT[,HOST:PORT…]</c>, or empty for this machine and the LAN only. The
    /// game's controller adds them to its runner's <see cref="LobbyOptions.LobbyServers"/> before hosting or entering a
    /// lobby; a host registers with each, so it stays listed when one of them stops.
    /// </summary>
    public IReadOnlyList<LobbyServerAddress> LobbyServers { get; init; } = [];

    /// <summary>What to play without the menu: host, join, fast play, shared mode, dedicated host, port and lobby server.</summary>
    public Game.Composition.AppLaunch? Play { get; init; }

    /// <summary>This run is a bot player (headless, playing by itself).</summary>
    public bool Bot { get; init; }

    /// <summary>Bot players to run inside this hosting process, each in a world of its own.</summary>
    public int Bots { get; init; }

    /// <summary>
    /// The bot was given no profile: it takes the first bot profile in <see cref="ProfilePath"/> (a folder) that no
    /// other process holds.
    /// </summary>
    public bool FindBotProfile { get; init; }

    /// <summary>The TCP port a dedicated host serves its metrics on (127.0.0.1 only), or null for none.</summary>
    public int? MetricsPort { get; init; }

    /// <summary>Where to write the run's JSON report at exit; null writes none.</summary>
    public string? ReportPath { get; init; }
}
