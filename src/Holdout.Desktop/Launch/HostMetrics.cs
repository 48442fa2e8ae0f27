/*
 * Publishes a dedicated host's state as Prometheus metrics over loopback HTTP. Start builds the
 * gauges and the tick-time summary, opens the port and returns the instance, or null when
 * listening fails. From then on Sample, called after each frame, copies the current session's
 * figures into the gauges, while tick times flow into the summary through a callback that Sample
 * hangs on the runner. A scrape therefore reads whatever the last Sample stored and does not touch
 * the world itself.
 */
using System.Net;
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match.Zombies;
using Holdout.Net;
using Prometheus;

namespace Holdout.Desktop;

/// <summary>
/// What an operator watches on a dedicated host, served at http://127.0.0.1:PORT/metrics in the Prometheus text
/// format. Sampled once a frame from the world's thread; tick times arrive from the runner as each tick ends.
/// </summary>
internal sealed class HostMetrics : IDisposable
{
    private static readonly Logger Logs = Log.For("desktop");
    /// <summary>
    /// A registry of its own keeps the library's default process and runtime collectors out of the
    /// output.
    /// </summary>
    private readonly CollectorRegistry _registry = Metrics.NewCustomRegistry();
    private readonly MetricServer _server;
    private readonly Gauge _players, _wave, _bytesIn, _bytesOut, _reliableDrops;
    private readonly Summary _tickTime;
    /// <summary>
    /// The runner whose tick callback currently points at _tickTime; null while there is none. Only
    /// Sample changes it.
    /// </summary>
    private SessionRunner? _watched;

    private HostMetrics(int port)
    {
        MetricFactory metrics = Metrics.WithCustomRegistry(_registry);
        _players = metrics.CreateGauge("holdout_host_players", "Players in the hosted session.");
        _wave = metrics.CreateGauge("holdout_host_wave", "The match's current wave (0 outside a match).");
        _bytesIn = metrics.CreateGauge("holdout_host_bytes_in_per_second", "Bytes received over the last whole second.");
        _bytesOut = metrics.CreateGauge("holdout_host_bytes_out_per_second", "Bytes sent over the last whole second.");
        _reliableDrops = metrics.CreateGauge("holdout_host_reliable_budget_drops", "Players disconnected for passing their reliable budget, since the session started.");
        // Each pair is a quantile and its allowed rank error: the 0.99 entry may return any value
        // ranked between 0.989 and 0.991.
        _tickTime = metrics.CreateSummary("holdout_host_tick_seconds", "Wall time of one simulation tick over the last minute.", new SummaryConfiguration
        {
            Objectives = [new QuantileEpsilonPair(0.5, 0.05), new QuantileEpsilonPair(0.9, 0.01), new QuantileEpsilonPair(0.99, 0.001)],
            MaxAge = TimeSpan.FromMinutes(1),
        });
        _server = new MetricServer(IPAddress.Loopback.ToString(), port, "metrics/", _registry);
    }

    /// <summary>Serves the host's metrics on 127.0.0.1:<paramref name="port"/>; null (logged) when the port cannot be had, and the host runs on without them.</summary>
    public static HostMetrics? Start(int port, World world)
    {
        // Constructing does not listen yet; the port is only taken by the Start call inside the
        // try.
        var metrics = new HostMetrics(port);
        using World.Scope _ = world.Enter();
        try
        {
            metrics._server.Start();
        }
        catch (Exception e) when (e is HttpListenerException or InvalidOperationException)
        {
            Logs.Error("Could not serve metrics on 127.0.0.1:{0}: {1}", port, e.Message);
            return null;
        }
        Logs.Info("Serving metrics at http://127.0.0.1:{0}/metrics", port);
        return metrics;
    }

    public void Sample(World world)
    {
        using World.Scope _ = world.Enter();
        SessionRunner? runner = App.Instance?.Runner;
        // The app's runner can appear, vanish or be replaced between frames. The callback is moved
        // only on such a change, and taken off the old runner first so that its ticks no longer
        // reach the summary.
        if (runner != _watched)
        {
            if (_watched is not null) _watched.Statistics.TickTimeObserved = null;
            if (runner is not null) runner.Statistics.TickTimeObserved = _tickTime.Observe;
            _watched = runner;
        }
        // False for a null runner too, which is what makes the runner! uses below valid. When it
        // is false every gauge is set to 0, so figures of an ended session do not linger.
        bool hosting = runner is { IsServer: true, IsRunning: true };
        NetStatistics? statistics = hosting ? runner!.Statistics : null;
        _players.Set(hosting ? runner!.ActivePlayers.Count : 0);
        _wave.Set(hosting ? world.Scenes.FindFirstObjectOfType<BotsSpawner>()?.CurrentWaveNumber ?? 0 : 0);
        _bytesIn.Set(statistics?.BytesInPerSecond ?? 0);
        _bytesOut.Set(statistics?.BytesOutPerSecond ?? 0);
        _reliableDrops.Set(statistics?.ReliableBudgetDrops ?? 0);
    }

    public void Dispose() => _server.Dispose();
}
