/*
 * Starts the built lobby executable with real arguments and judges it from outside, by exit code,
 * standard output and standard error. Run owns the process and gathers both streams in the
 * background, so a test can wait for a log line while the server is running or read everything
 * after Exit. The signal tests go through libc's kill and read /proc, so they depend on Linux.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Holdout.Lobby.Tests;

/// <summary>The lobby server's executable, run as its own process.</summary>
public class ProgramTests
{
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// Filled by the process's reader callbacks and read by the test's thread; each builder is
        /// also the lock that guards it.
        /// </summary>
        private readonly StringBuilder _out = new(), _err = new();

        public Run(params string[] args)
        {
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Holdout.Lobby")) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in args) start.ArgumentList.Add(a);
            Process = Process.Start(start)!;
            Process.OutputDataReceived += (_, e) => { lock (_out) _out.AppendLine(e.Data); };
            Process.ErrorDataReceived += (_, e) => { lock (_err) _err.AppendLine(e.Data); };
            // Reading starts only after the handlers are attached, and both streams are read so
            // that a full pipe cannot block the server.
            Process.BeginOutputReadLine();
            Process.BeginErrorReadLine();
        }

        public Process Process { get; }

        public string Out { get { lock (_out) return _out.ToString(); } }

        public string Err { get { lock (_err) return _err.ToString(); } }

        /// <summary>
        /// Checks about every 20 ms for up to 20 s. The condition is evaluated once more at the
        /// end, so it should have no side effects.
        /// </summary>
        public bool WaitFor(Func<bool> condition)
        {
            var clock = Stopwatch.StartNew();
            while (!condition() && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(20);
            return condition();
        }

        public int Exit()
        {
            // The wait with a limit can return before the last output callbacks have run; the one
            // without a limit, below, also waits for those, so Out and Err are complete
            // afterwards.
            Assert.True(Process.WaitForExit(20_000), "the server did not exit");
            Process.WaitForExit(); // drains the output
            return Process.ExitCode;
        }

        public void Dispose()
        {
            // A failed assertion can leave the server running, and disposing a Process does not
            // end it.
            if (!Process.HasExited) Process.Kill();
            Process.Dispose();
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static bool IgnoredAtStart(int signal)
    {
        // SigIgn is a hexadecimal mask in which signal n is bit n - 1: SIGINT (2) is 0x2 and
        // SIGTERM (15) is 0x4000. Without such a line the signal counts as not ignored.
        string? mask = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return mask is not null && (Convert.ToUInt64(mask["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    [Fact]
    public void HelpPrintsTheUsageAndEveryOption()
    {
        using var run = new Run("--help");
        Assert.Equal(0, run.Exit());
        Assert.StartsWith(LobbyServerOptions.Usage, run.Out);
        Assert.All(new[] { "--port", "--bind", "--region" }, option => Assert.Contains($"  {option}", run.Out));
    }

    [Fact]
    public void ATakenPortIsReportedWithItsReason()
    {
        using var taken = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 lets the system pick a free one; the socket stays open until the test ends, so
        // the server finds that port taken.
        taken.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        int port = ((IPEndPoint)taken.LocalEndPoint!).Port;
        using var run = new Run("--port", port.ToString(), "--bind", "127.0.0.1");
        Assert.Equal(1, run.Exit());
        Assert.Contains($"could not listen on 127.0.0.1:{port}: the port is in use", run.Err);
    }

    [SkippableTheory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public void AStopSignalEndsTheServerWithALogLine(int signal, string name)
    {
        // A shell starts background jobs with Ctrl+C ignored, and a process keeps a signal ignored that it began with.
        Skip.If(IgnoredAtStart(signal), $"{name} is ignored by this test run (started in the background); the server inherits that and cannot hear it.");
        using var run = new Run("--port", "0", "--bind", "127.0.0.1");
        // The signal waits for this line because one that arrives before the server handles it
        // would end the process by default, without the log line or exit code 0.
        Assert.True(run.WaitFor(() => run.Err.Contains("Lobby server listening")), run.Err);
        Assert.Equal(0, kill(run.Process.Id, signal));
        Assert.Equal(0, run.Exit());
        Assert.Contains($"Lobby server stopping on {name}", run.Err);
    }
}
