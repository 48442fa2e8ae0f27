using System.Net;
using System.Security.Cryptography;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Publishes one host's session listing: answers probes from this machine and the LAN, and registers with the
/// configured lobby servers, keeping the registration fresh. Drive it from the main loop with <see cref="Update"/>;
/// it does its work only there and in <see cref="Publish"/> and <see cref="Withdraw"/>, on the calling thread.
/// </summary>
public sealed partial class SessionPublisher : ILobbyDatagramHandler, IDisposable
{
    private static readonly Logger Logs = Log.For("lobby");

    private readonly LobbyOptions _options;
    private readonly LobbySocket _socket = new();
    private readonly LobbyWriter _writer = new();
    private readonly LobbyWriter _encoded = new();
    private readonly RecentProbers _probers = new();
    private readonly ulong _secret = BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8));

    /// <summary>The secret its registrations carry, for tests that speak for its game socket.</summary>
    internal ulong Secret => _secret;
    private SessionListing? _listing;
    private double _now;
    private double _replyWindowStart;
    private int _repliesInWindow;

    /// <summary>A publisher that is found as <paramref name="options"/> say; it opens its socket on the first <see cref="Publish"/>.</summary>
    public SessionPublisher(LobbyOptions options)
    {
        _options = options;
        _servers = options.LobbyServers.Select(a => new Registration(new ServerEndpoint(a))).ToArray();
    }

    /// <summary>The id every copy of this publisher's listing carries.</summary>
    public ListingId Id { get; } = ListingId.NewRandom();

    /// <summary>The listing as published (with its id), or null before <see cref="Publish"/> and after <see cref="Withdraw"/>.</summary>
    public SessionListing? Listing => _listing;

    /// <summary>The discovery port this publisher answers probes on, or 0 when it is not found on this machine or the LAN.</summary>
    public int DiscoveryPort { get; private set; }

    /// <summary>
    /// Publishes <paramref name="listing"/>, or replaces the one published: clients see the change on their next query.
    /// An invisible listing stays known to the publisher but is not listed. Returns false (and logs why) when the listing
    /// breaks a bound (lengths, counts, ports) or no socket could be opened; the earlier listing then stays as it was.
    /// </summary>
    public bool Publish(SessionListing listing)
    {
        if (ListingRules.Problem(listing) is { } problem)
        {
            Logs.Warning("Listing {0} not published: {1}", listing.Name, problem);
            return false;
        }
        if (!EnsureSocket()) return false;
        bool wasListed = IsListed;
        SessionListing stamped = Stamp(listing, _listing?.Revision ?? 0);
        if (_listing is null || !SameWire(stamped))
        {
            stamped = Stamp(listing, unchecked((_listing?.Revision ?? 0) + 1));
            _encoded.Reset();
            LobbyCodec.WriteListing(_encoded, stamped);
            _listing = stamped;
        }
        if (wasListed && !IsListed) Unlist();
        else if (IsListed) RegisterNow();
        return true;
    }

    /// <summary>Stops listing the session: clients that probed it lately and the lobby servers are told at once. Harmless when nothing is published.</summary>
    public void Withdraw()
    {
        if (IsListed) Unlist();
        _listing = null;
    }

    /// <summary>Advances the publisher's clock by <paramref name="deltaSeconds"/>, answers probes and refreshes registrations.</summary>
    public void Update(float deltaSeconds)
    {
        _now += Math.Max(0f, deltaSeconds);
        foreach (Registration registration in _servers) registration.Server.Poll(_now);
        _socket.Poll(this, deltaSeconds);
        _probers.Forget(_now - LobbyTimings.ProberMemory);
        if (IsListed) RefreshRegistrations();
    }

    /// <summary>Withdraws the listing and closes the socket.</summary>
    public void Dispose()
    {
        Withdraw();
        _socket.Dispose();
    }

    private bool IsListed => _listing is { IsVisible: true };

    void ILobbyDatagramHandler.OnDatagram(IPEndPoint sender, ReadOnlySpan<byte> data)
    {
        if (!LobbyCodec.TryReadHeader(data, out LobbyMessageType type, out ReadOnlySpan<byte> body)) return;
        switch (type)
        {
            case LobbyMessageType.Probe: OnProbe(sender, body); break;
            case LobbyMessageType.Registered: OnRegistered(sender, body); break;
            case LobbyMessageType.Refused: OnRefused(sender, body); break;
            case LobbyMessageType.Challenge: OnChallenge(sender, body); break;
        }
    }

    private SessionListing Stamp(SessionListing listing, uint revision) => listing with
    {
        Id = Id,
        Revision = revision,
        Region = listing.Region.Length == 0 ? _options.Region : listing.Region,
        EndPoint = null,
        FoundVia = null,
    };

    // Change is judged on the wire form, so publishing an equal listing again costs clients nothing.
    private bool SameWire(SessionListing stamped)
    {
        _writer.Reset();
        LobbyCodec.WriteListing(_writer, stamped);
        return !_writer.Failed && _writer.Written.SequenceEqual(_encoded.Written);
    }

    private bool EnsureSocket()
    {
        if (_socket.IsRunning) return true;
        if (_options.LocalDiscovery)
        {
            if (_socket.TryStartInRange(_options.BindAddress, _options.DiscoveryPort, _options.DiscoveryPortCount))
            {
                DiscoveryPort = _socket.Port;
                return true;
            }
            Logs.Warning("No free discovery port in {0}-{1}: this session cannot be found on this machine or the LAN",
                _options.DiscoveryPort, _options.DiscoveryPort + _options.DiscoveryPortCount - 1);
        }
        if (_socket.TryStart(_options.BindAddress, 0)) return true;
        Logs.Error("Could not open a UDP socket for the session listing");
        return false;
    }

    private void OnProbe(IPEndPoint sender, ReadOnlySpan<byte> body)
    {
        if (!IsListed || DiscoveryPort == 0 || !LobbyCodec.TryReadProbe(body, out uint nonce, out string lobby) || lobby != _listing!.Lobby)
            return;
        if (_now - _replyWindowStart >= 1.0)
        {
            _replyWindowStart = _now;
            _repliesInWindow = 0;
        }
        if (++_repliesInWindow > LobbyTimings.ProbeRepliesPerSecond) return;
        _probers.Remember(sender, _now);
        LobbyCodec.WriteProbeReply(_writer, nonce, _listing);
        _socket.Send(_writer.Written, sender);
    }

    private void Unlist()
    {
        LobbyCodec.WriteWithdrawn(_writer, Id);
        foreach (IPEndPoint prober in _probers.EndPoints) _socket.Send(_writer.Written, prober);
        _probers.Clear();
        Unregister();
    }
}
