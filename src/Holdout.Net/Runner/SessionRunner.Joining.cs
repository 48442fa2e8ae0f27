using System.Net;

namespace Holdout.Net;

// How a client or automatic start finds its session: a listing it was given, a lobby search for a matching listing,
// and, for an automatic start that finds none, a hosting intent that settles which of several peers hosts.
public sealed partial class SessionRunner
{
    private readonly JoinSearch _join = new();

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
        _join.Begin(_args);
        if (_args.Listing is { } listing) JoinListing(listing);
        else if (SearchesLobby) BeginSearch();
        else ConnectTo(_args.Address ?? "127.0.0.1", _args.Port);
    }

    private void BeginSearch()
    {
        _link.ServerAddress = $"lobby {_args.CustomLobbyName}";
        BrowsingClient().EnterLobby(_args.CustomLobbyName!);
        // Fast play fills dedicated hosts first; a start that may not host looks for its session only.
        if (MayHost) _lobby.Client!.RequestPlacement();
        _join.Enter(JoinSearch.Step.Searching);
        Logs.Info("Searching lobby {0} for a session to join", _args.CustomLobbyName);
    }

    /// <summary>A join decided by the lobby that was refused or not answered: an automatic start searches again without that session.</summary>
    private bool RetrySearch()
    {
        if (!SearchesLobby || !MayHost || !_join.TryGiveUpIntroduced()) return false;
        _link.Server = null;
        BeginSearch();
        return true;
    }

    private void StepJoining(float dt)
    {
        _join.Advance(dt);
        switch (_join.Current)
        {
            case JoinSearch.Step.Searching when _lobby.Client!.SearchSettled: DecideAfterSearch(); break;
            case JoinSearch.Step.Forming: StepForming(); break;
            case JoinSearch.Step.AwaitingHost: StepAwaitingHost(); break;
            case JoinSearch.Step.Introducing when _join.IsOverdue:
                Logs.Info("No introduction to listing {0} arrived; connecting to its address", _join.Introduced!.Id);
                ConnectToListing(_join.Introduced.EndPoint!);
                break;
        }
    }

    private void DecideAfterSearch()
    {
        if (_lobby.Client!.Placement is { } placed && _join.Find([placed], own: null, joinable: true) is not null)
        {
            Logs.Info("Placed by the lobby server into dedicated host listing {0}", placed.Id);
            JoinListing(placed);
        }
        else if (FindListing(joinable: true) is { } open) JoinListing(open);
        else if (FindListing(joinable: false) is not null) AwaitHost();
        else if (MayHost) BeginForming();
        else FailStart(ShutdownReason.GameNotFound, $"no open session in lobby {_args.CustomLobbyName} matches the requested properties", ConnectFailedReason.GameNotFound);
    }

    // A hosting intent: listen and list the session as forming, then host unless a peer with a lower id formed too.
    private void BeginForming()
    {
        if (_link.Transport is not UdpTransport udp)
        {
            StartHosting();
            return;
        }
        if (!_listening && !TryListenAnyPort()) return;
        SessionPublisher publisher = _lobby.EnsurePublisher(LobbyOptions, udp);
        publisher.Publish(ProspectiveListing(_args) with
        {
            Name = _sessionName,
            GamePort = _link.Transport!.LocalPort,
            IsOpen = false,
            IsForming = true,
        });
        _lobby.Client!.QueryNow();
        _join.Enter(JoinSearch.Step.Forming, LobbyTimings.FormingWindow);
        Logs.Info("Nothing to join in lobby {0}; forming a session as listing {1}", _args.CustomLobbyName, publisher.Id);
    }

    // The port asked for may be taken by another peer on this machine; the listing carries whichever port is used.
    private bool TryListenAnyPort()
    {
        _link.Transport!.Stop();
        if (_args.Port != 0 && _link.Transport!.TryListen(BindAddress, _args.Port, out _))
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
        else if (_join.IsOverdue)
        {
            StartHosting();
        }
    }

    private void Yield()
    {
        _lobby.Publisher?.Withdraw();
        _link.Transport!.Stop();
        _listening = false;
    }

    private void AwaitHost()
    {
        _join.Enter(JoinSearch.Step.AwaitingHost, LobbyTimings.FormingWindow + 2 * LobbyTimings.QueryInterval);
    }

    private void StepAwaitingHost()
    {
        if (FindListing(joinable: true) is { } open) JoinListing(open);
        else if (!_join.IsOverdue) return;
        else if (MayHost) BeginForming();
        else FailStart(ShutdownReason.GameNotFound, $"the matching session in lobby {_args.CustomLobbyName} never opened", ConnectFailedReason.GameNotFound);
    }

    private SessionListing? FindListing(bool joinable, ListingId? formedBefore = null) =>
        _join.Find(_lobby.Client!.Listings, _lobby.Publisher?.Id, joinable, formedBefore);

    private void JoinListing(SessionListing listing)
    {
        _join.Introduce(listing);
        if (listing.FoundVia is { } server && _link.Transport is UdpTransport udp)
        {
            EndSearch();
            _link.Transport!.Stop();
            _listening = false;
            if (!udp.TryStartClient(out string error))
            {
                FailStart(ShutdownReason.Error, error, null);
                return;
            }
            udp.NatIntroduced += OnNatIntroduced;
            udp.RequestIntroduction(server, listing.Id, _lobby.Client?.CookieFrom(server) ?? 0);
            _join.Enter(JoinSearch.Step.Introducing, LobbyTimings.IntroductionTimeout);
            return;
        }
        ConnectToListing(listing.EndPoint!);
    }

    private void OnNatIntroduced(IPEndPoint host, string token)
    {
        if (_join.Current != JoinSearch.Step.Introducing || !LobbyNat.TryParseIntroduction(token, out ListingId id) || id != _join.Introduced!.Id)
            return;
        Logs.Info("Introduced to the host of listing {0} at {1}", id, host);
        ConnectToListing(host);
    }

    private void ConnectToListing(IPEndPoint host)
    {
        if (_link.Transport is UdpTransport udp) StopIntroductions(udp);
        EndSearch();
        if (_link.Transport!.IsRunning && !_listening)
        {
            // Introduced: keep the socket the punch went through, since its NAT mapping is the one the host knows.
            SendConnect(host.Address.ToString(), host.Port);
            return;
        }
        ConnectTo(host.Address.ToString(), host.Port);
    }

    private void StopIntroductions(UdpTransport udp)
    {
        udp.NatIntroduced -= OnNatIntroduced;
        udp.StopNatIntroductions();
    }

    /// <summary>The start no longer searches: leave the start's lobby and stop stepping the search.</summary>
    private void EndSearch()
    {
        if (_join.ReadsLobby) _lobby.Client?.Leave();
        _join.End();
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
        if (_link.Transport is UdpTransport udp) StopIntroductions(udp);
        EndSearch();
        _join.Reset();
        _listening = false;
    }
}
