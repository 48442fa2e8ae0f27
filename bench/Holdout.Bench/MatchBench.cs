using System.Text.Json;
using Holdout.Game.Composition;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// A whole match under load: a dedicated host with 16 bot players fighting a full wave of 50 zombies on Map0, over a
/// 60 ms link. The host's tick (median and 99th percentile, sends included), its allocation per tick, and the
/// downstream each client gets.
/// </summary>
public sealed class MatchBench : IBenchSuite
{
    private const int Bots = 16, FullWave = 50;
    private const float MeasuredSeconds = 20f;

    // Zombies at the highest start wave are tough and come in more than the board holds, so it stays full while the bots fight.
    private const int CrowdedWave = 300;

    public string Name => "match";

    public void Run(BenchReport report)
    {
        using var rig = new BotMatchRig(Bots, seed: 16, LinkConditions.FromRoundTrip(60, 5, 0.01f), CrowdedWave, roomForMore: 1);
        if (!rig.RunUntil(() => rig.HostScene == GameScenes.Map0 && AvatarsOnHost(rig) == Bots, 60 * 60))
            throw new InvalidOperationException($"the bots did not all get an avatar on Map0 ({AvatarsOnHost(rig)} of {Bots})");
        if (!rig.RunUntil(() => ZombiesAlive(rig) >= FullWave, 60 * 90))
            Console.Error.WriteLine($"match: the board never filled; measuring with {ZombiesAlive(rig)} zombies");
        rig.RunSeconds(3f); // warm-up at full load

        var ticks = new double[(int)(MeasuredSeconds / BotMatchRig.Frame)];
        long allocated = 0;
        double clientAllocated = 0;
        long sentBefore = rig.HostApp.Runner!.Statistics.BytesOut;
        int zombiesLeast = int.MaxValue;
        for (int i = 0; i < ticks.Length; i++)
        {
            ticks[i] = rig.RunFrame();
            allocated += rig.LastHostAllocation;
            clientAllocated += rig.LastClientAllocation;
            if (i % 60 == 0) zombiesLeast = Math.Min(zombiesLeast, ZombiesAlive(rig));
        }
        double sentPerSecond = (rig.HostApp.Runner.Statistics.BytesOut - sentBefore) / MeasuredSeconds;

        report.Figure("match.host_tick_us", Measure.Percentile([.. ticks], 0.5), "us");
        report.Figure("match.host_tick_us_p99", Measure.Percentile([.. ticks], 0.99), "us");
        report.Figure("match.bytes_per_client_per_s", sentPerSecond / Bots, "B/s");
        report.Figure("match.host_alloc_bytes_per_tick", allocated / (double)ticks.Length, "B");
        report.Figure("match.client_alloc_bytes_per_frame", clientAllocated / ticks.Length, "B");
        report.Figure("match.zombies_alive_min", zombiesLeast, "zombies");
        report.Figure("match.errors", rig.Errors, "errors");
        if (MatchClientFrame.Measure(rig) is var (client, raw))
        {
            report.Figure("match.client_frame_ms", client, "ms");
            report.Figure("match.client_frame_ms_raw", raw, "ms");
        }
    }

    private static int AvatarsOnHost(BotMatchRig rig) =>
        BotMatchRig.Do(rig.Host, () => rig.HostApp.Players.Count(r => r != null && r.ActivePlayer != null));

    internal static int ZombiesAlive(BotMatchRig rig)
    {
        using JsonDocument doc = JsonDocument.Parse(RunReport.Of(rig.Host));
        return doc.RootElement.TryGetProperty("zombiesAlive", out JsonElement alive) ? alive.GetInt32() : 0;
    }
}
