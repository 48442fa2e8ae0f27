/*
 * Times the SQLite-backed preferences store in a temporary folder. Run fills one profile with
 * 5,000 keys and times single sets on it, then closes it so that MedianOpenMillis can time
 * reopening the same file. The folder is deleted at the end even if a step throws.
 */
using System.Diagnostics;
using System.Globalization;
using Holdout.Engine;

namespace Holdout.Bench;

/// <summary>The durable preferences store: one committed set, and opening a profile of 5,000 keys.</summary>
public sealed class PreferencesBench : IBenchSuite
{
    private const int Keys = 5000;

    public string Name => "engine";

    public void Run(BenchReport report)
    {
        string folder = Directory.CreateTempSubdirectory("holdout-bench-prefs-").FullName;
        try
        {
            string path = Path.Combine(folder, "profile.db");
            using (SqlitePreferences prefs = SqlitePreferences.Open(path))
            {
                for (int i = 0; i < Keys; i++)
                    prefs.SetString(KeyOf(i), "17_|_3_|_" + i.ToString(CultureInfo.InvariantCulture) + "_|_0");
                int value = 0;
                // A new value every time, so no set is skipped as unchanged.
                double nanos = Measure.MedianNanosPerOp(() => prefs.SetInt(KeyOf(0), value++), opsPerRound: 500);
                // The harness returns nanoseconds, so 25,000 ns is reported as 25 us. Building the
                // key string is part of each timed op.
                report.Figure("prefs.set", nanos / 1000, "us/op");
            }
            report.Figure("prefs.open_5000_keys", MedianOpenMillis(path), "ms");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double MedianOpenMillis(string path)
    {
        SqlitePreferences.Open(path).Dispose(); // warm up
        var samples = new double[15];
        for (int r = 0; r < samples.Length; r++)
        {
            long start = Stopwatch.GetTimestamp();
            SqlitePreferences prefs = SqlitePreferences.Open(path);
            samples[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Closing comes after the sample is taken, so it is not timed, and each open starts
            // with the previous store closed.
            prefs.Dispose();
        }
        return Measure.Median(samples);
    }

    private static string KeyOf(int i) => "DataWeapon_Weapon_" + i.ToString(CultureInfo.InvariantCulture);
}
