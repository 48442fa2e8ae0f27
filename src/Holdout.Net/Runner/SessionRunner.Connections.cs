/*
 * Turns transport events into session changes. Connection requests and new connections go to the
 * gate and received data to the router, while a disconnect is handled by role. A host removes the
 * client from its roster; a client shuts its session down or, while still starting, lets
 * OnJoinFailed choose between another attempt and a failed start.
 */
namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly ConnectionGate _gate;
    private readonly AdmissionDeadline _admission;
    private readonly MessageRouter _router;

    /// <summary>Forwards transport events to the runner without making the runner itself a transport handler.</summary>
    private sealed class TransportEvents(SessionRunner runner) : ITransportHandler
    {
        public void OnConnectRequest(TransportConnectRequest request) => runner._gate.OnConnectRequest(request);
        public void OnConnected(ConnectionId connection) => runner._gate.OnConnected(connection);
        public void OnDisconnected(ConnectionId connection, TransportDisconnectReason reason, ArraySegment<byte> data) => runner.HandleDisconnected(connection, reason, data);
        public void OnReceive(ConnectionId connection, ArraySegment<byte> data, Delivery delivery) => runner._router.Receive(connection, data, delivery);
    }

    private void HandleDisconnected(ConnectionId connection, TransportDisconnectReason reason, ArraySegment<byte> data)
    {
        if (IsServer)
        {
            if (_clients.TryGet(connection, out RemoteClient client))
            {
                Logs.Info("Player {0} disconnected ({1})", client.Player, reason);
                _roster.RemoveClient(client);
            }
            return;
        }
        // RetrySearch clears the link's server before searching again, so a late event from the
        // abandoned connection stops here instead of ending the new attempt.
        if (connection != _link.Server) return;
        _link.Server = null;
        if (_phase == Phase.Starting)
        {
            OnJoinFailed(reason, data);
            return;
        }
        // The data is decoded only when the remote side closed the connection, with HostShutdown
        // as the fallback; a timeout, for example, gives ConnectionLost.
        ShutdownReason why = reason switch
        {
            TransportDisconnectReason.ClosedByRemote => DisconnectReasonCodes.Decode(data, ShutdownReason.HostShutdown).Reason,
            _ => ShutdownReason.ConnectionLost,
        };
        Logs.Info("Disconnected from the host: {0}", why);
        Raise(static (c, r, w) => c.OnDisconnectedFromServer(r, w), why);
        Shutdown(why, destroyObject: false);
    }

    private void OnJoinFailed(TransportDisconnectReason reason, ArraySegment<byte> data)
    {
        switch (reason)
        {
            case TransportDisconnectReason.ConnectFailed or TransportDisconnectReason.Timeout:
                OnNoAnswer();
                return;
            case TransportDisconnectReason.Rejected:
                // The order matters: the lobby search restarts only if no challenge was answered.
                // RetrySearch returns true just for a start that searches a lobby, may host and
                // had an introduced session to give up; otherwise the refusal is final.
                if (TryAnswerChallenge(data) || RetrySearch()) return;
                (ShutdownReason code, string text) = DisconnectReasonCodes.Decode(data, ShutdownReason.ConnectionRefused);
                // Codes without their own case are reported as ConnectionRefused, though FailStart
                // still gets the decoded code. An empty text is replaced by the enum name, such as
                // GameIsFull.
                ConnectFailedReason failed = code switch
                {
                    ShutdownReason.IncompatibleVersion => ConnectFailedReason.IncompatibleVersion,
                    ShutdownReason.GameIsFull => ConnectFailedReason.GameIsFull,
                    ShutdownReason.GameClosed => ConnectFailedReason.GameClosed,
                    _ => ConnectFailedReason.ConnectionRefused,
                };
                FailStart(code, text.Length > 0 ? text : failed.ToString(), failed);
                return;
            default:
                FailStart(ShutdownReason.ConnectionLost, "the connection broke before the session was joined", ConnectFailedReason.ConnectionLost);
                return;
        }
    }
}
