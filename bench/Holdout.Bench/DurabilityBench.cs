using Holdout.Engine;
using Holdout.Engine.Tests.Preferences;
using Microsoft.Data.Sqlite;

namespace Holdout.Bench;

/// <summary>
/// The preferences store against a writer killed at seeded random moments, 200 times: each kill is followed by an
/// integrity check and a reopen that must find every write the killed process acknowledged, in this and every
/// earlier round on the same file. A fresh file is started every 25 kills, so reopening stays quick.
/// </summary>
public sealed class DurabilityBench : IBenchSuite
{
    private const int Kills = 200, KillsPerFile = 25, Seed = 20261230;

    public string Name => "durability";

    public void Run(BenchReport report)
    {
        string folder = Directory.CreateTempSubdirectory("holdout-durability-").FullName;
        var random = new System.Random(Seed);
        var acks = new List<int>();
        var lostKeys = new HashSet<string>(); // each round has its own keys, so a write lost once is counted once
        int kills = 0, corrupt = 0;
        try
        {
            string store = "";
            for (int round = 0; round < Kills; round++)
            {
                if (round % KillsPerFile == 0)
                {
                    store = Path.Combine(folder, $"profile{round / KillsPerFile}.db");
                    acks.Clear();
                }
                using (PrefsChildProcess child = PrefsChildProcess.Start(store, "round" + round))
                {
                    if (!child.WaitForOpen()) throw new InvalidOperationException($"round {round}: the writer did not open the store\n{child.Transcript}");
                    Thread.Sleep(random.Next(0, 150));
                    if (child.HasExited) throw new InvalidOperationException($"round {round}: the writer ended before it was killed\n{child.Transcript}");
                    child.Kill();
                    acks.Add(child.LastAck);
                    kills++;
                }
                if (IntegrityCheck(store) != "ok") corrupt++;
                bool movedAside = Check(store, round - acks.Count + 1, acks, lostKeys);
                if (movedAside)
                {
                    corrupt++;
                    acks.Clear(); // the store started afresh; its lost writes stay counted
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        report.Figure("prefs.kills", kills, "kills");
        report.Figure("prefs.lost_acknowledged_writes", lostKeys.Count, "writes");
        report.Figure("prefs.corrupt_files", corrupt, "files");
    }

    /// <summary>Reopens the store, adding each acknowledged write of the file's rounds it lacks to <paramref name="lost"/>; true when the store moved the file aside.</summary>
    private static bool Check(string store, int firstRound, List<int> acks, HashSet<string> lost)
    {
        var world = new World("durability");
        using World.Scope _ = world.Enter();
        using LogCapture log = world.Log.Capture();
        using (SqlitePreferences prefs = SqlitePreferences.Open(store))
        {
            for (int r = 0; r < acks.Count; r++)
            {
                string prefix = "round" + (firstRound + r);
                for (int i = 0; i <= acks[r]; i++)
                    if (prefs.GetInt($"{prefix}.{i}", -1) != i) lost.Add($"{prefix}.{i}");
                if (prefs.GetInt(prefix + ".last", -1) < acks[r]) lost.Add(prefix + ".last");
            }
        }
        return log.Count(LogLevel.Error) > 0;
    }

    private static string? IntegrityCheck(string store)
    {
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = store, Pooling = false }.ToString());
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            return command.ExecuteScalar() as string;
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    }
}
