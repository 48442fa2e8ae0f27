using System.Net;
using System.Security.Cryptography;

namespace Holdout.Net;

public sealed partial class LobbyClient
{
    private ServerQuery? _placementFrom;
    private uint _placementNonce;
    private double _placementAskedAt;

    /// <summary>
    /// The dedicated host a lobby server took a seat in for this client since <see cref="RequestPlacement"/>, with its
    /// end point and the server that placed it; null when none had room or none answered.
    /// </summary>
    public SessionListing? Placement { get; private set; }

    /// <summary>Whether no placement is awaited: none was asked for, it was answered, or its server was given up on.</summary>
    internal bool PlacementSettled => _placementFrom is null || _now - _placementAskedAt >= LobbyTimings.ServerAnswerTimeout;

    /// <summary>
    /// Asks the first lobby server for a seat in the entered lobby's fullest dedicated host with room; the answer
    /// arrives as <see cref="Placement"/>. One server only: each answer holds a seat, and a shared store's servers
    /// all place into the same hosts. Does nothing outside a lobby or without a server that resolved.
    /// </summary>
    public void RequestPlacement()
    {
        _placementFrom = _lobby is null || _failure is not null ? null : _servers.FirstOrDefault(q => q.Server.EndPoint is not null && !q.Refused);
        if (_placementFrom is null) return;
        _placementNonce = (uint)RandomNumberGenerator.GetInt32(int.MaxValue) | 1;
        _placementAskedAt = _now;
        Placement = null;
        SendPlaceRequest();
    }

    private void SendPlaceRequest()
    {
        LobbyCodec.WritePlaceRequest(_writer, _placementNonce, _placementFrom!.Cookie, _lobby!);
        _socket.Send(_writer.Written, _placementFrom.Server.EndPoint!);
    }

    private void OnPlaced(IPEndPoint sender, ReadOnlySpan<byte> body)
    {
        if (_placementFrom is not { } query || !sender.Equals(query.Server.EndPoint)
            || !LobbyCodec.TryReadPlaced(body, out uint nonce, out SessionListing? listing) || nonce != _placementNonce)
            return;
        _placementFrom = null;
        if (listing is not null && listing.Lobby == _lobby && listing.IsDedicated) Placement = listing with { FoundVia = sender };
    }

    private void ForgetPlacement()
    {
        _placementFrom = null;
        Placement = null;
    }
}
