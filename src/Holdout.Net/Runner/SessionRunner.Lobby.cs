namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private LobbyClient? _lobbyClient;
    private TaskCompletionSource<StartResult>? _lobbyEntry;
    private SessionPublisher? _publisher;
    private IReadOnlyList<SessionListing> _gameList = Array.Empty<SessionListing>();
    private (int Players, int Max, bool Open, bool Visible, IReadOnlyDictionary<string, SessionProperty> Properties, string Name)? _published;

    /// <summary>
    /// Where a hosted session is listed and where <see cref="JoinSessionLobby"/> searches: this machine and the LAN by
    /// default; add lobby servers (the <c>--lobby HOST:PORT</c> setting) before hosting or entering a lobby.
    /// </summary>
    public LobbyOptions LobbyOptions { get; set; } = new();

    /// <summary>The custom lobby this runner is browsing, or null.</summary>
    public string? SessionLobby => _lobbyClient?.Lobby;

    /// <summary>
    /// The listings last delivered to <see cref="ISessionCallbacks.OnSessionListUpdated"/> (empty outside a lobby):
    /// sessions only, never the hosting intents of automatic starts (<see cref="SessionListing.IsForming"/>).
    /// </summary>
    public IReadOnlyList<SessionListing> SessionList => _lobbyClient?.Lobby is null ? Array.Empty<SessionListing>() : _gameList;

    /// <summary>
    /// Enters the custom lobby named <paramref name="lobbyName"/> while no session runs (leaving any other lobby). The task
    /// completes on the main thread: successfully with the first list, which <see cref="ISessionCallbacks.OnSessionListUpdated"/>
    /// receives too; as a failure (<see cref="ShutdownReason.Error"/> with the reason) when the lobby cannot be entered,
    /// or <see cref="ShutdownReason.AlreadyRunning"/> while a session runs. Lists keep arriving until the runner starts a
    /// session, leaves the lobby or shuts down.
    /// </summary>
    public Task<StartResult> JoinSessionLobby(string lobbyName)
    {
        if (_phase != Phase.Idle)
            return Task.FromResult(StartResult.Failure(ShutdownReason.AlreadyRunning, "the runner is in a session"));
        CompleteLobbyEntry(StartResult.Failure(ShutdownReason.Ok, "another lobby was entered"));
        EnsureLobbyClient();
        _lobbyEntry = new TaskCompletionSource<StartResult>();
        Task<StartResult> entry = _lobbyEntry.Task;
        _lobbyClient!.EnterLobby(lobbyName);
        return entry;
    }

    private void EnsureLobbyClient()
    {
        if (_lobbyClient is not null) return;
        _lobbyClient = new LobbyClient(LobbyOptions);
        _lobbyClient.ListUpdated += OnLobbyListUpdated;
        _lobbyClient.EnterFailed += OnLobbyEnterFailed;
    }

    /// <summary>Leaves the lobby; no more lists arrive. Harmless outside a lobby.</summary>
    public void LeaveSessionLobby()
    {
        _lobbyClient?.Leave();
        CompleteLobbyEntry(StartResult.Failure(ShutdownReason.Ok, "the lobby was left"));
    }

    /// <summary>Steps the lobby search and the hosted session's listing, on the main thread, in or out of a session.</summary>
    protected override void Update()
    {
        if (_publisher is null && _lobbyClient is null && _joinStep == JoinStep.None) return;
        float dt = GameObject.World.Time.UnscaledDeltaTime;
        if (_publisher is not null)
        {
            if (IsServer && IsRunning) PublishIfChanged();
            _publisher.Update(dt);
        }
        _lobbyClient?.Update(dt);
        if (_joinStep != JoinStep.None) StepJoining(dt);
    }

    // Starting a session ends the browsing; an entry still waiting counts as done, so the game does not take the
    // lobby for failed while its session starts.
    private void EndLobbyForSession()
    {
        _lobbyClient?.Leave();
        CompleteLobbyEntry(StartResult.Success);
    }

    /// <summary>A runner that shuts down while it only browses leaves the lobby and reports the shutdown like a session would.</summary>
    private bool TryShutdownLobbyOnly(ShutdownReason reason, bool destroyObject)
    {
        if (_lobbyClient?.Lobby is null) return false;
        LeaveSessionLobby();
        Logs.Info("Session runner shut down: {0}", reason);
        Raise(static (c, r, reason) => c.OnShutdown(r, reason), reason);
        if (destroyObject && this) Destroy(GameObject);
        return true;
    }

    // A session on the in-memory transport cannot be reached from outside, and one without a lobby is listed nowhere.
    // A hosting intent's publisher goes on as the session's, so its listing keeps its id.
    private void StartPublishing()
    {
        if (SessionInfo.Lobby.Length == 0 || _transport is not UdpTransport udp) return;
        _publisher ??= new SessionPublisher(LobbyOptions) { GamePunch = udp.NatPunch };
        _published = null;
        PublishIfChanged();
    }

    // Every change of the session's properties replaces their dictionary, so comparing references finds them all.
    private void PublishIfChanged()
    {
        var state = (SessionInfo.PlayerCount, SessionInfo.MaxPlayers, SessionInfo.IsOpen, SessionInfo.IsVisible, SessionInfo.Properties, SessionInfo.Name);
        if (_published == state) return;
        _published = state;
        _publisher!.Publish(new SessionListing
        {
            Name = SessionInfo.Name,
            Lobby = SessionInfo.Lobby,
            Properties = SessionInfo.Properties,
            PlayerCount = SessionInfo.PlayerCount,
            MaxPlayers = SessionInfo.MaxPlayers,
            IsOpen = SessionInfo.IsOpen,
            IsVisible = SessionInfo.IsVisible,
            GamePort = _transport!.LocalPort,
        });
    }

    private void StopPublishing()
    {
        _publisher?.Dispose();
        _publisher = null;
        _published = null;
    }

    private void DisposeLobby()
    {
        StopPublishing();
        _lobbyClient?.Dispose();
        _lobbyClient = null;
        CompleteLobbyEntry(StartResult.Failure(ShutdownReason.Ok, "the runner went away"));
    }

    // Hosting intents are the runners' own business; the game sees sessions only. A start searching the lobby reads the
    // lists itself, and the game hears nothing until the start is done.
    private void OnLobbyListUpdated(IReadOnlyList<SessionListing> sessions)
    {
        if (_joinStep != JoinStep.None) return;
        _gameList = sessions.Any(l => l.IsForming) ? sessions.Where(l => !l.IsForming).ToArray() : sessions;
        Raise(static (c, r, list) => c.OnSessionListUpdated(r, list), _gameList);
        CompleteLobbyEntry(StartResult.Success);
    }

    private void OnLobbyEnterFailed(string reason)
    {
        if (_joinStep != JoinStep.None) OnSearchFailed(reason);
        else CompleteLobbyEntry(StartResult.Failure(ShutdownReason.Error, reason));
    }

    private void CompleteLobbyEntry(StartResult result)
    {
        TaskCompletionSource<StartResult>? entry = _lobbyEntry;
        _lobbyEntry = null;
        entry?.TrySetResult(result);
    }
}
