/*
 * Runs the game without a window and checks how such runs end: on a termination signal, after a
 * fixed number of frames, or when a join gives up. The evidence is the exit code, the console
 * output and what stays on disk, namely the log, the profile and the JSON report. Runs that share
 * the temporary folder and the process label also share a profile, which the test of the kept name
 * depends on.
 */
using System.Text.Json;
using Holdout.Tests;

namespace Holdout.Desktop.Tests.Launch;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdout-headless-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void SigtermStopsARunCleanly()
    {
        string profile = Path.Combine(_folder, "profile.db");
        using GameProcess game = GameProcess.Start(["--headless", "--scene", "sandbox", "--profile", profile],
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(_folder, "data") });
        // The signal must not be sent before the game is running, or the test would measure an
        // interrupted start instead of a clean stop.
        Assert.True(game.WaitForLine("Running headless", TimeSpan.FromMinutes(1)), game.Output);

        game.Terminate();

        Assert.True(game.WaitForExit() == 0, game.Output);
        Assert.Contains("Holdout stopped", game.Output);
        // Single fails on no log as well as on two, so it also proves that one run writes one log
        // file.
        string log = Assert.Single(Directory.GetFiles(Path.Combine(_folder, "data", "holdout", "logs"), "*.log"));
        // The last line in the file must be the farewell, which shows that the log was flushed
        // before the process ended.
        Assert.EndsWith("Holdout stopped", File.ReadAllText(log).TrimEnd());
        // A store that was closed has folded its write-ahead log back into the file; a killed one leaves it.
        Assert.False(File.Exists(profile + "-wal"), "the profile was not closed");
    }

    [Fact]
    public void AHeadlessHostWithoutANamePlaysUnderTheNameItsProfileKeeps()
    {
        // The two hosts run one after the other in the same folder under the same label, so the
        // second finds the profile the first one left.
        string first = HostAndReportName(), second = HostAndReportName();
        Assert.Matches(@"^User_\d{3,9}$", first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void JoiningASessionThatIsNeverListedGivesUpWithTheReasonAndItsOwnExitCode()
    {
        string report = Path.Combine(_folder, "join.json");
        (int exitCode, string output) = GameProcess.RunIn(_folder, "joiner", virtualDisplay: false,
            "--headless", "--join", "Nowhere-" + Guid.NewGuid().ToString("N")[..8], "--join-timeout", "2", "--report", report);

        // Code 6 keeps a failed join apart from a refused option, which ends with 2.
        Assert.True(exitCode == 6, $"exit code {exitCode}:\n{output}");
        Assert.Contains("Holdout stopped", output);
        using JsonDocument ended = JsonDocument.Parse(File.ReadAllText(report));
        // The pattern fits the session name because a Guid in "N" format is lowercase hex, cut
        // here to eight digits.
        Assert.Matches("^No session named 'Nowhere-[0-9a-f]{8}' was found.$", ended.RootElement.GetProperty("error").GetString());
    }

    private string HostAndReportName()
    {
        // Both calls use this path, which works because a call reads the report before it returns.
        // The frame limit ends the host, so no signal is needed.
        string report = Path.Combine(_folder, "report.json");
        (int exitCode, string output) = GameProcess.RunIn(_folder, "host", virtualDisplay: false,
            "--headless", "--host", "Nameless", "--port", LoopbackPorts.FreePort().ToString(), "--frames", "90", "--report", report);
        Assert.True(exitCode == 0, output);
        using JsonDocument ended = JsonDocument.Parse(File.ReadAllText(report));
        return ended.RootElement.GetProperty("players")[0].GetProperty("name").GetString()!;
    }
}
