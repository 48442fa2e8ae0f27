using System.Diagnostics;
using System.Runtime.CompilerServices;
using Holdout.Engine;
using LiteNetLib;

namespace Holdout.Net;

/// <summary>
/// LiteNetLib's own messages, sent to our log (category "net") instead of the console: one line each, with no stack
/// trace, and at most <see cref="LinesPerWindow"/> per ten seconds into each log, the rest counted and reported when
/// the window ends. Crafted packets make the library complain for each of them, and its text must not be a way to
/// fill a disk. Installed once per process by every socket we open.
/// </summary>
internal sealed class LiteNetLog : INetLogger
{
    public const int LinesPerWindow = 10;
    private const double WindowSeconds = 10;
    private static readonly Logger Logs = Log.For("net");
    private static readonly LiteNetLog Instance = new();
    private readonly ConditionalWeakTable<LogSink, Window> _windows = new();

    private sealed class Window
    {
        public readonly long Start = Stopwatch.GetTimestamp();
        public readonly LogBudget Budget = new(Logs, "LiteNetLib messages", LinesPerWindow, WindowSeconds);
        public bool MulticastSaid;
    }

    /// <summary>What a machine with no route for LAN discovery's multicast is told, once, in place of the library's complaints.</summary>
    public const string NoMulticastText =
        "LAN discovery has no multicast route on this machine: sessions elsewhere on the LAN are not found (this machine's and a lobby server's still are)";

    /// <summary>Routes the library's messages here; idempotent.</summary>
    public static void Install() => NetDebug.Logger = Instance;

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        Window window = _windows.GetValue(Log.Sink, _ => new Window());
        string text = FirstLine(args.Length == 0 ? str : SafeFormat(str, args));
        // LiteNetLib may write from its own threads outside manual mode.
        lock (window)
        {
            // Every multicast send fails the same way on such a machine; the player needs to hear it once.
            if (level == NetLogLevel.Error && text.Contains("[MCAST]", StringComparison.Ordinal))
            {
                if (!window.MulticastSaid) Logs.Warning(NoMulticastText);
                window.MulticastSaid = true;
                return;
            }
            if (!window.Budget.TryTake(Stopwatch.GetElapsedTime(window.Start).TotalSeconds)) return;
        }
        if (level == NetLogLevel.Error) Logs.Error("LiteNetLib: {0}", text);
        else if (level == NetLogLevel.Warning) Logs.Warning("LiteNetLib: {0}", text);
        else Logs.Info("LiteNetLib: {0}", text);
    }

    private static string SafeFormat(string format, object[] args)
    {
        try { return string.Format(format, args); }
        catch (FormatException) { return format; }
    }

    private static string FirstLine(string text)
    {
        int end = text.AsSpan().IndexOfAny('\r', '\n');
        string line = end < 0 ? text : text[..end];
        return line.Length > 200 ? line[..200] : line;
    }
}
