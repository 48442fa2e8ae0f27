namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly LobbyPresence _lobby = new();

    /// <summary>
    /// Where a hosted session is listed and where <see cref="JoinSessionLobby"/> searches: this machine and the LAN by
    /// default; add lobby servers (the <c>--lobby HOST:PORT</c> setting) before hosting or entering a lobby.
    /// </summary>
    public LobbyOptions LobbyOptions { get; set; } = new();

    /// <summary>The custom lobby this runner is browsing, or null.</summary>
    public string? SessionLobby => _lobby.Client?.Lobby;

    /// <summary>
    /// The listings last delivered to <see cref="ISessionCallbacks.OnSessionListUpdated"/> (empty outside a lobby):
    /// sessions only, never the hosting intents of automatic starts (<see cref="SessionListing.IsForming"/>).
    /// </summary>
    public IReadOnlyList<SessionListing> SessionList => _lobby.Client?.Lobby is null ? Array.Empty<SessionListing>() : _lobby.Sessions;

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
        Task<StartResult> entry = _lobby.BeginEntry();
        BrowsingClient().EnterLobby(lobbyName);
        return entry;
    }

    private LobbyClient BrowsingClient() => _lobby.EnsureClient(LobbyOptions, OnLobbyListUpdated, OnLobbyEnterFailed);

    /// <summary>Leaves the lobby; no more lists arrive. Harmless outside a lobby.</summary>
    public void LeaveSessionLobby()
    {
        _lobby.Client?.Leave();
        _lobby.CompleteEntry(StartResult.Failure(ShutdownReason.Ok, "the lobby was left"));
    }

    /// <summary>Steps the lobby search and the hosted session's listing, on the main thread, in or out of a session.</summary>
    protected override void Update()
    {
        if (!_lobby.IsActive && _join.Current == JoinSearch.Step.None) return;
        float dt = GameObject.World.Time.UnscaledDeltaTime;
        _lobby.Update(dt, IsServer && IsRunning ? SessionInfo : null, _link.Transport?.LocalPort ?? 0);
        if (_join.Current != JoinSearch.Step.None) StepJoining(dt);
    }

    // Starting a session ends the browsing; an entry still waiting counts as done, so the game does not take the
    // lobby for failed while its session starts.
    private void EndLobbyForSession()
    {
        _lobby.Client?.Leave();
        _lobby.CompleteEntry(StartResult.Success);
    }

    /// <summary>A runner that shuts down while it only browses leaves the lobby and reports the shutdown like a session would.</summary>
    private bool TryShutdownLobbyOnly(ShutdownReason reason, bool destroyObject)
    {
        if (_lobby.Client?.Lobby is null) return false;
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
        if (SessionInfo.Lobby.Length == 0 || _link.Transport is not UdpTransport udp) return;
        _lobby.EnsurePublisher(LobbyOptions, udp);
        _lobby.Dedicated = Mode == SessionMode.Server;
        _lobby.PublishIfChanged(SessionInfo, udp.LocalPort);
    }

    // A start searching the lobby reads the lists itself, and the game hears nothing until the start is done.
    private void OnLobbyListUpdated(IReadOnlyList<SessionListing> listings)
    {
        if (_join.Current != JoinSearch.Step.None) return;
        Raise(static (c, r, list) => c.OnSessionListUpdated(r, list), _lobby.TakeSessions(listings));
        _lobby.CompleteEntry(StartResult.Success);
    }

    private void OnLobbyEnterFailed(string reason)
    {
        if (_join.Current != JoinSearch.Step.None) OnSearchFailed(reason);
        else _lobby.CompleteEntry(StartResult.Failure(ShutdownReason.Error, reason));
    }
}
