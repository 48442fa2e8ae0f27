/*
 * Handles the life of a listing on the server: registration, refresh, removal by its host and
 * expiry. A registration and a refresh are the same message, told apart by whether the store
 * already holds the id. Both requests are decoded first, then the cookie is checked, and only then
 * is the store read or changed. ExpireListings runs from the server's periodic sweep and drops
 * what was not refreshed in time.
 */
using System.Net;
using Holdout.Net;

namespace Holdout.Lobby;

public sealed partial class LobbyServer
{
    /// <summary>
    /// Scratch list reused by each sweep; empty between sweeps.
    /// </summary>
    private readonly List<HostedListing> _expired = new();

    private void OnRegister(IPEndPoint sender, ReadOnlySpan<byte> body)
    {
        if (!LobbyCodec.TryReadRegister(body, out ulong cookie, out ulong secret, out SessionListing? received))
        {
            Refused("Refused a malformed registration from {0}", sender);
            // Nothing was decoded that could name a listing, so the subject is 0.
            Refuse(sender, LobbyMessageType.Register, LobbyRefusal.Malformed, 0);
            return;
        }
        // Else a forged source could list a session at someone else's address.
        if (!Verify(sender, cookie)) return;
        // A listing without a region takes the server's own, before it is compared or stored.
        SessionListing listing = received!.Region.Length == 0 ? received with { Region = _options.Region } : received;
        // Refreshes pass this check too, so a listing cannot be renamed to a name already taken in
        // its lobby.
        if (NameRefusal(listing) is { } badName)
        {
            Refuse(sender, LobbyMessageType.Register, badName, listing.Id.Value);
            return;
        }
        if (_store.TryGet(listing.Id, out HostedListing? hosted))
        {
            // Only the registrant refreshes its listing: the id is public, the secret and the address are not both forgeable.
            if (hosted.Secret != secret || !hosted.Owner.Address.Equals(sender.Address))
            {
                Refused("Refused a registration of listing {0} from {1}, which does not own it", listing.Id, sender);
                Refuse(sender, LobbyMessageType.Register, LobbyRefusal.NotOwner, listing.Id.Value);
                return;
            }
            // The signed difference keeps the order when the number wraps: 2 after 4294967295
            // gives 3 and replaces, while 5 after 7 gives -2 and is ignored. An ignored revision
            // still refreshes the listing below.
            if ((int)(listing.Revision - hosted.Listing.Revision) > 0) _store.Replace(hosted, listing, sender);
        }
        else if (!TryAdd(sender, listing, secret, out hosted))
            return;
        // New listings need this as well: their constructor does not set RefreshedAt.
        _store.Refresh(hosted, _now);
        _metrics.Registrations.Inc();
        // The current cookie rides along, so the host's removal, when it comes, carries one that is still good.
        LobbyCodec.WriteRegistered(_writer, listing.Id, hosted.Listing.Revision, (int)Math.Ceiling(_options.ListingLifetime), _cookies.For(sender.Address, CookieNow));
        // The reply carries the revision held, which may be newer than the one sent, and the
        // lifetime rounded up to whole seconds, so 12.5 goes out as 13.
        Answer(sender);
    }

    private bool TryAdd(IPEndPoint sender, SessionListing listing, ulong secret, out HostedListing hosted)
    {
        // Stays null when false is returned; the sender has been answered by then, so the caller
        // just stops.
        hosted = null!;
        // Only new listings meet the caps: one that keeps refreshing keeps its place however full the server gets.
        int held = _store.HeldBy(sender.Address);
        // The first cap reached, from narrowest to widest, gives the reason. The counts leave out
        // the new listing, hence >=: with a cap of 3, a third is taken and a fourth refused.
        LobbyRefusal? refusal = held >= _options.MaxListingsPerAddress ? LobbyRefusal.TooManyListings
            : _store.HeldByPrefix(AddressPrefix.Of(sender.Address)) >= _options.MaxListingsPerPrefix ? LobbyRefusal.PrefixFull
            : _store.CountIn(listing.Lobby) >= _options.MaxListingsPerLobby ? LobbyRefusal.LobbyFull
            : _store.Count >= _options.MaxListings ? LobbyRefusal.ServerFull
            : null;
        if (refusal is { } reason)
        {
            Refused("Refused listing {0} from {1}: {2} (the address holds {3})", listing.Id, sender, reason, held);
            Refuse(sender, LobbyMessageType.Register, reason, listing.Id.Value);
            return false;
        }
        hosted = new HostedListing(listing, secret, sender);
        _store.Add(hosted);
        Logs.Info("Listed {0} \"{1}\" in lobby {2} for {3}", listing.Id, listing.Name, listing.Lobby, sender);
        return true;
    }

    private void OnUnregister(IPEndPoint sender, ReadOnlySpan<byte> body)
    {
        if (!LobbyCodec.TryReadUnregister(body, out ListingId id, out ulong secret, out ulong cookie))
        {
            Refused("Refused a malformed removal from {0}", sender);
            Refuse(sender, LobbyMessageType.Unregister, LobbyRefusal.Malformed, 0);
            return;
        }
        if (!Verify(sender, cookie)) return;
        // An id not held gets no answer, so repeating a removal is harmless.
        if (!_store.TryGet(id, out HostedListing? hosted)) return;
        if (hosted.Secret != secret || !hosted.Owner.Address.Equals(sender.Address))
        {
            Refused("Refused a removal of listing {0} from {1}, which does not own it", id, sender);
            return;
        }
        _store.Withdraw(hosted);
        Logs.Info("Listing {0} withdrawn by its host", id);
    }

    private void ExpireListings()
    {
        // Collected first and removed afterwards, so the store is not changed while it is being
        // searched.
        _store.CollectExpired(_now, _options.ListingLifetime, _expired);
        foreach (HostedListing hosted in _expired)
        {
            _store.Expire(hosted);
            Logs.Info("Listing {0} \"{1}\" expired without a refresh", hosted.Listing.Id, hosted.Listing.Name);
        }
        // Also lets go of the expired listings, which the field would otherwise keep in memory.
        _expired.Clear();
    }

    // A copy of another host's session name would draw its players to the copy.
    private LobbyRefusal? NameRefusal(SessionListing listing)
    {
        // Unnamed listings never clash. The listing's own id goes along so that a refresh is not
        // refused over its own name.
        if (listing.Name.Length == 0 || !_store.NameTaken(listing.Lobby, listing.Name, listing.Id)) return null;
        Refused("Refused listing {0}: lobby {1} already lists a session named \"{2}\"", listing.Id, listing.Lobby, listing.Name);
        return LobbyRefusal.NameTaken;
    }
}
