using System.Net;

namespace Holdout.Net;

// How a client or automatic start finds its session: a listing it was given, a lobby search for a matching listing,
// and, for an automatic start that finds none, a hosting intent that settles which of several peers hosts.
public sealed partial class SessionRunner
{
    private enum JoinStep { None, Searching, Forming, AwaitingHost, Introducing }

    private JoinStep _joinStep;
    private double _joinClock;
    private double _joinDeadline;
    private SessionListing? _introduced;
    private readonly HashSet<ListingId> _unreachable = new();

    /// <summary>The step the start is in, for tests that watch the hosting intent.</summary>
    internal string JoinStepName => _joinStep.ToString();

    private static void TakeListingDefaults(SessionStartArgs args)
    {
        if (args.Listing is not { } listing) return;
        args.SessionProperties ??= listing.Properties;
        args.PlayerCount ??= Math.Min(listing.MaxPlayers, NetLimits.MaxPlayers);
        args.CustomLobbyName ??= listing.Lobby;
    }

    private static SessionListing ProspectiveListing(SessionStartArgs args) => new()
    {
        Name = string.IsNullOrWhiteSpace(args.SessionName) ? "Session-00000000" : args.SessionName,
        Lobby = args.CustomLobbyName!,
        Properties = args.SessionProperties ?? new Dictionary<string, SessionProperty>(),
        MaxPlayers = args.PlayerCount ?? 16,
        GamePort = 1,
    };

    private bool SearchesLobby => _args.Listing is null && _args.Address is null && !string.IsNullOrEmpty(_args.CustomLobbyName);

    private bool MayHost => Mode is SessionMode.AutoHostOrClient or SessionMode.Shared && !_args.DisableClientSessionCreation;

    private void StartJoining()
    {
        _unreachable.Clear();
        if (_args.Listing is { } listing) JoinListing(listing);
        else if (SearchesLobby) BeginSearch();
        else ConnectTo(_args.Address ?? "127.0.0.1", _args.Port);
    }

    private void BeginSearch()
    {
        _serverAddress = $"lobby {_args.CustomLobbyName}";
        BrowsingClient().EnterLobby(_args.CustomLobbyName!);
        _joinStep = JoinStep.Searching;
        Logs.Info("Searching lobby {0} for a session to join", _args.CustomLobbyName);
    }

    /// <summary>A join decided by the lobby that was refused or not answered: an automatic start searches again without that session.</summary>
    private bool RetrySearch()
    {
        if (!SearchesLobby || !MayHost || _introduced is null) return false;
        _unreachable.Add(_introduced.Id);
        _introduced = null;
        _serverConnection = null;
        BeginSearch();
        return true;
    }

    private void StepJoining(float dt)
    {
        _joinClock += dt;
        switch (_joinStep)
        {
            case JoinStep.Searching when _lobby.Client!.SearchSettled: DecideAfterSearch(); break;
            case JoinStep.Forming: StepForming(); break;
            case JoinStep.AwaitingHost: StepAwaitingHost(); break;
            case JoinStep.Introducing when _joinClock >= _joinDeadline:
                Logs.Info("No introduction to listing {0} arrived; connecting to its address", _introduced!.Id);
                ConnectToListing(_introduced.EndPoint!);
                break;
        }
    }

    private void DecideAfterSearch()
    {
        if (FindListing(joinable: true) is { } open) JoinListing(open);
        else if (FindListing(joinable: false) is not null) AwaitHost();
        else if (MayHost) BeginForming();
        else FailStart(ShutdownReason.GameNotFound, $"no open session in lobby {_args.CustomLobbyName} matches the requested properties", ConnectFailedReason.GameNotFound);
    }

    // A hosting intent: listen and list the session as forming, then host unless a peer with a lower id formed too.
    private void BeginForming()
    {
        if (_transport is not UdpTransport udp)
        {
            StartHosting();
            return;
        }
        if (!_listening && !TryListenAnyPort()) return;
        SessionPublisher publisher = _lobby.EnsurePublisher(LobbyOptions, udp);
        publisher.Publish(ProspectiveListing(_args) with
        {
            Name = _sessionName,
            GamePort = _transport.LocalPort,
            IsOpen = false,
            IsForming = true,
        });
        _lobby.Client!.QueryNow();
        _joinStep = JoinStep.Forming;
        _joinDeadline = _joinClock + LobbyTimings.FormingWindow;
        Logs.Info("Nothing to join in lobby {0}; forming a session as listing {1}", _args.CustomLobbyName, publisher.Id);
    }

    // The port asked for may be taken by another peer on this machine; the listing carries whichever port is used.
    private bool TryListenAnyPort()
    {
        _transport!.Stop();
        if (_args.Port != 0 && _transport.TryListen(BindAddress, _args.Port, out _))
        {
            _listening = true;
            return true;
        }
        return TryListen(0);
    }

    private void StepForming()
    {
        if (FindListing(joinable: true) is { } open)
        {
            Yield();
            JoinListing(open);
        }
        else if (FindListing(joinable: false, formedBefore: _lobby.Publisher!.Id) is { } earlier)
        {
            Logs.Info("Listing {0} formed too and has the lower id; joining it instead of hosting", earlier.Id);
            Yield();
            AwaitHost();
        }
        else if (_joinClock >= _joinDeadline)
        {
            StartHosting();
        }
    }

    private void Yield()
    {
        _lobby.Publisher?.Withdraw();
        _transport!.Stop();
        _listening = false;
    }

    private void AwaitHost()
    {
        _joinStep = JoinStep.AwaitingHost;
        _joinDeadline = _joinClock + LobbyTimings.FormingWindow + 2 * LobbyTimings.QueryInterval;
    }

    private void StepAwaitingHost()
    {
        if (FindListing(joinable: true) is { } open) JoinListing(open);
        else if (_joinClock < _joinDeadline) return;
        else if (MayHost) BeginForming();
        else FailStart(ShutdownReason.GameNotFound, $"the matching session in lobby {_args.CustomLobbyName} never opened", ConnectFailedReason.GameNotFound);
    }

    /// <summary>
    /// The first listing (in list order) whose properties include every requested one, with the requested session name
    /// if one was given: open with room when
    /// <paramref name="joinable"/>, else forming (with an id below <paramref name="formedBefore"/> when one is given).
    /// </summary>
    private SessionListing? FindListing(bool joinable, ListingId? formedBefore = null)
    {
        IReadOnlyList<SessionListing> listings = _lobby.Client!.Listings;
        for (int i = 0; i < listings.Count; i++)
        {
            SessionListing listing = listings[i];
            if (listing.Id == _lobby.Publisher?.Id || _unreachable.Contains(listing.Id) || !ListingMatch.HasProperties(listing, _args.SessionProperties)
                || (_args.SessionName is { } name && listing.Name != name))
                continue;
            if (joinable ? ListingMatch.IsJoinable(listing)
                    : listing.IsForming && (formedBefore is not { } own || listing.Id.Value < own.Value))
                return listing;
        }
        return null;
    }

    private void JoinListing(SessionListing listing)
    {
        _introduced = listing;
        if (listing.FoundVia is { } server && _transport is UdpTransport udp)
        {
            EndSearch();
            _transport.Stop();
            _listening = false;
            if (!udp.TryStartClient(out string error))
            {
                FailStart(ShutdownReason.Error, error, null);
                return;
            }
            udp.NatIntroduced += OnNatIntroduced;
            LobbyNat.RequestIntroduction(udp.NatPunch, server, listing.Id);
            _joinStep = JoinStep.Introducing;
            _joinDeadline = _joinClock + LobbyTimings.IntroductionTimeout;
            return;
        }
        ConnectToListing(listing.EndPoint!);
    }

    private void OnNatIntroduced(IPEndPoint host, string token)
    {
        if (_joinStep != JoinStep.Introducing || !LobbyNat.TryParseToken(token, out bool fromHost, out ListingId id) || fromHost || id != _introduced!.Id)
            return;
        Logs.Info("Introduced to the host of listing {0} at {1}", id, host);
        ConnectToListing(host);
    }

    private void ConnectToListing(IPEndPoint host)
    {
        if (_transport is UdpTransport udp) udp.NatIntroduced -= OnNatIntroduced;
        EndSearch();
        if (_transport!.IsRunning && !_listening)
        {
            // Introduced: keep the socket the punch went through, since its NAT mapping is the one the host knows.
            SendConnect(host.Address.ToString(), host.Port);
            return;
        }
        ConnectTo(host.Address.ToString(), host.Port);
    }

    /// <summary>The start no longer searches: leave the start's lobby and stop stepping the search.</summary>
    private void EndSearch()
    {
        if (_joinStep is JoinStep.Searching or JoinStep.Forming or JoinStep.AwaitingHost) _lobby.Client?.Leave();
        _joinStep = JoinStep.None;
    }

    /// <summary>The start's lobby could not be searched: an automatic start hosts without it, a client start fails.</summary>
    private void OnSearchFailed(string reason)
    {
        EndSearch();
        if (MayHost) StartHosting();
        else FailStart(ShutdownReason.GameNotFound, $"lobby {_args.CustomLobbyName} could not be searched: {reason}", ConnectFailedReason.GameNotFound);
    }

    private void ResetJoining()
    {
        if (_transport is UdpTransport udp) udp.NatIntroduced -= OnNatIntroduced;
        EndSearch();
        _introduced = null;
        _listening = false;
        _unreachable.Clear();
    }
}
