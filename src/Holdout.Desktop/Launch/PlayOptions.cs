/*
 * Declares the options that start play directly and turns their parsed values into an AppLaunch.
 * AddTo must run before the command line is parsed and Read after it, on the same instance, since
 * values are looked up by these option objects. Read reports conflicts and range errors by adding
 * to the caller's list and still returns a launch, so the caller has to check that list before
 * using the result. LaunchCommandLine also reads Server and Report directly, for the headless
 * choice and the report path.
 */
using System.CommandLine;
using Holdout.Game.Composition;
using Holdout.Net;

namespace Holdout.Desktop;

/// <summary>The options that play without the menu: host, join, fast play, shared mode, dedicated host, port, and the run's report.</summary>
internal sealed class PlayOptions
{
    /// <summary>
    /// ZeroOrOne lets --host stand without a name; Read then falls back to the default room name.
    /// </summary>
    public readonly Option<string?> Host = new("--host") { Description = $"Create a session under this name ({LaunchCommandLine.DefaultRoomName} when none is given).", HelpName = "NAME", Arity = ArgumentArity.ZeroOrOne };
    public readonly Option<string?> Join = new("--join") { Description = "Join the listed session of this name.", HelpName = "NAME" };
    public readonly Option<bool> Resume = new("--resume") { Description = "Host the match this profile's host was playing when it stopped, from its last checkpoint (else host afresh)." };
    /// <summary>
    /// Nullable, like the port, so that Read can tell an omitted value from a given one and refuse
    /// a timeout without --join.
    /// </summary>
    public readonly Option<float?> JoinTimeout = new("--join-timeout") { Description = $"With --join: seconds to wait for the session to be listed before giving up (default {AppLaunch.DefaultJoinTimeoutSeconds:0}).", HelpName = "SECONDS" };
    public readonly Option<bool> FastPlay = new("--fast-play") { Description = "Join an open session, or create one when there is none." };
    public readonly Option<bool> Shared = new("--shared") { Description = "Play in shared mode: every player simulates what they spawn." };
    public readonly Option<bool> Server = new("--server") { Description = "Run a dedicated host without a player of its own (implies --headless; --host NAME names its session)." };
    public readonly Option<int?> Port = new("--port") { Description = "The port a host listens on, or a client connects to without a listing (1 to 65535).", HelpName = "N" };
    public readonly Option<string?> Report = new("--report") { Description = "At exit, write what the run ended in (scene, connection, players) to this JSON file.", HelpName = "PATH" };

    public void AddTo(RootCommand root)
    {
        root.Options.Add(Host);
        root.Options.Add(Join);
        root.Options.Add(Resume);
        root.Options.Add(JoinTimeout);
        root.Options.Add(FastPlay);
        root.Options.Add(Shared);
        root.Options.Add(Server);
        root.Options.Add(Port);
        root.Options.Add(Report);
    }

    /// <summary>What to play, or null to wait for the menu; problems go to <paramref name="errors"/>.</summary>
    public AppLaunch? Read(ParseResult parsed, LobbyServerAddress? lobbyServer, List<string> errors)
    {
        // Presence has to come from the result: a bare --host and no --host both give a null
        // value.
        bool hosting = parsed.GetResult(Host) is not null;
        string? room = hosting ? parsed.GetValue(Host) : null;
        // A bare --host skips the check. Otherwise room is overwritten with the name
        // TrySessionName hands back.
        if (room is not null && !DisplayNames.TrySessionName(room, out room, out string roomProblem))
            errors.Add($"--host cannot name the session so: {roomProblem}.");
        // Trimming turns a blank name into an empty one, which still counts as --join being given
        // and is refused below.
        string? join = parsed.GetValue(Join)?.Trim();
        bool resume = parsed.GetValue(Resume);
        bool fastPlay = parsed.GetValue(FastPlay), server = parsed.GetValue(Server), shared = parsed.GetValue(Shared);
        int? port = parsed.GetValue(Port);
        float? joinTimeout = parsed.GetValue(JoinTimeout);

        // Counts the ways into a session that exclude each other. --server and --resume are not
        // counted, because both may go with --host, which names the session; their own conflicts
        // are checked next.
        if ((hosting ? 1 : 0) + (join is not null ? 1 : 0) + (fastPlay ? 1 : 0) > 1)
            errors.Add("Choose one of --host, --join and --fast-play.");
        if (server && (join is not null || fastPlay)) errors.Add("--server hosts a session; it cannot be combined with --join or --fast-play.");
        if (server && shared) errors.Add("--server cannot be combined with --shared: a shared session's creator plays in it.");
        if (resume && (join is not null || fastPlay)) errors.Add("--resume hosts a match again; it cannot be combined with --join or --fast-play.");
        if (join is { Length: 0 }) errors.Add("--join needs the name of a session.");
        if (hosting && room is { Length: 0 }) errors.Add("--host needs a name that is not blank (or no name at all).");
        if (joinTimeout is not null && join is null) errors.Add("--join-timeout belongs to --join.");
        // Written as "not within the range" so that NaN, which fails both comparisons, is refused
        // too. Null passes, as the default applies later.
        if (joinTimeout is not (null or (>= 1f and <= 3600f))) errors.Add($"--join-timeout must be from 1 to 3600 seconds, not {joinTimeout}.");
        // Null matches neither comparison, so an omitted port passes.
        if (port is < 1 or > 65535) errors.Add($"--port must be from 1 to 65535, not {port}.");

        // A single one of these is enough to skip the menu, even --shared or --port alone. In the
        // launch below, --server or --resume without --host gets the default room name "Room1",
        // while --shared alone leaves Host null. A lone --join-timeout needs no test here, having
        // already been reported as an error.
        if (!hosting && !server && !resume && join is null && !fastPlay && !shared && port is null && lobbyServer is null) return null;
        return new AppLaunch
        {
            Resume = resume,
            Host = hosting || server || resume ? room ?? LaunchCommandLine.DefaultRoomName : null,
            Join = join,
            JoinTimeoutSeconds = joinTimeout ?? AppLaunch.DefaultJoinTimeoutSeconds,
            FastPlay = fastPlay,
            Shared = shared,
            DedicatedServer = server,
            Port = port,
            LobbyServer = lobbyServer,
        };
    }
}
