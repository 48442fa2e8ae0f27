using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Holdout.Desktop.Tests;

/// <summary>
/// The built executable run as a player starts it, in a folder of its own (its data folder, its profile), with its
/// output gathered. <see cref="Run"/> waits for it to exit; <see cref="Start"/> leaves it running for signals.
/// </summary>
internal sealed partial class GameProcess : IDisposable
{
    private const int SigTerm = 15;
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly SemaphoreSlim _lines = new(0);

    private GameProcess(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Everything it wrote to stdout and stderr so far, a line each.</summary>
    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    /// <summary>
    /// Runs the game to its end; <paramref name="environment"/> sets (or, with null, removes) variables, and
    /// <paramref name="virtualDisplay"/> runs it under a virtual X display of its own. A virtual display that refused the
    /// window after accepting the probe is xvfb's failure, not the game's: that run is tried once more.
    /// </summary>
    public static (int ExitCode, string Output) Run(
        IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool virtualDisplay = false)
    {
        for (int attempt = 1; ; attempt++)
        {
            using GameProcess game = Start(args, environment, virtualDisplay);
            int exitCode = game.WaitForExit();
            if (virtualDisplay) VirtualDisplay.SkipIfNotStarted(game.Output);
            if (virtualDisplay && attempt == 1 && WindowRefused(exitCode, game.Output)) continue;
            return (exitCode, game.Output);
        }
    }

    public static GameProcess Start(
        IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool virtualDisplay = false)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(virtualDisplay ? "xvfb-run" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (virtualDisplay)
            foreach (string a in VirtualDisplay.Arguments(dotnet)) start.ArgumentList.Add(a);
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Holdout.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        try
        {
            return new GameProcess(Process.Start(start)!);
        }
        catch (System.ComponentModel.Win32Exception) when (virtualDisplay)
        {
            VirtualDisplay.SkipWithout("xvfb-run is not installed");
            throw;
        }
    }

    /// <summary>Starts the game as player <paramref name="who"/>, with its profile and data folder inside <paramref name="folder"/>.</summary>
    public static GameProcess StartIn(string folder, string who, bool virtualDisplay, params string[] args)
    {
        return Start([.. args, "--profile", Path.Combine(folder, who + ".db")], EnvironmentIn(folder, who, virtualDisplay), virtualDisplay);
    }

    private static Dictionary<string, string?> EnvironmentIn(string folder, string who, bool virtualDisplay)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(folder, "data-" + who) };
        if (!virtualDisplay) environment["DISPLAY"] = null;
        return environment;
    }

    /// <summary>Runs the game to its end as <see cref="StartIn"/> starts it.</summary>
    public static (int ExitCode, string Output) RunIn(string folder, string who, bool virtualDisplay, params string[] args) =>
        Run([.. args, "--profile", Path.Combine(folder, who + ".db")], EnvironmentIn(folder, who, virtualDisplay), virtualDisplay);

    /// <summary>Whether the game stopped because the display would not give it a window.</summary>
    public static bool WindowRefused(int exitCode, string output) =>
        exitCode == 3 && output.Contains("cannot open its window", StringComparison.Ordinal);

    /// <summary>Waits until a line containing <paramref name="text"/> was written; false when the game exits or time runs out first.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            if (_process.HasExited)
            {
                _process.WaitForExit(); // drains the output readers
                return Output.Contains(text, StringComparison.Ordinal);
            }
            if (clock.Elapsed > timeout) return false;
            _lines.Wait(TimeSpan.FromMilliseconds(100));
        }
        return true;
    }

    /// <summary>Asks the game to stop the way a service manager does.</summary>
    public void Terminate()
    {
        if (Kill(_process.Id, SigTerm) != 0) throw new InvalidOperationException($"kill failed: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>
    /// Asks the game itself to stop the way a service manager does, also when it runs beneath xvfb-run (which would
    /// take its display down with it if it got the signal instead).
    /// </summary>
    public void TerminateGame()
    {
        int game = Descendants(_process.Id).FirstOrDefault(IsGame, _process.Id);
        if (Kill(game, SigTerm) != 0) throw new InvalidOperationException($"kill failed: errno {Marshal.GetLastPInvokeError()}");
    }

    private static bool IsGame(int pid) => File.ReadAllText($"/proc/{pid}/cmdline").Contains("Holdout.dll", StringComparison.Ordinal);

    private static IEnumerable<int> Descendants(int root)
    {
        var parents = new Dictionary<int, int>();
        foreach (string folder in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), out int pid)) continue;
            try
            {
                // "pid (name) state ppid ...": the name may hold spaces, so read after its closing parenthesis.
                string stat = File.ReadAllText(Path.Combine(folder, "stat"));
                parents[pid] = int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1]);
            }
            catch (IOException) { } // gone meanwhile
        }
        foreach ((int pid, _) in parents)
            for (int up = pid; parents.TryGetValue(up, out int parent); up = parent)
                if (parent == root)
                {
                    yield return pid;
                    break;
                }
    }

    /// <summary>Ends the game at once, as a crash or a pulled plug would: it tells nobody.</summary>
    public void Kill() => _process.Kill();

    public int WaitForExit()
    {
        if (!_process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within two minutes:\n{Output}");
        }
        _process.WaitForExit(); // drains the output readers
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (_output) _output.AppendLine(line);
        _lines.Release();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
