using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Bots;
using Holdout.Game.Catalogue;
using Holdout.Game.Composition;
using Holdout.Game.DevScenes;
using Holdout.Game.Match.Checkpoints;
using Holdout.Game.Screens.Menu;
using Microsoft.Data.Sqlite;

namespace Holdout.Desktop;

/// <summary>
/// The engine side of one run, the same with or without a window: the world, its log writers, the profile store
/// and the registered scenes, started in the scene asked for. Disposing destroys every object (sessions tell their
/// peers), then closes the profile and the log file.
/// </summary>
internal sealed class GameSetup : IDisposable
{
    private static readonly Logger Logs = Log.For("desktop");
    public const string FrameRateCapKey = Holdout.Game.Settings.GameSettings.FrameRateCapKey;
    private const string NicknameKey = "PlayerNickName";
    public const int DefaultFrameRateCap = 60;

    private readonly FileLogWriter? _logFile;
    private readonly SqlitePreferences _preferences;
    private readonly int _botProfile;
    private string? _reportPath;

    private GameSetup(World world, FileLogWriter? logFile, SqlitePreferences preferences, int botProfile)
    {
        World = world;
        _logFile = logFile;
        _preferences = preferences;
        _botProfile = botProfile;
    }

    public World World { get; }

    /// <summary>The bot players this process runs beside its own world, or null.</summary>
    public BotWorlds? Bots { get; private set; }

    /// <summary>The dedicated host's metrics endpoint when <c>--metrics-port</c> asked for one and its port was free, or null.</summary>
    public HostMetrics? Metrics { get; private set; }

    /// <summary>Frames per second at most (0: no cap), from the command line or the stored setting.</summary>
    public int FrameRateCap { get; private set; }

    /// <summary>
    /// Builds the world and loads the first scene. Throws <see cref="ProfileInUseException"/> when another instance
    /// holds the profile, <see cref="ProfileUnavailableException"/> when it cannot be opened for writing, and
    /// <see cref="ArgumentException"/> for a scene that is not registered.
    /// </summary>
    public static GameSetup Start(LaunchOptions options)
    {
        // A screenshot run is seeded, like its fixed time step, so two runs of one scene give the same picture.
        var world = new World("game", options.ScreenshotPath is null ? null : 1);
        world.Log.AddWriter(new ConsoleLogWriter());
        FileLogWriter? logFile = OpenLogFile();
        if (logFile is not null)
        {
            world.Log.AddWriter(logFile);
            Log.ProcessSink.AddWriter(logFile);
        }

        SqlitePreferences preferences;
        int botProfile = 0;
        using (world.Enter())
        {
            Logs.Info("Holdout starting; profile {0}", options.ProfilePath);
            try
            {
                if (options.FindBotProfile) (preferences, botProfile) = BotProfiles.OpenFirstFree(options.ProfilePath, OpenProfile);
                else preferences = OpenProfile(options.ProfilePath);
            }
            catch
            {
                CloseLogFile(world, logFile);
                throw;
            }
        }
        world.Preferences = preferences;
        var setup = new GameSetup(world, logFile, preferences, botProfile);
        try
        {
            setup.Configure(options);
        }
        catch
        {
            setup.Dispose();
            throw;
        }
        return setup;
    }

    // Headless there is no menu to ask for a name, so an unnamed profile takes the one the menu would have offered.
    private void NameIfUnnamed()
    {
        if (World.Preferences.GetString(NicknameKey, "").Length > 0) return;
        string name = MainMenu.ProposedNickName();
        World.Preferences.SetString(NicknameKey, name);
        Logs.Info("The profile has no name yet; playing as {0}", name);
    }

    private void Configure(LaunchOptions options)
    {
        using World.Scope _ = World.Enter();
        SoundBank.Of(World); // synthesised before the first frame rather than at the first sound
        GameScenes.Register(World);
        DevSceneTable.Register(World);
        if (options.Name is not null) World.Preferences.SetString(NicknameKey, options.Name);
        if (options.Bot) BotProfiles.NameIfUnnamed(World, Math.Max(1, _botProfile));
        else if (options.Headless) NameIfUnnamed();
        if (options.FrameRateCap is int cap) World.Preferences.SetInt(FrameRateCapKey, cap);
        FrameRateCap = Math.Clamp(World.Preferences.GetInt(FrameRateCapKey, DefaultFrameRateCap), 0, LaunchCommandLine.MaxFrameRateCap);

        _reportPath = options.ReportPath;
        MatchCheckpoints.Of(World).File = CheckpointFile.BesideProfile(_preferences.Path);

        string scene = options.Scene ?? GameScenes.First;
        if (!World.Scenes.IsRegistered(scene))
            throw new ArgumentException($"There is no scene '{scene}'. Scenes: {string.Join(", ", World.Scenes.RegisteredPaths.Order())}.");
        if (scene == GameScenes.First)
        {
            // Headless or taking a screenshot, nobody clicks: players get ready by themselves and the master starts once
            // the session is full.
            AppLaunch? launch = options.Play is { } play ? play with { AutoPlay = options.Headless || options.ScreenshotPath is not null } : null;
            App app = GameBoot.Build(World, GameCatalogue.Current, launch);
            if (options.Bot) BotPlayer.Attach(World);
            // Another session of the same name on this machine or the LAN must not take this process's bots.
            if (options.Bots > 0 && launch is not null)
                Bots = BotWorlds.Start(options.Bots, launch, () => app.Runner is { IsRunning: true, IsServer: true } runner ? runner.LocalPort : null, BotProfiles.Folder);
            if (options.MetricsPort is { } metricsPort) Metrics = HostMetrics.Start(metricsPort, World);
        }
        else
        {
            GameBoot.BuildProfile(World, GameCatalogue.Current);
            World.Scenes.LoadScene(scene);
        }
        Logs.Info("Started in scene {0}", scene);
    }

    /// <summary>Writes the report asked for with --report, then leaves the session so its players are told.</summary>
    private void Finish()
    {
        using World.Scope _ = World.Enter();
        if (_reportPath is { } path)
        {
            try
            {
                File.WriteAllText(path, RunReport.Of(World));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logs.Error("Cannot write the report {0}: {1}", path, e.Message);
            }
        }
        App.Instance?.Quit();
    }

    // A folder, or a place this user cannot write, is the player's to fix: say which, without a stack trace.
    private static SqlitePreferences OpenProfile(string path)
    {
        if (Directory.Exists(path)) throw new ProfileUnavailableException(path, "it is a folder, not a file");
        // Checked here rather than met at the first change: a profile that cannot keep what is played is not played on.
        if (File.Exists(path) && IsReadOnly(path)) throw new ProfileUnavailableException(path, "the file is read-only");
        try
        {
            return SqlitePreferences.Open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            string? file = Ancestors(path).FirstOrDefault(File.Exists);
            string reason = file is not null ? $"{file} is a file, not a folder"
                : e is UnauthorizedAccessException ? "permission denied"
                : "it cannot be created or written there";
            throw new ProfileUnavailableException(path, reason, e);
        }
    }

    // By the file's mode, not by trying: a superuser may write a file its owner marked read-only.
    private static bool IsReadOnly(string path) => OperatingSystem.IsWindows()
        ? File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly)
        : (File.GetUnixFileMode(path) & (UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) == 0;

    private static IEnumerable<string> Ancestors(string path)
    {
        for (string? folder = Path.GetDirectoryName(path); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
            yield return folder;
    }

    private static FileLogWriter? OpenLogFile()
    {
        string path = LogFiles.NewPath(UserDataFolder.LogFolder);
        try
        {
            LogFiles.Prune(UserDataFolder.LogFolder);
            return new FileLogWriter(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the log file {path}: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        Bots?.Dispose();
        Metrics?.Dispose();
        Finish();
        using (World.Enter())
        {
            // Sessions close in their OnDestroy, so peers hear of it now rather than by timing out.
            World.Scenes.UnloadEverything();
            Logs.Info("Holdout stopped");
        }
        _preferences.Dispose();
        CloseLogFile(World, _logFile);
    }

    private static void CloseLogFile(World world, FileLogWriter? logFile)
    {
        if (logFile is null) return;
        Log.ProcessSink.RemoveWriter(logFile);
        world.Log.RemoveWriter(logFile);
        logFile.Dispose();
    }
}
