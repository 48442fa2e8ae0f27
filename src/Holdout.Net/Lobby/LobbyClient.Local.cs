using System.Net;

namespace Holdout.Net;

public sealed partial class LobbyClient
{
    private const string LocalRegion = "local";

    private readonly IPEndPoint[] _probeTargets;
    private int _probeNonce;

    private static IPEndPoint[] ProbeTargets(LobbyOptions options)
    {
        (int first, int count) = LobbySocket.PortRange(options.DiscoveryPort, options.DiscoveryPortCount);
        return Enumerable.Range(first, count).Select(p => new IPEndPoint(IPAddress.Loopback, p)).ToArray();
    }

    // Broadcast does not reach loopback, so this machine's publishers get a unicast probe on every discovery port.
    private void SendProbes()
    {
        LobbyCodec.WriteProbe(_writer, (uint)_probeNonce, _lobby!);
        foreach (IPEndPoint target in _probeTargets)
        {
            _socket.Send(_writer.Written, target);
            if (_options.LanBroadcast) _socket.Broadcast(_writer, target.Port);
        }
    }

    private void OnProbeReply(IPEndPoint sender, ReadOnlySpan<byte> body)
    {
        // The nonce is drawn anew on each entry: a late answer to an earlier lobby, or a forged one, does not match it.
        if (!LobbyCodec.TryReadProbeReply(body, out uint nonce, out SessionListing? listing) || nonce != (uint)_probeNonce
            || listing!.Lobby != _lobby || !listing.IsVisible)
            return;
        _table.OfferLocal(listing with
        {
            Region = listing.Region.Length == 0 ? LocalRegion : listing.Region,
            EndPoint = new IPEndPoint(sender.Address, listing.GamePort),
            FoundVia = null,
        }, sender, _now);
    }

    private void OnWithdrawn(IPEndPoint sender, ReadOnlySpan<byte> body)
    {
        if (LobbyCodec.TryReadWithdrawn(body, out ListingId id)) _table.WithdrawLocal(id, sender);
    }
}
