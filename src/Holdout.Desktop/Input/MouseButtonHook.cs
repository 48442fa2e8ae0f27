using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Holdout.Engine;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// Hears every mouse button press the window receives. Raylib keeps only each button's state at the frame's poll, so a
/// press and release between two polls (a touchpad tap, a fast click) leaves no trace there. Its windowing layer calls
/// one mouse-button callback per event; that function is linked into raylib without being exported, so it is found in
/// the library's symbol table, and the hook sits in front of raylib's own callback, which still gets every event.
/// </summary>
internal static unsafe partial class MouseButtonHook
{
    private const int Press = 1; // GLFW_PRESS
    private static readonly Logger Logs = Log.For("desktop");
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;
    private static nint _hookedWindow;
    private static int _presses;

    /// <summary>Whether the hook is in place; without it a press released before the poll is missed, as before.</summary>
    public static bool IsInstalled => _raylibCallback != null;

    /// <summary>Puts the hook in front of raylib's callback; call after the window opened. Logs a warning when it cannot.</summary>
    public static void Install()
    {
        try
        {
            if (FindCallbackSetter() is not { } setter)
            {
                Logs.Warning("Quick clicks may be missed: the window library's mouse callback cannot be reached.");
                return;
            }
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == _hookedWindow) return; // hooking twice would chain the hook to itself
            var previous = set(window, &OnMouseButton);
            if (previous == null)
            {
                set(window, null); // no raylib callback to pass events on to: leave things as they were
                Logs.Warning("Quick clicks may be missed: the window has no mouse callback to hook.");
                return;
            }
            _raylibCallback = previous;
            _hookedWindow = window;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentOutOfRangeException or OverflowException)
        {
            Logs.Warning("Quick clicks may be missed: the window library's mouse callback cannot be reached ({0}).", e.Message);
        }
    }

    /// <summary>The raylib buttons (a bit each) pressed since the last call.</summary>
    public static int TakePresses()
    {
        int presses = _presses;
        _presses = 0;
        return presses;
    }

    // Runs on the main thread inside raylib's event poll.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (action == Press && (uint)button < 32) _presses |= 1 << button;
        _raylibCallback(window, button, action, mods);
    }

    private static nint? FindCallbackSetter()
    {
        // An exported function locates raylib's file and load address; its own symbol checks the address arithmetic.
        nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        nint anchor = NativeLibrary.GetExport(library, "InitWindow");
        if (!FindLoadedFile(anchor, out string path, out nint loadBase)) return null;
        if (ElfSymbols.FindFunction(path, "InitWindow") is not { } anchorOffset || loadBase + (nint)anchorOffset != anchor) return null;
        return ElfSymbols.FindFunction(path, "glfwSetMouseButtonCallback") is { } offset ? loadBase + (nint)offset : null;
    }

    private static bool FindLoadedFile(nint address, out string path, out nint loadBase)
    {
        bool found = DlAddr(address, out LoadedObject info) != 0;
        path = found ? Marshal.PtrToStringUTF8(info.FileName) ?? "" : "";
        loadBase = info.LoadBase;
        return path.Length > 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct LoadedObject
    {
        public nint FileName, LoadBase, SymbolName, SymbolAddress;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, out LoadedObject info);
}
