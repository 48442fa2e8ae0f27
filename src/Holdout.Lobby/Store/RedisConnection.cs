using Holdout.Engine;
using System.Diagnostics;
using Prometheus;
using StackExchange.Redis;

namespace Holdout.Lobby;

/// <summary>
/// The lobby server's link to Redis. It never waits for Redis: commands fail at once while the link is down and the
/// client reconnects by itself. Whether Redis answered is told once per change, on the server's thread.
/// </summary>
internal sealed class RedisConnection : IDisposable
{
    private static readonly Logger Logs = Log.For("lobby");
    private readonly ConnectionMultiplexer _multiplexer;
    private bool _reachable = true;

    public RedisConnection(string endPoint)
    {
        EndPoint = endPoint;
        var options = ConfigurationOptions.Parse(endPoint);
        options.AbortOnConnectFail = false;
        options.BacklogPolicy = BacklogPolicy.FailFast;
        options.ConnectTimeout = 1000;
        options.SyncTimeout = 1000;
        options.AsyncTimeout = 1000;
        options.ReconnectRetryPolicy = new LinearRetry(250);
        // The client library's own log would go to no world; our log lines come from the server's thread instead.
        _multiplexer = ConnectionMultiplexer.Connect(options);
        Database = _multiplexer.GetDatabase();
        Subscriber = _multiplexer.GetSubscriber();
        Logs.Info("Lobby server keeps its listings in Redis at {0}", endPoint);
    }

    public string EndPoint { get; }

    /// <summary>Where <see cref="Timed"/> records each command's round trip, when anything does.</summary>
    public Histogram? RoundTrip { get; init; }

    /// <summary>The command, its round trip recorded when it ends (on the client library's thread: the histogram is thread-safe).</summary>
    public Task<T> Timed<T>(Task<T> command)
    {
        if (RoundTrip is { } histogram)
        {
            long started = Stopwatch.GetTimestamp();
            command.ContinueWith(_ => histogram.Observe(Stopwatch.GetElapsedTime(started).TotalSeconds), TaskScheduler.Default);
        }
        return command;
    }

    public IDatabase Database { get; }

    public ISubscriber Subscriber { get; }

    /// <summary>Whether the last command that completed was answered; false from the first failure until one succeeds.</summary>
    public bool Reachable => _reachable;

    /// <summary>Takes in how a command ended; true when it was answered. Logs the first failure and the first answer after failures.</summary>
    public bool Observe(Task task)
    {
        bool answered = task.IsCompletedSuccessfully;
        Exception? failure = task.Exception?.InnerException; // read, so that no failed command is left unobserved
        if (answered == _reachable) return answered;
        _reachable = answered;
        if (answered) Logs.Info("Redis at {0} answers again: writing listings again", EndPoint);
        else Logs.Warning("Redis at {0} does not answer ({1}): answering lists from what was last read", EndPoint, failure?.GetType().Name);
        return answered;
    }

    public void Dispose() => _multiplexer.Dispose();
}
