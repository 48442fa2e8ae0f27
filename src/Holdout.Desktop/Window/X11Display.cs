using System.Runtime.InteropServices;

namespace Holdout.Desktop;

/// <summary>Tries the X display named by DISPLAY the way the window will, without opening a window.</summary>
internal static partial class X11Display
{
    private const string Xlib = "libX11.so.6";

    private static nint _held;

    /// <summary>
    /// Whether a connection to the display opens; false also when Xlib is missing, as the window needs it too. The
    /// connection is kept until <see cref="Release"/>: a bare virtual X server resets when its last client leaves, and the
    /// window's own connection would then arrive mid-reset and be refused.
    /// </summary>
    public static bool CanOpen()
    {
        if (_held != 0) return true;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            _held = display;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Closes the probe's connection, once the window has its own.</summary>
    public static void Release()
    {
        if (_held == 0) return;
        XCloseDisplay(_held);
        _held = 0;
    }

    [LibraryImport(Xlib)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(nint display);
}
