using System.Net;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Lobby;

/// <summary>
/// Lists sessions beyond the LAN: hosts register and refresh their listings, clients list one lobby's sessions with
/// each host's end point, listings without a refresh expire, and hosts and clients are introduced through NAT. It
/// trusts no sender: every message is rate-limited per address, size-checked and decoded within bounds before use;
/// what fails is refused and logged. Single-threaded: everything happens inside <see cref="Update"/>.
/// </summary>
public sealed partial class LobbyServer : ILobbyServerHandler, IDisposable
{
    private static readonly Logger Logs = Log.For("lobby");
    // A cookie is good for one to two periods: long enough to outlast a registration's refresh interval.
    private const double CookiePeriodSeconds = 30;

    private readonly LobbyServerOptions _options;
    private readonly LobbyServerSocket _socket = new();
    private readonly LobbyWriter _writer = new();
    private readonly AddressRateLimiter _limiter;
    private readonly ChallengeCookies _cookies;
    private readonly SharedCookieKeys? _sharedKeys;
    // One budget for every refusal line, whatever the sender: a flood from many addresses writes a count, not a log.
    private readonly LogBudget _refusalLines = new(Logs, "Lobby refusals", linesPerWindow: 5);
    private readonly IListingStore _store;
    private readonly IntroductionRelay? _relay;
    private readonly LobbyMetrics _metrics = new();
    private double _now;
    private int _receivedBytes; // of the datagram being handled
    private bool _senderVerified; // whether the datagram being handled carried a good cookie
    private double _nextSweepAt;

    /// <summary>A server with <paramref name="options"/>; it listens once <see cref="Start"/> succeeds.</summary>
    public LobbyServer(LobbyServerOptions options)
    {
        _options = options;
        _limiter = new AddressRateLimiter(options.MessagesPerSecond, options.MessageBurst, options.MaxTrackedAddresses, _refusalLines);
        if (options.Redis is { } redisEndPoint)
        {
            var redis = new RedisConnection(redisEndPoint) { RoundTrip = _metrics.RedisRoundTrip };
            _store = new RedisListingStore(redis, options.ListingLifetime);
            _relay = new IntroductionRelay(redis);
            _sharedKeys = new SharedCookieKeys(redis, CookiePeriodSeconds);
        }
        else _store = new MemoryListingStore();
        _cookies = _sharedKeys is null ? new ChallengeCookies(CookiePeriodSeconds) : new ChallengeCookies(CookiePeriodSeconds, _sharedKeys.KeyFor);
    }

    /// <summary>The port listened on, or 0 before a successful <see cref="Start"/>.</summary>
    public int Port => _socket.Port;

    /// <summary>Listings held now, visible or not.</summary>
    public int ListingCount => _store.Count;

    /// <summary>When the listing was last registered or refreshed on the server's clock, or null when it is not held.</summary>
    internal double? RefreshedAt(ListingId id) => _store.TryGet(id, out HostedListing? hosted) ? hosted.RefreshedAt : null;

    /// <summary>Bytes received from senders that did not prove their address (no good cookie), rate-limited ones included.</summary>
    internal long UnverifiedBytesReceived { get; private set; }

    /// <summary>Bytes sent in answer to those senders.</summary>
    internal long UnverifiedBytesAnswered { get; private set; }

    /// <summary>Binds the port; false (logged) when it is taken.</summary>
    public bool Start()
    {
        if (!_socket.TryStart(_options.BindAddress, _options.Port, out string reason))
        {
            Logs.Error("Lobby server could not listen on {0}:{1}: {2}", _options.BindAddress, _options.Port, reason);
            return false;
        }
        Logs.Info("Lobby server listening on {0}:{1}, region {2}", _options.BindAddress, Port, _options.Region);
        // Without its metrics the server still serves: the failure is in the log.
        if (_options.MetricsPort is { } metricsPort) _metrics.TryServe(_options.MetricsBindAddress, metricsPort);
        return true;
    }

    /// <summary>Advances the server's clock by <paramref name="deltaSeconds"/>, handles what arrived and expires stale listings.</summary>
    public void Update(float deltaSeconds)
    {
        _now += Math.Max(0f, deltaSeconds);
        _store.Update(_now);
        _sharedKeys?.Update();
        _socket.Poll(this, deltaSeconds);
        if (_relay is not null) IntroduceForwarded();
        if (_now < _nextSweepAt) return;
        _nextSweepAt = _now + 1;
        ExpireListings();
        _limiter.Prune(_now);
        _metrics.Listings.Set(_store.Count);
    }

    /// <summary>Stops listening.</summary>
    public void Dispose()
    {
        _socket.Dispose();
        _store.Dispose();
        _metrics.Dispose();
    }

    void ILobbyDatagramHandler.OnDatagram(IPEndPoint sender, ReadOnlySpan<byte> data)
    {
        _receivedBytes = data.Length;
        _senderVerified = false;
        try
        {
            Handle(sender, data);
        }
        finally
        {
            if (!_senderVerified) UnverifiedBytesReceived += data.Length;
        }
    }

    private void Handle(IPEndPoint sender, ReadOnlySpan<byte> data)
    {
        // The rate limit comes first, so neither decoding nor logging can be flooded.
        if (!_limiter.TryTake(sender.Address, _now)) return;
        if (data.Length > LobbyCodec.MaxMessageBytes)
        {
            Refused("Refused an oversized message ({0} bytes) from {1}", data.Length, sender);
            LobbyCodec.TryReadHeader(data, out LobbyMessageType oversizedType, out _);
            Refuse(sender, oversizedType, LobbyRefusal.Oversized, 0);
            return;
        }
        if (!LobbyCodec.TryReadHeader(data, out LobbyMessageType type, out ReadOnlySpan<byte> body))
        {
            Refused("Refused a message that is not a lobby message ({0} bytes) from {1}", data.Length, sender);
            return;
        }
        switch (type)
        {
            case LobbyMessageType.Register: OnRegister(sender, body); break;
            case LobbyMessageType.Unregister: OnUnregister(sender, body); break;
            case LobbyMessageType.ListRequest: OnListRequest(sender, body); break;
            case LobbyMessageType.PlaceRequest: OnPlaceRequest(sender, body); break;
            default: Refused("Refused a lobby message of kind {0} that a server does not take, from {1}", (byte)type, sender); break;
        }
    }

    // Servers sharing cookie keys must also share the clock their periods are counted on.
    private double CookieNow => _sharedKeys?.Now ?? _now;

    /// <summary>Logs a refusal as a warning, within the refusal budget.</summary>
    private void Refused(string format, params object?[] args)
    {
        if (_refusalLines.TryTake(_now)) Logs.Warning(format, args);
    }

    private void Refuse(IPEndPoint sender, LobbyMessageType subjectType, LobbyRefusal reason, ulong subject)
    {
        LobbyCodec.WriteRefused(_writer, subjectType, reason, subject);
        Answer(sender);
    }

    /// <summary>
    /// Whether the sender proved it receives at its address; if not, it is sent a fresh cookie to repeat its message
    /// with. Everything but a challenge and refusals goes only to senders that proved it.
    /// </summary>
    private bool Verify(IPEndPoint sender, ulong cookie)
    {
        if (_cookies.IsValid(cookie, sender.Address, CookieNow))
        {
            _senderVerified = true;
            return true;
        }
        _metrics.ChallengeFailures.Inc();
        LobbyCodec.WriteChallenge(_writer, _cookies.For(sender.Address, CookieNow));
        Answer(sender);
        return false;
    }

    /// <summary>
    /// Sends what the writer holds. To a sender not verified, only what is no larger than the datagram it sent, so a
    /// forged source gains nothing by pointing the server at someone else.
    /// </summary>
    private void Answer(IPEndPoint sender)
    {
        int length = _writer.Written.Length;
        if (!_senderVerified)
        {
            if (length > _receivedBytes) return;
            UnverifiedBytesAnswered += length;
        }
        _socket.Send(_writer.Written, sender);
    }
}
