using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Holdout.Engine;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>Raylib's own messages, warnings and worse only, written to the game's log instead of straight to the console.</summary>
internal static unsafe partial class RaylibTraceLog
{
    private const int MaxLength = 512;
    private static readonly Logger Logs = Log.For("desktop");

    /// <summary>Call before the first raylib call that can log (opening the window).</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        byte* text = stackalloc byte[MaxLength];
        int length = FormatVarArgs(text, MaxLength, format, args);
        string message = length >= 0
            ? Encoding.UTF8.GetString(text, Math.Min(length, MaxLength - 1))
            : Marshal.PtrToStringUTF8((nint)format) ?? "";
        if (level >= (int)TraceLogLevel.Error) Logs.Error("raylib: {0}", message);
        else Logs.Warning("raylib: {0}", message);
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int FormatVarArgs(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
