using Holdout.Engine;
using Holdout.Game.Settings;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// Applies the settings the window and the sound device own (frame cap, master volume, fullscreen) whenever they
/// change, and writes back a fullscreen toggled by the window's own shortcut so the setting stays true.
/// </summary>
internal sealed class SettingsApplier
{
    private int _seen = int.MinValue;
    private bool _fullscreen;

    /// <summary>Call once a frame, after the world's frame.</summary>
    public void Apply(World world, GameWindow window)
    {
        using World.Scope _ = world.Enter();
        bool first = _seen == int.MinValue;
        if (first) _fullscreen = window.IsFullscreen;
        if (window.IsFullscreen != _fullscreen || (first && _fullscreen))
        {
            // F11, Alt+Enter or --fullscreen decided: the setting follows the window.
            _fullscreen = window.IsFullscreen;
            GameSettings.Fullscreen = _fullscreen;
        }
        if (GameSettings.Version == _seen) return;
        _seen = GameSettings.Version;
        Raylib.SetTargetFPS(GameSettings.FrameRateCap);
        Raylib.SetMasterVolume(GameSettings.MasterVolume);
        if (GameSettings.Fullscreen != window.IsFullscreen) window.ToggleFullscreen();
        _fullscreen = window.IsFullscreen;
    }
}
