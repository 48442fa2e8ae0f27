using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Content;

namespace Holdout.Desktop;

/// <summary>
/// The engine side of one run, the same with or without a window: the world, its log writers, the profile store
/// and the registered scenes, started in the scene asked for. Disposing closes the profile and the log file.
/// </summary>
internal sealed class GameSetup : IDisposable
{
    private static readonly Logger Logs = Log.For("desktop");
    public const string FrameRateCapKey = "FrameRateCap";
    private const string NicknameKey = "PlayerNickName";
    public const int DefaultFrameRateCap = 60;

    private readonly FileLogWriter? _logFile;
    private readonly SqlitePreferences _preferences;

    private GameSetup(World world, FileLogWriter? logFile, SqlitePreferences preferences)
    {
        World = world;
        _logFile = logFile;
        _preferences = preferences;
    }

    public World World { get; }

    /// <summary>Frames per second at most (0: no cap), from the command line or the stored setting.</summary>
    public int FrameRateCap { get; private set; }

    /// <summary>
    /// Builds the world and loads the first scene. Throws <see cref="ProfileInUseException"/> when another instance
    /// holds the profile, and <see cref="ArgumentException"/> for a scene that is not registered.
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
        using (world.Enter())
        {
            Logs.Info("Holdout starting; profile {0}", options.ProfilePath);
            preferences = SqlitePreferences.Open(options.ProfilePath);
        }
        world.Preferences = preferences;
        var setup = new GameSetup(world, logFile, preferences);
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

    private void Configure(LaunchOptions options)
    {
        using World.Scope _ = World.Enter();
        SoundBank.Of(World); // synthesised before the first frame rather than at the first sound
        GameScenes.Register(World);
        if (options.Name is not null) World.Preferences.SetString(NicknameKey, options.Name);
        if (options.FrameRateCap is int cap) World.Preferences.SetInt(FrameRateCapKey, cap);
        FrameRateCap = Math.Clamp(World.Preferences.GetInt(FrameRateCapKey, DefaultFrameRateCap), 0, LaunchCommandLine.MaxFrameRateCap);

        string scene = options.Scene ?? GameScenes.First;
        if (!World.Scenes.IsRegistered(scene))
            throw new ArgumentException($"There is no scene '{scene}'. Scenes: {string.Join(", ", World.Scenes.RegisteredPaths.Order())}.");
        World.Scenes.LoadScene(scene);
        Logs.Info("Started in scene {0}", scene);
    }

    private static FileLogWriter? OpenLogFile()
    {
        string path = Path.Combine(UserDataFolder.LogFolder, $"holdout-{DateTime.Now:yyyyMMdd-HHmmss}-{Environment.ProcessId}.log");
        try
        {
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
        using (World.Enter()) Logs.Info("Holdout stopped");
        _preferences.Dispose();
        if (_logFile is not null)
        {
            Log.ProcessSink.RemoveWriter(_logFile);
            World.Log.RemoveWriter(_logFile);
            _logFile.Dispose();
        }
    }
}
