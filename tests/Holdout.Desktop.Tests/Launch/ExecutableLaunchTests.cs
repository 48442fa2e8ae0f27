/*
 * Runs the game executable with bad or unusual start conditions and checks the exit code together
 * with what was printed. The codes seen here are 0 for a normal end, 2 for a refused option or
 * profile and 3 for a display that cannot be opened. Most runs go through Run, which sets the
 * display and points the data folder into the test's temporary folder; the windowed test calls
 * GameProcess directly because it needs a virtual display.
 */
namespace Holdout.Desktop.Tests.Launch;

/// <summary>What a player sees when a start goes wrong: the real executable, a readable line, a known exit code.</summary>
public sealed class ExecutableLaunchTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdout-launch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void VersionPrintsTheVersionAndStartsNothing()
    {
        // Without a display a start would end in exit 3: the version must come first.
        (int exitCode, string output) = Run(["--version"], display: null);
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        // The word boundary lets a suffix such as "-beta" follow but refuses "0.1.01". Raising the
        // version means changing this pattern too.
        Assert.Matches(@"^0\.1\.0\b", output);
        Assert.DoesNotContain("starting", output);
    }

    [Fact]
    public void AnOptionErrorIsOneReadableLineAndExitTwo()
    {
        (int exitCode, string output) = Run(["--fps", "abc", "--headless"], display: null);
        Assert.Equal(2, exitCode);
        Assert.StartsWith("--fps needs a whole number, not 'abc'.", output);
        // A "System." in the output would mean that a .NET exception type had leaked into the
        // player's message.
        Assert.DoesNotContain("System.", output);
    }

    [Theory]
    [InlineData("", "it is a folder, not a file")]
    [InlineData("notes.txt/profile.db", "notes.txt is a file, not a folder")]
    [InlineData("read-only.db", "the file is read-only")]
    public void AProfileThatCannotBeWrittenIsOneLineAndExitTwo(string profile, string reason)
    {
        // An ordinary file in the place of a parent folder, for the row whose profile lies
        // "inside" notes.txt. The obstacles are set up for every row, whichever one it uses.
        File.WriteAllText(Path.Combine(_folder, "notes.txt"), "not a folder");
        string readOnly = Path.Combine(_folder, "read-only.db");
        File.WriteAllBytes(readOnly, []);
        // On Unix deleting a file depends on the rights of its folder, so Dispose can still remove
        // this one.
        File.SetAttributes(readOnly, FileAttributes.ReadOnly);
        (int exitCode, string output) = Run(["--headless", "--frames", "1", "--profile", Path.Combine(_folder, profile)], display: null);
        Assert.True(exitCode == 2, $"exit code {exitCode}:\n{output}");
        Assert.Contains(reason, output);
        // .NET stack trace lines start with this indented "at", so finding it means an exception
        // went unhandled or was printed whole.
        Assert.DoesNotContain("   at ", output);
    }

    [Fact]
    public void ADisplayThatCannotBeReachedIsSaidInsteadOfCrashing()
    {
        // No X server listens on display 4242; raylib would crash the process (exit 139) trying it.
        (int exitCode, string output) = Run(["--scene", "sandbox", "--frames", "1", "--profile", Path.Combine(_folder, "profile.db")], display: ":4242");
        Assert.True(exitCode == 3, $"exit code {exitCode}:\n{output}");
        Assert.Contains("Holdout needs a graphical display, and the display :4242 cannot be opened.", output);
    }

    /// <summary>
    /// Skippable because it opens a window on a virtual display, which a machine may not offer.
    /// </summary>
    [SkippableFact]
    public void AWindowedRunWritesOnlyTheGamesOwnLogLines()
    {
        (int exitCode, string output) = GameProcess.Run(
            ["--scene", "sandbox", "--frames", "2", "--profile", Path.Combine(_folder, "profile.db")],
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(_folder, "data") },
            virtualDisplay: true);
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        // Blank lines are dropped here because the pattern below would fail on them.
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Demands timestamp, level and an opening bracket at the start of a line, so anything a
        // native library prints by itself fails the test. The " +" allows for padding after the
        // shorter level names.
        Assert.All(lines, line => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (INFO|WARN|ERROR) +\[", line));
        // The shipped raylib still lets the input backend hear quick clicks.
        Assert.DoesNotContain("Quick clicks may be missed", output);
    }

    private (int ExitCode, string Output) Run(IEnumerable<string> args, string? display) =>
        GameProcess.Run(args, new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = Path.Combine(_folder, "data"),
            ["DISPLAY"] = display,
        });
}
