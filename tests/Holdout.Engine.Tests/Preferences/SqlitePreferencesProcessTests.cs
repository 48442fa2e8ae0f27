/*
 * Tests the SQLite store against a second process, which PrefsChildProcess starts on the same
 * file. One test kills a writing child in round after round and checks that each write it
 * acknowledged is still there. The other checks that only one process at a time can hold a
 * profile, whichever of them came first. The child reports over its redirected output, so the
 * tests wait for it to open the store or end before they go on.
 */
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Holdout.Engine.Tests.Preferences;

/// <summary>The store seen from two processes: a writer killed at random moments, and a profile held by another process.</summary>
public sealed class SqlitePreferencesProcessTests : IDisposable
{
    private const int Rounds = 8;

    private readonly ITestOutputHelper _output;
    private readonly TempFolder _folder = new();

    public SqlitePreferencesProcessTests(ITestOutputHelper output) => _output = output;

    private string StorePath => _folder.File("profile.db");

    [Fact]
    public void KilledWriterLosesNoAcknowledgedWrite()
    {
        int seed = Environment.TickCount;
        _output.WriteLine($"seed {seed}");
        var random = new System.Random(seed);
        var lastAcks = new List<int>();

        for (int round = 0; round < Rounds; round++)
        {
            using (PrefsChildProcess child = PrefsChildProcess.Start(StorePath, "round" + round))
            {
                Assert.True(child.WaitForOpen(), $"seed {seed}, round {round}: the child did not open the store\n{child.Transcript}");
                // A delay of 0 to 149 ms lets the kill land at a different point of the writing
                // each round.
                Thread.Sleep(random.Next(0, 150));
                Assert.False(child.HasExited, $"seed {seed}, round {round}: the child ended before it was killed\n{child.Transcript}");
                child.Kill();
                // Read only after Kill, which waits until the output is drained; earlier,
                // acknowledgements still in the pipe would be missed.
                lastAcks.Add(child.LastAck);
                _output.WriteLine($"round {round}: killed after {child.LastAck + 1} acknowledged writes");
            }

            // Comes before Open, which moves an unusable file aside and starts afresh, and so
            // would hide the damage.
            Assert.Equal("ok", IntegrityCheck());
            var world = new World();
            using World.Scope _ = world.Enter();
            using LogCapture log = world.Log.Capture();
            using SqlitePreferences prefs = SqlitePreferences.Open(StorePath);
            Assert.Empty(log.Entries);
            // Earlier rounds too: a later kill must not cost what was committed before it.
            for (int r = 0; r <= round; r++)
            {
                // A round without acknowledgements has -1 here and the loop does not run. The
                // default of -1 can never equal i.
                for (int i = 0; i <= lastAcks[r]; i++)
                    Assert.True(prefs.GetInt($"round{r}.{i}", -1) == i, $"seed {seed}: acknowledged write round{r}.{i} is missing");
                // The stored number may be ahead: a write can be committed and the child killed
                // before its acknowledgement is printed.
                Assert.True(prefs.GetInt($"round{r}.last", -1) >= lastAcks[r], $"seed {seed}: round{r}.last is older than its last acknowledgement");
            }
        }
        // A round without acknowledgements adds -1, so eight of them give -8 and the test fails
        // instead of passing with nothing compared.
        Assert.True(lastAcks.Sum() > 0, $"seed {seed}: no child acknowledged any write, so nothing was checked");
    }

    [Fact]
    public void ProfileIsHeldAcrossProcessesUntilItsHolderCloses()
    {
        using (SqlitePreferences prefs = SqlitePreferences.Open(StorePath))
        {
            using PrefsChildProcess refused = PrefsChildProcess.Start(StorePath, "refused");
            Assert.False(refused.WaitForOpen(), refused.Transcript);
            // ExitCode can be read only once the process has ended, and the wait also completes
            // the transcript.
            refused.WaitForExit();
            Assert.Equal(3, refused.ExitCode);
            Assert.Contains(StorePath, refused.Transcript, StringComparison.Ordinal);
        }

        using (PrefsChildProcess holder = PrefsChildProcess.Start(StorePath, "holder"))
        {
            Assert.True(holder.WaitForOpen(), holder.Transcript);
            var inUse = Assert.Throws<ProfileInUseException>(() => SqlitePreferences.Open(StorePath));
            Assert.Contains(StorePath, inUse.Message, StringComparison.Ordinal);
            // Killed, not closed: the lock must still be released with the process.
            holder.Kill();
        }

        using SqlitePreferences after = SqlitePreferences.Open(StorePath);
        // The child that was refused must not have written anything under its prefix.
        Assert.False(after.HasKey("refused.0"));
    }

    private string? IntegrityCheck()
    {
        // Without pooling, disposing the connection really closes the file, so no handle is left
        // when the store opens it next.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false }.ToString());
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return command.ExecuteScalar() as string;
    }

    public void Dispose() => _folder.Dispose();
}
