namespace Holdout.Net;

/// <summary>
/// Receives what a <see cref="SessionRunner"/> reports (register with <see cref="SessionRunner.AddCallbacks"/>).
/// Every callback runs on the engine's main thread, inside the runner's frame step, with the runner's world current;
/// an exception thrown by one is logged and the others still run. Every method has an empty default.
/// <para>Order on a host: its own <see cref="OnPlayerJoined"/> in the first frame after the start; per client
/// <see cref="OnConnectRequest"/>, then <see cref="OnPlayerJoined"/> once it is in; <see cref="OnPlayerLeft"/> when it goes.
/// Each tick: <see cref="OnInput"/> for the host's own player, then <see cref="OnInputMissing"/> for every player whose
/// input for the tick did not arrive, then the objects' tick steps.</para>
/// <para>Order on a client: <see cref="OnCustomAuthenticationResponse"/> (when the host sent one),
/// <see cref="OnConnectedToServer"/>, <see cref="OnPlayerJoined"/> for every player already there (in id order, itself
/// included), then the start completes; <see cref="OnSceneLoadStart"/>/<see cref="OnSceneLoadDone"/> around each scene
/// switch; objects spawn after the scene they arrive in has loaded. A failed join gives <see cref="OnConnectFailed"/>
/// then <see cref="OnShutdown"/>; a lost session gives <see cref="OnDisconnectedFromServer"/> then <see cref="OnShutdown"/>.</para>
/// </summary>
public interface ISessionCallbacks
{
    /// <summary>A client joined the session (after the host's welcome).</summary>
    void OnConnectedToServer(SessionRunner runner) { }

    /// <summary>A client lost its session or was disconnected by the host; a shutdown with the same reason follows.</summary>
    void OnDisconnectedFromServer(SessionRunner runner, ShutdownReason reason) { }

    /// <summary>A client could not join the session at <paramref name="address"/> ("lobby NAME" when a lobby search found nothing to join).</summary>
    void OnConnectFailed(SessionRunner runner, string address, ConnectFailedReason reason) { }

    /// <summary>A player joined; seen on every peer.</summary>
    void OnPlayerJoined(SessionRunner runner, PlayerId player) { }

    /// <summary>A player left; seen on every peer.</summary>
    void OnPlayerLeft(SessionRunner runner, PlayerId player) { }

    /// <summary>The runner stopped; its objects are gone and it can be started again.</summary>
    void OnShutdown(SessionRunner runner, ShutdownReason reason) { }

    /// <summary>Host: a client asks to join. Accept or refuse it here; undecided requests are accepted.</summary>
    void OnConnectRequest(SessionRunner runner, ConnectRequest request) { }

    /// <summary>This peer's input for the next tick is wanted: set it on <paramref name="input"/>.</summary>
    void OnInput(SessionRunner runner, NetInput input) { }

    /// <summary>State authority: <paramref name="player"/>'s input for the current tick did not arrive; set <paramref name="input"/> to stand in for it.</summary>
    void OnInputMissing(SessionRunner runner, PlayerId player, NetInput input) { }

    /// <summary>A tick-stamped message from <see cref="SessionRunner.SendSimulationMessage"/> arrived.</summary>
    void OnUserSimulationMessage(SessionRunner runner, SimulationMessage message) { }

    /// <summary>Client: the host accepted the connection with a response (see <see cref="ConnectRequest.Accept"/>).</summary>
    void OnCustomAuthenticationResponse(SessionRunner runner, IReadOnlyDictionary<string, SessionProperty> data) { }

    /// <summary>The host went away and this peer is to take over. Not raised yet: sessions end when their host leaves.</summary>
    void OnHostMigration(SessionRunner runner) { }

    /// <summary>Bytes from <see cref="SessionRunner.SendReliableData"/> arrived (valid only inside the call).</summary>
    void OnReliableDataReceived(SessionRunner runner, PlayerId source, ArraySegment<byte> data) { }

    /// <summary>A scene switch began on this peer.</summary>
    void OnSceneLoadStart(SessionRunner runner) { }

    /// <summary>A scene switch finished on this peer and its networked objects are attached.</summary>
    void OnSceneLoadDone(SessionRunner runner) { }

    /// <summary>
    /// The sessions listed in the lobby entered with <see cref="SessionRunner.JoinSessionLobby"/>: first soon after
    /// entering, then on every change and at least every two seconds, until the runner starts a session, leaves the
    /// lobby or shuts down. The list is not changed afterwards.
    /// </summary>
    void OnSessionListUpdated(SessionRunner runner, IReadOnlyList<SessionListing> sessions) { }
}
