namespace Holdout.Bench;

/// <summary>
/// What a shooter at 100–200 ms of round trip gets from prediction, lag compensation and delta encoding: how far the
/// host's rewind misses what the shooter saw and what share of shots hit (or wrongly hit) a dodging target, downstream
/// bytes per client in a full match with and without delta encoding and how stale objects get, and how often, how far
/// and how long the local avatar is corrected on a link that turns bad and when the host shoves it.
/// </summary>
public sealed class NetplayBench : IBenchSuite
{
    /// <inheritdoc/>
    public string Name => "netplay";

    /// <inheritdoc/>
    public void Run(BenchReport report)
    {
        LagCompensationScenario.Result shots = LagCompensationScenario.Run(seconds: 30f);
        report.Figure("lagcomp.rewind_error_cm_p50", Measure.Percentile(shots.ErrorsCm, 0.5), "cm");
        report.Figure("lagcomp.rewind_error_cm_p99", Measure.Percentile(shots.ErrorsCm, 0.99), "cm");
        report.Figure("lagcomp.rewind_unmeasured", shots.Unmeasured, "shots");
        report.Figure("lagcomp.hit_rate_200ms", shots.HitRate, "ratio");
        report.Figure("lagcomp.false_hit_rate", shots.FalseHitRate, "ratio");
        report.Figure("nolagcomp.hit_rate_200ms", shots.PlainHitRate, "ratio");
        report.Figure("lagcomp.shots", shots.Shots, "shots");
        report.Figure("lagcomp.near_misses", shots.NearMisses, "shots");

        BandwidthScenario.Result delta = BandwidthScenario.Run(delta: true, seconds: 10f);
        BandwidthScenario.Result naive = BandwidthScenario.Run(delta: false, seconds: 10f);
        report.Figure("net.bytes_per_client_per_s", delta.BytesPerClientPerSecond, "B/s");
        report.Figure("net.bytes_per_client_per_s_naive", naive.BytesPerClientPerSecond, "B/s");
        report.Figure("net.snapshots_per_s", delta.SnapshotsPerSecond, "1/s");
        report.Figure("net.snapshots_per_s_naive", naive.SnapshotsPerSecond, "1/s");
        report.Figure("net.state_age_ms_p99", Measure.Percentile(delta.StateAgesMs, 0.99), "ms");
        report.Figure("net.state_age_ms_p99_naive", Measure.Percentile(naive.StateAgesMs, 0.99), "ms");

        CorrectionScenarios.CrowdResult crowd = CorrectionScenarios.Crowd(minutes: 3f);
        report.Figure("net.corrections_per_min", crowd.CorrectionsPerMinute, "1/min");
        report.Figure("net.resimulated_ticks_per_s", crowd.ResimulatedPerSecond, "ticks/s");
        report.Figure("net.client_alloc_bytes_per_frame", crowd.ClientAllocationPerFrame, "B");

        CorrectionScenarios.ShoveResult shoved = CorrectionScenarios.Shoved(seconds: 120f);
        report.Figure("net.shoves", shoved.Shoves, "shoves");
        report.Figure("net.correction_size_cm_p99", Measure.Percentile(shoved.SizesCm, 0.99), "cm");
        report.Figure("net.correction_settle_ms_p99", Measure.Percentile(shoved.SettleMs, 0.99), "ms");
    }
}
