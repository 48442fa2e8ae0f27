using System.Diagnostics;
using Holdout.Game.Composition;
using Holdout.Game.Screens.MatchEnd;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// A dedicated host and 15 bots play matches back to back for the minutes given after the suite's name (10 unless
/// given): how many matches ended, how many errors were logged, how the process's resident memory grew from the end of
/// the second match to the end of the last, and the host's 99th-percentile tick. The worlds share one process, so the
/// memory is that of the host and its bots together.
/// </summary>
public sealed class SoakBench : IBenchSuite
{
    private const int Bots = 15;

    public string Name => "soak";

    public void Run(BenchReport report)
    {
        string[] args = Environment.GetCommandLineArgs();
        double minutes = args.Length > 2 && double.TryParse(args[^1], System.Globalization.CultureInfo.InvariantCulture, out double m) && m > 0 ? m : 10;
        using var rig = new BotMatchRig(Bots, seed: 15, LinkConditions.FromRoundTrip(40, 5, 0.01f), savedWave: 1);
        var clock = Stopwatch.StartNew();
        var ticks = new List<double>(capacity: 1 << 16);
        int matches = 0;
        long rssAfterSecond = 0, rssAfterLast = 0;
        bool inGameOver = false;
        while (clock.Elapsed.TotalMinutes < minutes)
        {
            double tick = rig.RunFrame();
            if (rig.HostScene == GameScenes.Map0 || rig.HostScene == GameScenes.Map1) ticks.Add(tick);
            bool gameOver = rig.HostScene == GameScenes.GameOver;
            if (gameOver && !inGameOver)
            {
                matches++;
                long rss = Rss();
                if (matches == 2) rssAfterSecond = rss;
                rssAfterLast = rss;
                Console.Error.WriteLine($"soak: match {matches} over after {clock.Elapsed.TotalMinutes:F1} min, {rss / 1048576.0:F0} MB resident, {GC.GetTotalMemory(false) / 1048576.0:F0} MB managed");
            }
            inGameOver = gameOver;
        }
        report.Figure("soak.matches", matches, "matches");
        report.Figure("soak.exceptions", rig.Errors, "errors");
        report.Figure("soak.host_rss_growth_mb", matches >= 3 ? (rssAfterLast - rssAfterSecond) / 1048576.0 : double.NaN, "MB");
        report.Figure("soak.host_tick_us_p99", ticks.Count > 0 ? Measure.Percentile(ticks, 0.99) : double.NaN, "us");
    }

    private static long Rss()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        using Process self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }
}
