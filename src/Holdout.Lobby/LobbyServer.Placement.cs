using System.Net;
using Holdout.Net;

namespace Holdout.Lobby;

public sealed partial class LobbyServer
{
    private void OnPlaceRequest(IPEndPoint sender, ReadOnlySpan<byte> body)
    {
        if (!LobbyCodec.TryReadPlaceRequest(body, out uint nonce, out ulong cookie, out string lobby))
        {
            Refused("Refused a malformed placement request from {0}", sender);
            Refuse(sender, LobbyMessageType.PlaceRequest, LobbyRefusal.Malformed, 0);
            return;
        }
        // Each answer holds a seat: only an address that showed it receives may take one.
        if (!Verify(sender, cookie)) return;
        _store.Place(lobby, _now, entry => SendPlaced(sender, nonce, entry));
    }

    // The sender proved its address when it asked; a shared store answers on a later step.
    private void SendPlaced(IPEndPoint sender, uint nonce, byte[] entry)
    {
        LobbyCodec.WritePlaced(_writer, nonce, entry);
        _socket.Send(_writer.Written, sender);
    }
}
