using Holdout.Engine;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// The game's one window: resizable, titled "Holdout", with F11 and Alt+Enter toggling fullscreen (borderless, the
/// size of the monitor). Opening it needs an X display; check <see cref="DisplayProblem"/> first.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private static readonly Logger Logs = Log.For("desktop");
    public const string Title = "Holdout";

    private GameWindow() { }

    /// <summary>
    /// Why no window can open here, or null when the X display accepts a connection (Wayland desktops provide one
    /// through XWayland). Raylib crashes the process on a display that is unset or cannot be reached, so ask first.
    /// </summary>
    public static string? DisplayProblem
    {
        get
        {
            string? display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display)) return NoDisplay("DISPLAY is not set");
            return X11Display.CanOpen() ? null : NoDisplay($"the display {display} cannot be opened");
        }
    }

    private static string NoDisplay(string why) =>
        $"Holdout needs a graphical display, and {why}. Start it from a desktop session, under a virtual display " +
        "(xvfb-run -a dotnet run --project src/Holdout.Desktop), or with --headless to run without a window.";

    /// <summary>Opens the window, or returns null when the display refuses it after all.</summary>
    public static GameWindow? Open(WindowSize size, bool fullscreen, int frameRateCap)
    {
        if (DisplayProblem is { } problem) throw new InvalidOperationException(problem);
        RaylibTraceLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(size.Width, size.Height, Title);
        X11Display.Release();
        // The display can still refuse the window (a virtual one torn down meanwhile, say); every later call would crash.
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game's menus
        Raylib.SetTargetFPS(frameRateCap);
        var window = new GameWindow();
        if (fullscreen) window.ToggleFullscreen();
        Logs.Info("Window {0}x{1}, frame cap {2}", Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), frameRateCap == 0 ? "off" : frameRateCap);
        return window;
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>Handles the window's own keys (fullscreen toggle); call once a frame before input goes to the game.</summary>
    public void HandleShortcuts()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
    }

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Whether the window covers the screen.</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void Dispose() => Raylib.CloseWindow();
}
