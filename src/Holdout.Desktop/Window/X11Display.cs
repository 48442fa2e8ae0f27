using System.Runtime.InteropServices;

namespace Holdout.Desktop;

/// <summary>Tries the X display named by DISPLAY the way the window will, without opening a window.</summary>
internal static partial class X11Display
{
    private const string Xlib = "libX11.so.6";

    /// <summary>Whether a connection to the display opens; false also when Xlib is missing, as the window needs it too.</summary>
    public static bool CanOpen()
    {
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(Xlib)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(nint display);
}
