using System.Diagnostics;
using System.Globalization;

namespace Holdout.Engine.Tests.Preferences;

/// <summary>
/// The Holdout.Engine.PrefsChild program, run as a separate process on a store: it prints "open" once it holds
/// the store, then "ack N" after each committed write N, or "in use: ..." when another store holds the file.
/// </summary>
internal sealed class PrefsChildProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly ManualResetEventSlim _openOrEnded = new();
    private readonly List<string> _lines = new();
    private int _lastAck = -1;
    private bool _opened;

    private PrefsChildProcess(string storePath, string keyPrefix)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Holdout.Engine.PrefsChild.dll"));
        start.ArgumentList.Add(storePath);
        start.ArgumentList.Add(keyPrefix);
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => OnLine(e.Data);
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_lines) _lines.Add(e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static PrefsChildProcess Start(string storePath, string keyPrefix) => new(storePath, keyPrefix);

    /// <summary>The highest write the child acknowledged, or -1; acknowledgements come in order from 0.</summary>
    public int LastAck => Volatile.Read(ref _lastAck);

    public int ExitCode => _process.ExitCode;

    /// <summary>Every line but the acknowledgements, for failure messages.</summary>
    public string Transcript
    {
        get { lock (_lines) return string.Join("\n", _lines); }
    }

    /// <summary>Waits until the child holds the store (true) or has ended without it (false).</summary>
    public bool WaitForOpen()
    {
        if (!_openOrEnded.Wait(Patience)) throw new TimeoutException("The child process neither opened the store nor ended.");
        return Volatile.Read(ref _opened);
    }

    /// <summary>Kills the child at once (SIGKILL) and waits until it is gone and its output is read.</summary>
    public void Kill()
    {
        _process.Kill();
        WaitForExit();
    }

    public void WaitForExit()
    {
        if (!_process.WaitForExit(Patience)) throw new TimeoutException("The child process did not end.");
        _process.WaitForExit(); // drains the redirected output
    }

    public bool HasExited => _process.HasExited;

    private void OnLine(string? line)
    {
        if (line is null)
        {
            _openOrEnded.Set();
            return;
        }
        if (line.StartsWith("ack ", StringComparison.Ordinal))
        {
            Volatile.Write(ref _lastAck, int.Parse(line.AsSpan(4), CultureInfo.InvariantCulture));
            return;
        }
        lock (_lines) _lines.Add(line);
        if (line == "open")
        {
            Volatile.Write(ref _opened, true);
            _openOrEnded.Set();
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
        _openOrEnded.Dispose();
    }
}
