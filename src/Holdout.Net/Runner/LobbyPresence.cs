namespace Holdout.Net;

/// <summary>
/// The runner's presence in lobbies: the lobby it browses (and the game's wait to enter it), and the listing of the
/// session it hosts or is forming, published again whenever what the listing shows changes.
/// </summary>
internal sealed class LobbyPresence : IDisposable
{
    private TaskCompletionSource<StartResult>? _entry;
    private (int Players, int Max, bool Open, bool Visible, IReadOnlyDictionary<string, SessionProperty> Properties, string Name)? _published;

    /// <summary>The browsing client, once something browsed.</summary>
    public LobbyClient? Client { get; private set; }

    /// <summary>The listing's publisher while a session is listed or forming.</summary>
    public SessionPublisher? Publisher { get; private set; }

    /// <summary>The sessions of the list last taken, without the hosting intents of automatic starts.</summary>
    public IReadOnlyList<SessionListing> Sessions { get; private set; } = Array.Empty<SessionListing>();

    /// <summary>Whether the hosted session is a dedicated host's, so that its listing offers it for placement.</summary>
    public bool Dedicated { get; set; }

    /// <summary>Whether there is anything to step.</summary>
    public bool IsActive => Client is not null || Publisher is not null;

    /// <summary>The client, made on first use with <paramref name="options"/> and the runner's handlers of its lists and failures.</summary>
    public LobbyClient EnsureClient(LobbyOptions options, Action<IReadOnlyList<SessionListing>> listUpdated, Action<string> enterFailed)
    {
        if (Client is null)
        {
            Client = new LobbyClient(options);
            Client.ListUpdated += listUpdated;
            Client.EnterFailed += enterFailed;
        }
        return Client;
    }

    /// <summary>Takes a list for the game: hosting intents are the runners' own business, the game sees sessions only.</summary>
    public IReadOnlyList<SessionListing> TakeSessions(IReadOnlyList<SessionListing> listings) =>
        Sessions = listings.Any(l => l.IsForming) ? listings.Where(l => !l.IsForming).ToArray() : listings;

    /// <summary>A task for the game's entry into a lobby, completed by <see cref="CompleteEntry"/>; an earlier one still waiting completes as superseded.</summary>
    public Task<StartResult> BeginEntry()
    {
        CompleteEntry(StartResult.Failure(ShutdownReason.Ok, "another lobby was entered"));
        _entry = new TaskCompletionSource<StartResult>();
        return _entry.Task;
    }

    public void CompleteEntry(StartResult result)
    {
        TaskCompletionSource<StartResult>? entry = _entry;
        _entry = null;
        entry?.TrySetResult(result);
    }

    /// <summary>
    /// The publisher, made on first use for the game socket <paramref name="udp"/>, whose NAT mapping is the one a
    /// lobby server introduces clients to. What was published is forgotten, so the next publish goes out whatever it says.
    /// </summary>
    public SessionPublisher EnsurePublisher(LobbyOptions options, UdpTransport udp)
    {
        Publisher ??= new SessionPublisher(options) { GameSocket = udp };
        _published = null;
        return Publisher;
    }

    /// <summary>Steps the publisher (publishing <paramref name="hosted"/> first when it changed) and the browsing client.</summary>
    public void Update(float dt, SessionInfo? hosted, int gamePort)
    {
        if (Publisher is not null)
        {
            if (hosted is not null) PublishIfChanged(hosted, gamePort);
            Publisher.Update(dt);
        }
        Client?.Update(dt);
    }

    // Every change of the session's properties replaces their dictionary, so comparing references finds them all.
    public void PublishIfChanged(SessionInfo info, int gamePort)
    {
        var state = (info.PlayerCount, info.MaxPlayers, info.IsOpen, info.IsVisible, info.Properties, info.Name);
        if (_published == state) return;
        _published = state;
        Publisher!.Publish(new SessionListing
        {
            Name = info.Name,
            Lobby = info.Lobby,
            Properties = info.Properties,
            PlayerCount = info.PlayerCount,
            MaxPlayers = info.MaxPlayers,
            IsOpen = info.IsOpen,
            IsVisible = info.IsVisible,
            GamePort = gamePort,
            IsDedicated = Dedicated,
        });
    }

    /// <summary>Takes the listing down.</summary>
    public void StopPublishing()
    {
        Publisher?.Dispose();
        Publisher = null;
        _published = null;
    }

    /// <summary>Takes the listing down, stops browsing, and completes a waiting entry as abandoned.</summary>
    public void Dispose()
    {
        StopPublishing();
        Client?.Dispose();
        Client = null;
        CompleteEntry(StartResult.Failure(ShutdownReason.Ok, "the runner went away"));
    }
}
