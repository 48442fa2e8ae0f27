using System.Net;

namespace Holdout.Net;

public sealed partial class SessionPublisher
{
    private readonly Registration[] _servers;

    /// <summary>
    /// The hosted game's own socket; when set, every registration with a lobby server also keeps that socket known to
    /// the server, so clients who found the listing there can be introduced to it.
    /// </summary>
    public UdpTransport? GameSocket { get; set; }

    private void RegisterNow()
    {
        foreach (Registration registration in _servers)
            if (registration.ConfirmedRevision != _listing!.Revision) SendRegister(registration);
    }

    private void RefreshRegistrations()
    {
        foreach (Registration registration in _servers)
        {
            double since = _now - registration.SentAt;
            // A refused registration waits a full interval, so a server that refuses is not asked again every second.
            bool unconfirmed = registration.ConfirmedRevision != _listing!.Revision && registration.Refusal is null;
            if (since >= registration.RefreshInterval || (unconfirmed && since >= LobbyTimings.RegistrationRetry))
                SendRegister(registration);
        }
    }

    private void SendRegister(Registration registration)
    {
        if (registration.Server.EndPoint is not { } server) return;
        LobbyCodec.WriteRegister(_writer, registration.Cookie, _secret, _listing!);
        _socket.Send(_writer.Written, server);
        GameSocket?.RegisterForIntroductions(server, Id, registration.Cookie, _secret);
        registration.SentAt = _now;
    }

    private void Unregister()
    {
        foreach (Registration registration in _servers)
        {
            if (registration.Server.EndPoint is { } server && registration.ConfirmedRevision is not null)
            {
                LobbyCodec.WriteUnregister(_writer, Id, _secret, registration.Cookie);
                _socket.Send(_writer.Written, server);
            }
            registration.Forget();
        }
    }

    private void OnRegistered(IPEndPoint sender, ReadOnlySpan<byte> body)
    {
        if (!LobbyCodec.TryReadRegistered(body, out ListingId id, out uint revision, out int lifetime, out ulong cookie) || id != Id
            || RegistrationFor(sender) is not { } registration || !IsListed)
            return;
        if (registration.ConfirmedRevision is null) Logs.Info("Listing {0} is on lobby server {1}", Id, registration.Server.Address);
        registration.ConfirmedRevision = revision;
        registration.Cookie = cookie;
        registration.RefreshInterval = Math.Min(LobbyTimings.RegistrationRefresh, lifetime / 3.0);
        registration.Refusal = null;
    }

    // A server registers only from an address that showed it receives there: repeat the registration with its cookie.
    private void OnChallenge(IPEndPoint sender, ReadOnlySpan<byte> body)
    {
        if (!LobbyCodec.TryReadChallenge(body, out ulong cookie) || RegistrationFor(sender) is not { } registration || cookie == registration.Cookie) return;
        registration.Cookie = cookie;
        if (IsListed) SendRegister(registration);
    }

    private void OnRefused(IPEndPoint sender, ReadOnlySpan<byte> body)
    {
        if (!LobbyCodec.TryReadRefused(body, out LobbyMessageType subjectType, out LobbyRefusal reason, out ulong subject)
            || subject != Id.Value || subjectType != LobbyMessageType.Register || RegistrationFor(sender) is not { } registration)
            return;
        if (registration.Refusal != reason) Logs.Warning("Lobby server {0} refused listing {1}: {2}", registration.Server.Address, Id, reason);
        registration.Refusal = reason;
        registration.ConfirmedRevision = null;
    }

    private Registration? RegistrationFor(IPEndPoint sender)
    {
        foreach (Registration registration in _servers)
            if (sender.Equals(registration.Server.EndPoint)) return registration;
        return null;
    }
}
