using Holdout.Game.Match.Checkpoints;
using Holdout.Game.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Composition;

public sealed partial class App
{
    public void StartSession(SessionMode mode, SessionProps props, bool disableClientSessionCreation) =>
        StartSession(mode, props, disableClientSessionCreation, listing: null);

    /// <summary>Hosts a session (shared mode when so set); the others join it from the lobby.</summary>
    public void CreateSession(SessionProps props) =>
        StartSession(_sharedMode ? SessionMode.Shared : SessionMode.Host, props, disableClientSessionCreation: !_sharedMode);

    /// <summary>Hosts a session with no player of this peer's own: a dedicated host.</summary>
    public void CreateDedicatedSession(SessionProps props) => StartSession(SessionMode.Server, props, disableClientSessionCreation: true);

    /// <summary>Joins the listed session itself (matching on its properties alone could pick another).</summary>
    public void JoinSession(SessionListing info)
    {
        if (!SessionProps.TryRead(info.Properties, out SessionProps props, out string error))
        {
            Logs.Error("Cannot join '{0}': {1}", info.Name, error);
            return;
        }
        props.PlayerLimit = info.MaxPlayers;
        props.RoomName = info.Name;
        StartSession(_sharedMode ? SessionMode.Shared : SessionMode.Client, props, disableClientSessionCreation: true, info);
    }

    /// <summary>Joins a matching session or hosts one; always with the automatic session's properties, whatever is passed.</summary>
    public void JoinOrCreateSession(SessionProps props) =>
        StartSession(_sharedMode ? SessionMode.Shared : SessionMode.AutoHostOrClient, _autoSession, disableClientSessionCreation: false);

    /// <summary>Joins or hosts the automatic session without sending input.</summary>
    public async Task StartClient()
    {
        Connect();
        SetConnectionStatus(ConnectionStatus.Starting, null);
        var args = new SessionStartArgs
        {
            Mode = SessionMode.AutoHostOrClient,
            SceneManager = _loader,
            SessionProperties = _autoSession.Properties,
            ProvideInput = false,
        };
        Configure(args);
        StartResult result = await _runner!.StartSession(args);
        if (!result.Ok) Logs.Error("Failed to Start: {0}", result.ShutdownReason);
    }

    /// <summary>Enters a game type's lobby; <paramref name="onSessionListUpdated"/> gets every list, or null when entering failed.</summary>
    public async Task EnterLobby(string lobbyId, Action<IReadOnlyList<SessionListing>?> onSessionListUpdated)
    {
        Connect();
        _lobbyId = lobbyId;
        _onSessionListUpdated = onSessionListUpdated;
        SetConnectionStatus(ConnectionStatus.EnteringLobby, null);
        StartResult result = await _runner!.JoinSessionLobby(lobbyId);
        // An entry ended by another lobby, a session start or the runner going away reads "Ok": nothing failed.
        if (result.Ok || result.ShutdownReason == ShutdownReason.Ok) return;
        Logs.Warning("Entering the lobby {0} failed: {1}", lobbyId, result.ErrorMessage);
        _onSessionListUpdated = null;
        SetConnectionStatus(ConnectionStatus.Failed, null);
        onSessionListUpdated(null);
    }

    private void StartSession(SessionMode mode, SessionProps props, bool disableClientSessionCreation, SessionListing? listing)
    {
        Connect();
        SetConnectionStatus(ConnectionStatus.Starting, null);
        SetConnectionWindow(true);
        RememberJoin(mode, props, listing);
        SessionRunner runner = _runner!;
        var args = new SessionStartArgs
        {
            Mode = mode,
            SceneManager = _loader,
            PlayerCount = props.PlayerLimit,
            SessionProperties = props.Properties,
            // Named after its room, so the lobby list and the launch options show what the player typed.
            SessionName = props.RoomName,
            CustomLobbyName = _lobbyId,
            DisableClientSessionCreation = disableClientSessionCreation,
            ProvideInput = mode != SessionMode.Server,
            Listing = listing,
        };
        Configure(args);
        Task<StartResult> start = runner.StartSession(args);
        // Arguments the runner refuses at once leave it idle without a shutdown; report that like a failed connection.
        if (start.IsCompleted && !start.Result.Ok && _runner == runner && !runner.IsRunning)
        {
            Logs.Error("Failed to Start: {0}", start.Result.ErrorMessage);
            ForgetRunner();
            SetConnectionStatus(ConnectionStatus.Failed, start.Result.ErrorMessage);
        }
    }

    // Every join presents this peer's key, so a link that drops (or a game restarted) finds its place again.
    private void Configure(SessionStartArgs args)
    {
        args.JoinKey = LocalMatchKey.Of(GameObject.World).ToBytes();
        if (Launch?.Port is int port) args.Port = port;
        StartSetup?.Invoke(args);
    }
}
