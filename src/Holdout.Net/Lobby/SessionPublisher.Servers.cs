using System.Net;

namespace Holdout.Net;

public sealed partial class SessionPublisher
{
    private readonly Registration[] _servers;

    /// <summary>
    /// The punch module of the hosted game's own socket; when set, every registration with a lobby server also keeps
    /// that socket known to the server, so clients who found the listing there can be introduced to it.
    /// </summary>
    public LiteNetLib.NatPunchModule? GamePunch { get; set; }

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
        LobbyCodec.WriteRegister(_writer, _secret, _listing!);
        _socket.Send(_writer.Written, server);
        if (GamePunch is not null) LobbyNat.RegisterHost(GamePunch, server, Id);
        registration.SentAt = _now;
    }

    private void Unregister()
    {
        LobbyCodec.WriteUnregister(_writer, Id, _secret);
        foreach (Registration registration in _servers)
        {
            if (registration.Server.EndPoint is { } server && registration.ConfirmedRevision is not null)
                _socket.Send(_writer.Written, server);
            registration.Forget();
        }
    }

    private void OnRegistered(IPEndPoint sender, ReadOnlySpan<byte> body)
    {
        if (!LobbyCodec.TryReadRegistered(body, out ListingId id, out uint revision, out int lifetime) || id != Id
            || RegistrationFor(sender) is not { } registration || !IsListed)
            return;
        if (registration.ConfirmedRevision is null) Logs.Info("Listing {0} is on lobby server {1}", Id, registration.Server.Address);
        registration.ConfirmedRevision = revision;
        registration.RefreshInterval = Math.Min(LobbyTimings.RegistrationRefresh, lifetime / 3.0);
        registration.Refusal = null;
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
