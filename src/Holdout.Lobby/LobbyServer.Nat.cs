using System.Net;
using System.Net.Sockets;
using Holdout.Net;

namespace Holdout.Lobby;

public sealed partial class LobbyServer
{
    void ILobbyServerHandler.OnIntroductionRequest(IPEndPoint localEndPoint, IPEndPoint remoteEndPoint, string token)
    {
        if (!_limiter.TryTake(remoteEndPoint.Address, _now)) return;
        if (!LobbyNat.TryParseToken(token, out bool fromHost, out ListingId id))
        {
            Logs.Warning("Refused a malformed introduction request from {0}", remoteEndPoint);
            return;
        }
        if (!_store.TryGet(id, out HostedListing? hosted))
        {
            if (!fromHost && _relay is not null)
            {
                _relay.Forward(id, Internal(localEndPoint, remoteEndPoint), remoteEndPoint, token);
                Logs.Info("Introduction request from {0} for listing {1} passed to the lobby servers sharing the store", remoteEndPoint, id);
                return;
            }
            Logs.Info("Introduction request from {0} for listing {1}, which is not listed", remoteEndPoint, id);
            return;
        }
        IPEndPoint local = Internal(localEndPoint, remoteEndPoint);
        if (fromHost)
        {
            if (!hosted.Owner.Address.Equals(remoteEndPoint.Address))
            {
                Logs.Warning("Refused a host introduction request for listing {0} from {1}, which does not own it", id, remoteEndPoint);
                return;
            }
            hosted.PunchInternal = local;
            hosted.PunchExternal = new IPEndPoint(remoteEndPoint.Address, remoteEndPoint.Port);
            return;
        }
        if (hosted.PunchExternal is null)
        {
            Logs.Info("Introduction request from {0} for listing {1}, whose host has not asked to be introduced", remoteEndPoint, id);
            return;
        }
        _socket.Introduce(hosted.PunchInternal!, hosted.PunchExternal, local, remoteEndPoint, token);
        Logs.Info("Introduced {0} to the host of listing {1}", remoteEndPoint, id);
    }

    private void IntroduceForwarded()
    {
        while (_relay!.TryTake(out IntroductionRelay.Request request))
        {
            if (!_store.TryGet(request.Listing, out HostedListing? hosted) || hosted.PunchExternal is null) continue;
            _socket.Introduce(hosted.PunchInternal!, hosted.PunchExternal, request.ClientInternal, request.ClientExternal, request.Token);
            Logs.Info("Introduced {0}, who asked another lobby server, to the host of listing {1}", request.ClientExternal, request.Listing);
        }
    }

    // The internal end point is only the sender's word: keep it when it is a private address (where a LAN peer would
    // find it), else use the address the request came from, so the server never sends introductions to a third party.
    private static IPEndPoint Internal(IPEndPoint claimed, IPEndPoint observed)
    {
        if (claimed.AddressFamily != AddressFamily.InterNetwork) return observed;
        Span<byte> b = stackalloc byte[4];
        claimed.Address.TryWriteBytes(b, out _);
        bool isPrivate = b[0] == 10 || b[0] == 127 || (b[0] == 172 && (b[1] & 0xF0) == 16) || (b[0] == 192 && b[1] == 168)
            || (b[0] == 169 && b[1] == 254) || (b[0] == 100 && (b[1] & 0xC0) == 64);
        return isPrivate ? new IPEndPoint(claimed.Address, claimed.Port) : observed;
    }
}
