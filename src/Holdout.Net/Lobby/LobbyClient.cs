using System.Net;
using System.Security.Cryptography;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Browses one custom lobby: finds the sessions listed in it on this machine, on the LAN and on the configured lobby
/// servers, and delivers them. Drive it from the main loop with <see cref="Update"/>; its events are raised only from
/// there, on the calling thread. A client is in at most one lobby at a time.
/// </summary>
public sealed partial class LobbyClient : ILobbyDatagramHandler, IDisposable
{
    private static readonly Logger Logs = Log.For("lobby");

    private readonly LobbyOptions _options;
    private readonly LobbySocket _socket = new();
    private readonly LobbyWriter _writer = new();
    private readonly ListingTable _table = new();
    private double _now;
    private string? _lobby;
    private string? _failure;
    private double _enteredAt;
    private double _nextQueryAt;
    private double _lastDeliveredAt;
    private bool _delivered;

    /// <summary>A client that searches as <paramref name="options"/> say; it opens its socket when it first enters a lobby.</summary>
    public LobbyClient(LobbyOptions options)
    {
        _options = options;
        _probeTargets = ProbeTargets(options);
        _servers = options.LobbyServers.Select(a => new ServerQuery(new ServerEndpoint(a))).ToArray();
    }

    /// <summary>
    /// The lobby's listings, raised from <see cref="Update"/>: first soon after entering (an empty list when nothing
    /// answered), then on every change and at least every two seconds while the client stays in the lobby. The list
    /// is never changed afterwards; a new one comes with each change.
    /// </summary>
    public event Action<IReadOnlyList<SessionListing>>? ListUpdated;

    /// <summary>
    /// Entering the lobby failed (the reason in words), raised from <see cref="Update"/>; the client is then in no lobby
    /// and delivers nothing more. Causes: a lobby name that cannot be used, no socket, no way to search, or lobby servers
    /// that refused or never answered when they are the only way to search.
    /// </summary>
    public event Action<string>? EnterFailed;

    /// <summary>The lobby entered, or null.</summary>
    public string? Lobby => _lobby;

    /// <summary>The listings last delivered (empty outside a lobby).</summary>
    public IReadOnlyList<SessionListing> Listings { get; private set; } = Array.Empty<SessionListing>();

    /// <summary>
    /// True once the first search since entering is complete: local discovery had its first-list delay, and every lobby
    /// server answered, refused or was given up on. A decision taken on <see cref="Listings"/> from then on has heard
    /// from everyone that answers.
    /// </summary>
    internal bool SearchSettled => _lobby is not null && _failure is null && _delivered
        && (!_options.LocalDiscovery || _now - _enteredAt >= LobbyTimings.FirstListDelay) && ServersSettled() && PlacementSettled;

    /// <summary>Probes and asks the lobby servers now rather than at the next interval.</summary>
    internal void QueryNow()
    {
        if (_lobby is not null && _failure is null) Query();
    }

    /// <summary>
    /// Enters the custom lobby named <paramref name="lobby"/> (leaving any other) and starts searching at once. A
    /// failure is reported through <see cref="EnterFailed"/> on the next <see cref="Update"/>.
    /// </summary>
    public void EnterLobby(string lobby)
    {
        Leave();
        _lobby = lobby;
        _enteredAt = _now;
        if (ListingRules.LobbyNameProblem(lobby) is { } problem) _failure = problem;
        else if (!_options.LocalDiscovery && _servers.Length == 0) _failure = "no way to search: local discovery is off and no lobby server is set";
        else if (!_socket.TryStart(_options.BindAddress, 0)) _failure = "could not open a UDP socket";
        if (_failure is not null) return;
        _probeNonce = RandomNumberGenerator.GetInt32(int.MaxValue) | 1;
        foreach (ServerQuery query in _servers) query.Reset();
        Query();
    }

    /// <summary>Leaves the lobby; nothing more is delivered until the next <see cref="EnterLobby"/>. Harmless outside a lobby.</summary>
    public void Leave()
    {
        _lobby = null;
        _failure = null;
        _delivered = false;
        ForgetPlacement();
        _table.Clear();
        Listings = Array.Empty<SessionListing>();
    }

    /// <summary>Advances the client's clock by <paramref name="deltaSeconds"/>, reads what arrived and raises its events.</summary>
    public void Update(float deltaSeconds)
    {
        _now += Math.Max(0f, deltaSeconds);
        foreach (ServerQuery query in _servers) query.Server.Poll(_now);
        _socket.Poll(this, deltaSeconds);
        if (_lobby is null) return;
        if (_failure is null && _now >= _nextQueryAt) Query();
        _table.Expire(_now, LobbyTimings.ListingTimeout);
        _failure ??= ServerFailure();
        if (_failure is { } reason)
        {
            Logs.Warning("Could not enter lobby {0}: {1}", _lobby, reason);
            Leave();
            EnterFailed?.Invoke(reason);
            return;
        }
        if (DeliveryDue()) Deliver();
    }

    /// <summary>Leaves the lobby and closes the socket.</summary>
    public void Dispose()
    {
        Leave();
        _socket.Dispose();
    }

    void ILobbyDatagramHandler.OnDatagram(IPEndPoint sender, ReadOnlySpan<byte> data)
    {
        if (_lobby is null || _failure is not null || !LobbyCodec.TryReadHeader(data, out LobbyMessageType type, out ReadOnlySpan<byte> body))
            return;
        switch (type)
        {
            case LobbyMessageType.ProbeReply: OnProbeReply(sender, body); break;
            case LobbyMessageType.Withdrawn: OnWithdrawn(sender, body); break;
            case LobbyMessageType.ListPage: OnListPage(sender, body); break;
            case LobbyMessageType.Refused: OnRefused(sender, body); break;
            case LobbyMessageType.Challenge: OnChallenge(sender, body); break;
            case LobbyMessageType.Placed: OnPlaced(sender, body); break;
        }
    }

    private void Query()
    {
        _nextQueryAt = _now + LobbyTimings.QueryInterval;
        if (_options.LocalDiscovery) SendProbes();
        RequestLists();
    }

    private bool DeliveryDue()
    {
        if (_delivered) return _table.Changed || _serverRoundCompleted || _now - _lastDeliveredAt >= LobbyTimings.ListHeartbeat;
        if (_table.Changed || _serverRoundCompleted) return true;
        return _options.LocalDiscovery && _now - _enteredAt >= LobbyTimings.FirstListDelay;
    }

    private void Deliver()
    {
        _serverRoundCompleted = false;
        _delivered = true;
        _lastDeliveredAt = _now;
        Listings = _table.Snapshot();
        ListUpdated?.Invoke(Listings);
    }
}
