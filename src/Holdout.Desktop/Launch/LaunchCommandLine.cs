/*
 * Declares the program's options, parses the arguments and checks the values against each other,
 * giving either a LaunchOptions or an exit code with messages. Parse stops early for help, version
 * and syntax errors; after that it gathers the problems it finds in one list, so the user sees
 * them together. PlayOptions and BotOptions declare and read their own groups, and the bot group
 * is read second because it takes the launch the play group produced. A result without options
 * goes to Report, which prints it and returns the exit code.
 */
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.CommandLine;
using System.Globalization;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Desktop;

/// <summary>Turns the command line into <see cref="LaunchOptions"/>, or into help text or errors to print before exiting.</summary>
internal static class LaunchCommandLine
{
    public const int MinNameLength = DisplayNames.MinNicknameLength;
    public const int MaxNameLength = DisplayNames.MaxNicknameLength;
    public const string DefaultRoomName = "Room1";
    public const int MaxFrameRateCap = 1000;

    /// <summary>The outcome: options to run with, or an exit code with what to print.</summary>
    public sealed record Result(LaunchOptions? Options, int ExitCode, IReadOnlyList<string> Errors, ParseResult Parsed)
    {
        /// <summary>
        /// Holds because a failed parse carries at least one error, and the help and version branch
        /// is the only one that returns neither options nor errors.
        /// </summary>
        public bool ShowsHelpOrVersion => Options is null && Errors.Count == 0;
    }

    public static Result Parse(IReadOnlyList<string> args)
    {
        // The default factory makes an omitted --profile show up as an implicit result, which the
        // bot profile choice further down relies on.
        var profile = new Option<string>("--profile") { Description = "The preferences file holding the profile (keeps a second player apart).", HelpName = "PATH", DefaultValueFactory = _ => UserDataFolder.PreferencesFile };
        var name = new Option<string?>("--name") { Description = $"The nickname to play under ({MinNameLength} to {MaxNameLength} characters); it is stored in the profile.", HelpName = "NAME" };
        var window = new Option<WindowSize>("--window")
        {
            Description = "The window size.",
            HelpName = "WxH",
            DefaultValueFactory = _ => WindowSize.Default,
            CustomParser = ParseWindowSize,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 or Alt+Enter toggles it)." };
        var scene = new Option<string?>("--scene") { Description = "Start in a registered scene, such as sandbox.", HelpName = "NAME" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG and exit (with --frames).", HelpName = "FILE" };
        // Not nullable: an omitted --frames reads as 0, which means no frame limit.
        var frames = new Option<int>("--frames") { Description = "Run this many frames, then exit.", HelpName = "N", CustomParser = ParseWholeNumber };
        var headless = new Option<bool>("--headless") { Description = "Run the engine without a window." };
        var lobby = new Option<string?>("--lobby") { Description = "Lobby servers to list sessions on and find them through, beyond the LAN, separated by commas.", HelpName = "HOST:PORT[,HOST:PORT...]" };
        // Nullable so that an omitted --fps (null, use the stored setting) stays distinct from
        // --fps 0 (no cap).
        var fps = new Option<int?>("--fps")
        {
            Description = $"Frame-rate cap (0 for none, at most {MaxFrameRateCap}); it is stored as the setting.",
            HelpName = "N",
            CustomParser = r => ParseWholeNumber(r),
        };

        var metricsPort = new Option<int?>("--metrics-port") { Description = "With --server: serve Prometheus metrics at http://127.0.0.1:N/metrics.", HelpName = "N" };
        // The parser finds values by option instance, so the same two objects must both add the
        // options and read them back.
        var play = new PlayOptions();
        var botOptions = new BotOptions();
        var root = new RootCommand("Holdout: co-op wave-survival shooter.") { profile, name, window, fullscreen, scene, screenshot, frames, headless, fps, lobby, metricsPort };
        play.AddTo(root);
        botOptions.AddTo(root);
        ParseResult parsed = root.Parse(args);
        // RootCommand adds the version option by itself. It is looked up here because its action
        // is how a --version request is recognised.
        Option version = root.Options.OfType<VersionOption>().Single();
        // Help wins even beside parse errors, while version is honoured only when there are none.
        if (parsed.Action is HelpAction || (parsed.Errors.Count == 0 && parsed.Action == version.Action))
            return new Result(null, 0, Array.Empty<string>(), parsed);

        var errors = parsed.Errors.Select(e => e.Message).ToList();
        // Returned at once, so the reads below only deal with values the parser could convert.
        if (errors.Count > 0) return new Result(null, 2, errors, parsed);

        string? nick = parsed.GetValue(name);
        // The name comes back through the same variable, so the options carry what TryNickname
        // returned and not the raw argument.
        if (nick is not null && !DisplayNames.TryNickname(nick, out nick, out string nickProblem))
            errors.Add($"--name cannot be used: {nickProblem}.");
        int frameCount = parsed.GetValue(frames);
        if (frameCount < 0) errors.Add("--frames must be zero or more.");
        string? shot = parsed.GetValue(screenshot);
        // A dedicated host and a bot are headless as well, so --server with --screenshot is
        // refused just as --headless is.
        bool isHeadless = parsed.GetValue(headless) || parsed.GetValue(play.Server) || parsed.GetValue(botOptions.Bot);
        if (shot is not null && isHeadless) errors.Add("--screenshot needs a window; it cannot be combined with --headless.");
        // With 0 frames the run has no last frame to save, so a screenshot alone means one frame.
        if (shot is not null && frameCount == 0) frameCount = 1;
        int? cap = parsed.GetValue(fps);
        if (cap is < 0 or > MaxFrameRateCap) errors.Add($"--fps must be from 0 to {MaxFrameRateCap}.");
        var lobbyServers = new List<LobbyServerAddress>();
        // An omitted --lobby gives no entries. Split keeps empty pieces, so "a:1," also hands an
        // empty text to TryParse. Each entry that fails adds its own error and the rest are still
        // read.
        foreach (string lobbyText in parsed.GetValue(lobby)?.Split(',') ?? [])
        {
            if (LobbyServerAddress.TryParse(lobbyText, out LobbyServerAddress address)) lobbyServers.Add(address);
            else errors.Add($"--lobby needs HOST:PORT (a host name or IPv4 address and a port from 1 to 65535), not '{lobbyText}'.");
        }
        string profilePath = parsed.GetValue(profile)!;
        // Must be caught before the options are built, since Path.GetFullPath throws on an empty
        // path.
        if (string.IsNullOrWhiteSpace(profilePath)) errors.Add("--profile needs a file path.");
        Game.Composition.AppLaunch? launch = play.Read(parsed, lobbyServers, errors);
        (bool bot, int bots, int? players) = botOptions.Read(parsed, launch, errors);
        // A bot with nowhere named to go plays by fast play.
        if (bot && launch is null or { Join: null, FastPlay: false }) launch = (launch ?? new Game.Composition.AppLaunch { LobbyServers = lobbyServers }) with { FastPlay = true };
        if (players is not null && launch is not null) launch = launch with { PlayerLimit = players };
        // True only for a bot whose --profile was left out. ProfilePath then becomes the bot
        // profiles folder, to be searched for a free profile; a bot given --profile p.json uses
        // that one file, like a normal player.
        bool botProfile = bot && parsed.GetResult(profile) is null or { Implicit: true };
        string? report = parsed.GetValue(play.Report);
        if (report is not null && string.IsNullOrWhiteSpace(report)) errors.Add("--report needs a file path.");
        int? metrics = parsed.GetValue(metricsPort);
        if (metrics is < 1 or > 65535) errors.Add($"--metrics-port must be from 1 to 65535, not {metrics}.");
        // The pattern also fails for a null launch, so --metrics-port on its own is refused too.
        if (metrics is not null && launch is not { DedicatedServer: true }) errors.Add("--metrics-port belongs to a dedicated host: it needs --server.");
        if (errors.Count > 0) return new Result(null, 2, errors, parsed);

        // Paths are made absolute now, so a later change of working directory cannot move them.
        var options = new LaunchOptions
        {
            ProfilePath = botProfile ? BotProfiles.Folder : Path.GetFullPath(profilePath),
            FindBotProfile = botProfile,
            Bot = bot,
            Bots = bots,
            Name = nick,
            Window = parsed.GetValue(window),
            Fullscreen = parsed.GetValue(fullscreen),
            Scene = parsed.GetValue(scene),
            ScreenshotPath = shot is null ? null : Path.GetFullPath(shot),
            Frames = frameCount,
            Headless = isHeadless,
            FrameRateCap = cap,
            LobbyServers = lobbyServers,
            Play = launch,
            ReportPath = report is null ? null : Path.GetFullPath(report),
            MetricsPort = metrics,
        };
        return new Result(options, 0, errors, parsed);
    }

    /// <summary>Prints help, the version or errors for a result without options; returns the exit code.</summary>
    public static int Report(Result result)
    {
        // Invoke runs the help or version action the parser selected, which prints the text and
        // supplies the exit code.
        if (result.ShowsHelpOrVersion) return result.Parsed.Invoke();
        foreach (string error in result.Errors) Console.Error.WriteLine(error);
        Console.Error.WriteLine("Run with --help to see the options.");
        return result.ExitCode;
    }

    // The parser's own message names .NET types. A number too large for an int saturates, so the range checks word it.
    private static int ParseWholeNumber(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Only digits with an optional leading sign pass, so "1.5", "1e3" and "1,000" are refused.
        // For example 3000000000 fits a long and clamps to 2147483647, which the --fps check then
        // reports as out of range.
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
            return (int)Math.Clamp(value, int.MinValue, int.MaxValue);
        string option = result.Parent is OptionResult parent ? parent.Option.Name : "This option";
        result.AddError($"{option} needs a whole number, not '{text}'.");
        return 0;
    }

    private static WindowSize ParseWindowSize(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // TryParse words the error itself, for bad syntax and for sizes outside the limits. The
        // default size returned on failure is never used, because the added error ends Parse.
        if (WindowSize.TryParse(text, out WindowSize size, out string error)) return size;
        result.AddError(error);
        return default;
    }
}
