using System.Net;
using System.Net.Sockets;
using Holdout.Net;

namespace Holdout.Lobby;

public sealed partial class LobbyServer
{
    void ILobbyServerHandler.OnIntroductionRequest(IPEndPoint localEndPoint, IPEndPoint remoteEndPoint, string token)
    {
        if (!_limiter.TryTake(remoteEndPoint.Address, _now)) return;
        if (!LobbyNat.TryParseRequest(token, out bool fromHost, out ListingId id, out ulong cookie, out ulong secret))
        {
            Refused("Refused a malformed introduction request from {0}", remoteEndPoint);
            return;
        }
        // Introductions go to end points the request names: only a sender that proved its address may ask.
        if (!_cookies.IsValid(cookie, remoteEndPoint.Address, CookieNow))
        {
            Refused("Refused an introduction request without a good cookie from {0}", remoteEndPoint);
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
            Refused("Introduction request from {0} for listing {1}, which is not listed", remoteEndPoint, id);
            return;
        }
        IPEndPoint local = Internal(localEndPoint, remoteEndPoint);
        if (fromHost)
        {
            // The game socket is not the one that registered (nor, behind a NAT, on a port the server could foresee):
            // it proves the listing is its own with the registration's secret, from the registration's address.
            if (secret != hosted.Secret || !hosted.Owner.Address.Equals(remoteEndPoint.Address))
            {
                Refused("Refused a host introduction request for listing {0} from {1}, which does not own it", id, remoteEndPoint);
                return;
            }
            hosted.PunchInternal = local;
            hosted.PunchExternal = new IPEndPoint(remoteEndPoint.Address, remoteEndPoint.Port);
            return;
        }
        if (hosted.PunchExternal is null)
        {
            Refused("Introduction request from {0} for listing {1}, whose host has not asked to be introduced", remoteEndPoint, id);
            return;
        }
        // The client's request is padded to weigh what the two introductions weigh, whose tokens are the short form.
        _socket.Introduce(hosted.PunchInternal!, hosted.PunchExternal, local, remoteEndPoint, LobbyNat.IntroductionToken(id));
        Logs.Info("Introduced {0} to the host of listing {1}", remoteEndPoint, id);
    }

    private void IntroduceForwarded()
    {
        while (_relay!.TryTake(out IntroductionRelay.Request request))
        {
            if (!_store.TryGet(request.Listing, out HostedListing? hosted) || hosted.PunchExternal is null) continue;
            _socket.Introduce(hosted.PunchInternal!, hosted.PunchExternal, request.ClientInternal, request.ClientExternal, LobbyNat.IntroductionToken(request.Listing));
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
