using System.Net;
using Holdout.Engine;
using Prometheus;

namespace Holdout.Lobby;

/// <summary>
/// What an operator watches on a lobby server, in a registry of its own (several servers can share a process), served
/// at /metrics in the Prometheus text format once <see cref="TryServe"/> succeeded. Rates come from the counters.
/// </summary>
internal sealed class LobbyMetrics : IDisposable
{
    private static readonly Logger Logs = Log.For("lobby");
    private readonly CollectorRegistry _registry = Metrics.NewCustomRegistry();
    private MetricServer? _server;

    public LobbyMetrics()
    {
        MetricFactory metrics = Metrics.WithCustomRegistry(_registry);
        Listings = metrics.CreateGauge("holdout_lobby_listings", "Listings registered through this server, visible or not.");
        ListRequests = metrics.CreateCounter("holdout_lobby_list_requests_total", "List pages asked for with a good cookie.");
        Registrations = metrics.CreateCounter("holdout_lobby_registrations_total", "Registrations and refreshes taken.");
        ChallengeFailures = metrics.CreateCounter("holdout_lobby_challenge_failures_total", "Messages without a good cookie, answered with a challenge.");
        RedisRoundTrip = metrics.CreateHistogram("holdout_lobby_redis_round_trip_seconds", "Time from sending a Redis command to its answer.",
            new HistogramConfiguration { Buckets = Histogram.ExponentialBuckets(0.0001, 2, 16) });
    }

    public Gauge Listings { get; }

    public Counter ListRequests { get; }

    public Counter Registrations { get; }

    public Counter ChallengeFailures { get; }

    public Histogram RedisRoundTrip { get; }

    /// <summary>Serves /metrics over HTTP on <paramref name="address"/>:<paramref name="port"/>; false (logged) when the port cannot be had.</summary>
    public bool TryServe(IPAddress address, int port)
    {
        string host = address.Equals(IPAddress.Any) ? "+" : address.ToString();
        try
        {
            _server = new MetricServer(host, port, "metrics/", _registry);
            _server.Start();
        }
        catch (Exception e) when (e is HttpListenerException or InvalidOperationException)
        {
            _server = null;
            Logs.Error("Lobby server could not serve metrics on {0}:{1}: {2}", address, port, e.Message);
            return false;
        }
        Logs.Info("Lobby server serving metrics at http://{0}:{1}/metrics", address, port);
        return true;
    }

    public void Dispose() => _server?.Dispose();
}
