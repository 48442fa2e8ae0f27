/*
 * Checks that a start clears old run logs down to a fixed number and leaves other files alone. The
 * test fills the log folder with back-dated files, runs the game once for a single frame with its
 * data folder pointed there, and then looks at what is left.
 */
namespace Holdout.Desktop.Tests.Launch;

public sealed class LogFilesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdout-logs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void OnlyTheNewestRunLogsAreKept()
    {
        // Must be the folder the game derives from XDG_DATA_HOME, which the run below sets to
        // "data".
        string logs = Directory.CreateDirectory(Path.Combine(_folder, "data", "holdout", "logs")).FullName;
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < 40; i++)
        {
            // The two-digit number makes name order equal to age order, so the sorted list below
            // starts with the oldest survivor.
            string old = Path.Combine(logs, $"holdout-19990101-0000{i:00}-1.log");
            File.WriteAllText(old, "an old run");
            File.SetLastWriteTimeUtc(old, start.AddDays(i));
        }
        string notes = Path.Combine(logs, "notes.txt");
        File.WriteAllText(notes, "the player's own file");

        (int exitCode, string output) = GameProcess.Run(["--headless", "--frames", "1", "--profile", Path.Combine(_folder, "profile.db")],
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(_folder, "data") });

        Assert.True(exitCode == 0, output);
        string[] kept = Directory.GetFiles(logs, "holdout-*.log").Select(Path.GetFileName).Order().ToArray()!;
        // 40 old logs and the new one make 41. Keeping 30 removes numbers 00 to 10, so 11 to 39
        // remain, which is 29, plus this run's own.
        Assert.Equal(30, kept.Length);
        Assert.Equal("holdout-19990101-000011-1.log", kept[0]); // the eleven oldest went
        Assert.Contains(kept, name => !name.StartsWith("holdout-1999", StringComparison.Ordinal)); // this run's
        Assert.True(File.Exists(notes));
    }
}
