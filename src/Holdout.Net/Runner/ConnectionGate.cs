using System.Net;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Host: the handshake. A first connect request is answered with a cookie bound to its source address, and only a
/// request that echoes it is checked further (protocol, mode, room, the game's say) and accepted or refused with a
/// reason; an accepted client is welcomed with the session as it stands, and everyone hears it joined.
/// </summary>
internal sealed class ConnectionGate(SessionRunner runner)
{
    private static readonly Logger Logs = Log.For("net");
    // A cookie is good for one to two periods: long enough for the echo, short enough that a leaked one goes stale.
    private const double CookiePeriodSeconds = 10;
    private readonly ChallengeCookies _cookies = new(CookiePeriodSeconds);
    private readonly LogBudget _refusalLines = new(Logs, "Refused connection requests");

    public void OnConnectRequest(TransportConnectRequest request)
    {
        ConnectionCodec.Request asked = ConnectionCodec.DecodeRequest(request.Data);
        // Until the source echoes our cookie it may be forged: it gets no more bytes than it sent, once, and no state.
        if (asked.Version != NetLimits.ProtocolVersion)
        {
            RefuseUnproven(request, ShutdownReason.IncompatibleVersion, asked.Version == 0
                ? "the request is not from a compatible client"
                : $"the host speaks protocol version {NetLimits.ProtocolVersion} and the client {asked.Version}");
            return;
        }
        if (!runner.IsServer || !runner.IsRunning)
        {
            RefuseUnproven(request, ShutdownReason.ConnectionRefused, "there is no session here");
            return;
        }
        if (!_cookies.IsValid(asked.Cookie, request.SourceAddress, runner.LocalTime))
        {
            Challenge(request);
            return;
        }
        if (RefusalOf(asked, request.SourceAddress) is { } refusal)
        {
            Refuse(request, refusal.Reason, refusal.Text);
            return;
        }
        var ask = new ConnectRequest(request.RemoteAddress, asked.Token, asked.JoinKey);
        runner.Raise(static (c, r, a) => c.OnConnectRequest(r, a), ask);
        if (ask.Decision == false)
        {
            Refuse(request, ShutdownReason.ConnectionRefused, ask.RefusalText ?? "the host refused the connection");
            return;
        }
        PlayerId player = runner.Clients.NextFreePlayer(runner.LocalPlayer);
        ConnectionId connection = request.Accept();
        var client = new RemoteClient(connection, player, asked.ProvidesInput, request.SourceAddress) { AuthResponse = ask.Response, JoinKey = asked.JoinKey };
        runner.Clients.Add(client);
        Logs.Info("Accepted player {0} from {1}", player, request.RemoteAddress);
        // Some transports report the connection from inside Accept, before the client is on the books.
        if (_connectedDuringAccept.Remove(connection.Value)) OnConnected(connection);
    }

    private readonly HashSet<int> _connectedDuringAccept = new();

    private (ShutdownReason Reason, string Text)? RefusalOf(ConnectionCodec.Request asked, IPAddress source)
    {
        if (asked.Shared != (runner.Mode == SessionMode.Shared))
            return (ShutdownReason.ModeMismatch, runner.Mode == SessionMode.Shared
                ? "the session runs in shared mode and the peer does not"
                : "the peer runs in shared mode and the session does not");
        // Checked before the session's state: a malformed key says more about the peer than a full session does.
        if (asked.JoinKey.Length is not (0 or NetLimits.JoinKeyBytes))
            return (ShutdownReason.ConnectionRefused, $"the join key is {asked.JoinKey.Length} bytes instead of {NetLimits.JoinKeyBytes}");
        if (!runner.SessionInfo.IsOpen) return (ShutdownReason.GameClosed, "the session is closed to new players");
        int taken = runner.Clients.Count + (runner.LocalPlayer.IsRealPlayer ? 1 : 0);
        if (taken >= runner.SessionInfo.MaxPlayers) return (ShutdownReason.GameIsFull, $"the session is full ({runner.SessionInfo.MaxPlayers} players)");
        // Several instances on the host's own machine are a player's own choice, not a way in from outside.
        if (!source.Equals(IPAddress.Loopback) && !source.Equals(IPAddress.IPv6Loopback))
        {
            int fromSource = 0;
            foreach (RemoteClient client in runner.Clients.All)
                if (client.Address.Equals(source)) fromSource++;
            if (fromSource >= NetLimits.MaxConnectionsPerAddress)
                return (ShutdownReason.ConnectionRefused, $"too many connections from one address ({NetLimits.MaxConnectionsPerAddress})");
        }
        return null;
    }

    private void Challenge(TransportConnectRequest request)
    {
        // The challenge is smaller than any request of this version, so it answers no more than came in.
        if (request.Data.Length < ConnectionCodec.ChallengeBytes)
        {
            request.Reject(default);
            return;
        }
        request.Reject(ConnectionCodec.EncodeChallenge(_cookies.For(request.SourceAddress, runner.LocalTime)));
    }

    private void RefuseUnproven(TransportConnectRequest request, ShutdownReason reason, string text)
    {
        LogRefusal(request, text);
        int room = request.Data.Length - DisconnectReasonCodes.HeaderBytes;
        request.Reject(room < 0 ? default : DisconnectReasonCodes.Encode(reason, text.Length > room ? text[..room] : text));
    }

    private void Refuse(TransportConnectRequest request, ShutdownReason reason, string text)
    {
        LogRefusal(request, text);
        request.Reject(DisconnectReasonCodes.Encode(reason, text));
    }

    private void LogRefusal(TransportConnectRequest request, string text)
    {
        if (_refusalLines.TryTake(runner.LocalTime)) Logs.Info("Refused a connection from {0}: {1}", request.RemoteAddress, text);
    }

    public void OnConnected(ConnectionId connection)
    {
        if (!runner.IsServer)
        {
            if (connection == runner.Link.Server) Logs.Info("Reached the host at {0}; waiting for its welcome", runner.Link.ServerAddress);
            return;
        }
        if (!runner.Clients.TryGet(connection, out RemoteClient client))
        {
            _connectedDuringAccept.Add(connection.Value);
            return;
        }
        if (client.Welcomed) return;
        runner.Roster.Add(client.Player);
        runner.SessionInfo.PlayerCount = runner.Roster.All.Count;
        SendWelcome(client);
        client.Welcomed = true;
        client.WelcomedAt = runner.LocalTime;
        foreach (RemoteClient other in runner.Clients.All)
            if (other != client && other.Welcomed) runner.Roster.EnqueueEvent(other, MessageType.PlayerJoined, client.Player);
        Logs.Info("Player {0} joined", client.Player);
        runner.Raise(static (c, r, p) => c.OnPlayerJoined(r, p), client.Player);
    }

    private void SendWelcome(RemoteClient client)
    {
        runner.Writer.Reset();
        runner.Writer.WriteByte((byte)MessageType.Welcome);
        runner.Writer.WriteUInt16(NetLimits.ProtocolVersion);
        runner.Writer.WriteInt32(client.Player.Id);
        runner.Writer.WriteUInt16((ushort)runner.TickRate);
        runner.Writer.WriteInt32(runner.Tick);
        runner.Writer.WriteByte((byte)runner.SnapshotInterval);
        SessionCodec.WriteInfo(runner.Writer, runner.SessionInfo);
        runner.Writer.WriteByte((byte)runner.Roster.All.Count);
        foreach (PlayerId p in runner.Roster.All) runner.Writer.WriteInt32(p.Id);
        runner.Writer.WriteInt32(runner.Scenes.Seq);
        runner.Writer.WriteInt32(runner.ActiveScene.Raw);
        runner.Writer.WriteBool(client.AuthResponse is not null);
        if (client.AuthResponse is { } response) SessionCodec.WriteProperties(runner.Writer, response);
        runner.Link.Send(client, runner.Writer.Written);
    }
}
