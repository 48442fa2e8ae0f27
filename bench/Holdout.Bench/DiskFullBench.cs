using System.Diagnostics;
using Holdout.Engine;

namespace Holdout.Bench;

/// <summary>
/// The profile on a disk that fills up mid-match: five changes the disk refuses, then space comes back; how many of
/// them the file lacks after the store is closed and opened again. Runs on a small tmpfs (root only).
/// </summary>
public sealed class DiskFullBench : IBenchSuite
{
    private const int Writes = 5;

    public string Name => "hostedge";

    public void Run(BenchReport report)
    {
        string mount = Path.Combine(Path.GetTempPath(), $"holdout-full-{Environment.ProcessId}");
        Directory.CreateDirectory(mount);
        try
        {
            if (!Run("mount", $"-t tmpfs -o size=512k tmpfs {mount}"))
            {
                Console.Error.WriteLine("prefs.writes_lost_disk_full: skipped, a tmpfs cannot be mounted here");
                return;
            }
            try
            {
                report.Figure("prefs.writes_lost_disk_full", WritesLost(mount), "writes");
            }
            finally
            {
                Run("umount", mount);
            }
        }
        finally
        {
            Directory.Delete(mount, recursive: true);
        }
    }

    private static int WritesLost(string folder)
    {
        var world = new World("disk full", seed: 1);
        using World.Scope _ = world.Enter();
        string path = Path.Combine(folder, "profile.db");
        string filler = Path.Combine(folder, "filler");
        var expected = new Dictionary<string, int>();
        using (SqlitePreferences prefs = SqlitePreferences.Open(path))
        {
            prefs.SetInt("PlayerExperience", 1);
            Fill(filler);
            for (int i = 0; i < Writes; i++)
            {
                // Each match's end writes a new key and a grown value: pages the full disk has no room for.
                expected[$"Match_{i}"] = i;
                prefs.SetString($"Match_{i}", new string('x', 8000));
                prefs.SetInt($"Match_{i}", i);
                expected["PlayerExperience"] = 100 * (i + 1);
                prefs.SetInt("PlayerExperience", 100 * (i + 1));
            }
            if (!prefs.HasUnsavedChanges) Console.Error.WriteLine("prefs.writes_lost_disk_full: the disk took every write; the figure tells nothing");
            File.Delete(filler);
            prefs.TrySaveUnsaved();
        }
        using SqlitePreferences reopened = SqlitePreferences.Open(path);
        return expected.Count(e => reopened.GetInt(e.Key, -1) != e.Value);
    }

    private static void Fill(string filler)
    {
        using var file = new FileStream(filler, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException) { }
    }

    private static bool Run(string command, string arguments)
    {
        try
        {
            using Process process = Process.Start(new ProcessStartInfo(command, arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
