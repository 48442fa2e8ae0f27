using System.Net;
using Holdout.Net;

namespace Holdout.Lobby;

public sealed partial class LobbyServer
{
    private readonly Dictionary<ListingId, HostedListing> _listings = new();
    private readonly Dictionary<string, List<HostedListing>> _byLobby = new(StringComparer.Ordinal);
    private readonly Dictionary<IPAddress, int> _perAddress = new();
    private readonly Dictionary<IPAddress, int> _perPrefix = new();
    private readonly List<HostedListing> _expired = new();

    private void OnRegister(IPEndPoint sender, ReadOnlySpan<byte> body)
    {
        if (!LobbyCodec.TryReadRegister(body, out ulong cookie, out ulong secret, out SessionListing? received))
        {
            Refused("Refused a malformed registration from {0}", sender);
            Refuse(sender, LobbyMessageType.Register, LobbyRefusal.Malformed, 0);
            return;
        }
        // Else a forged source could list a session at someone else's address.
        if (!Verify(sender, cookie)) return;
        SessionListing listing = received!.Region.Length == 0 ? received with { Region = _options.Region } : received;
        if (NameRefusal(listing) is { } badName)
        {
            Refuse(sender, LobbyMessageType.Register, badName, listing.Id.Value);
            return;
        }
        if (_listings.TryGetValue(listing.Id, out HostedListing? hosted))
        {
            // Only the registrant refreshes its listing: the id is public, the secret and the address are not both forgeable.
            if (hosted.Secret != secret || !hosted.Owner.Address.Equals(sender.Address))
            {
                Refused("Refused a registration of listing {0} from {1}, which does not own it", listing.Id, sender);
                Refuse(sender, LobbyMessageType.Register, LobbyRefusal.NotOwner, listing.Id.Value);
                return;
            }
            if ((int)(listing.Revision - hosted.Listing.Revision) > 0) Replace(hosted, listing, sender);
        }
        else if (!TryAdd(sender, listing, secret, out hosted))
            return;
        hosted.RefreshedAt = _now;
        // The current cookie rides along, so the host's removal, when it comes, carries one that is still good.
        LobbyCodec.WriteRegistered(_writer, listing.Id, hosted.Listing.Revision, (int)Math.Ceiling(_options.ListingLifetime), _cookies.For(sender.Address, _now));
        Answer(sender);
    }

    private bool TryAdd(IPEndPoint sender, SessionListing listing, ulong secret, out HostedListing hosted)
    {
        hosted = null!;
        // Only new listings meet the caps: one that keeps refreshing keeps its place however full the server gets.
        int held = _perAddress.GetValueOrDefault(sender.Address);
        IPAddress prefix = AddressPrefix.Of(sender.Address);
        LobbyRefusal? refusal = held >= _options.MaxListingsPerAddress ? LobbyRefusal.TooManyListings
            : _perPrefix.GetValueOrDefault(prefix) >= _options.MaxListingsPerPrefix ? LobbyRefusal.PrefixFull
            : LobbyList(listing.Lobby).Count >= _options.MaxListingsPerLobby ? LobbyRefusal.LobbyFull
            : _listings.Count >= _options.MaxListings ? LobbyRefusal.ServerFull
            : null;
        if (refusal is { } reason)
        {
            Refused("Refused listing {0} from {1}: {2} (the address holds {3})", listing.Id, sender, reason, held);
            Refuse(sender, LobbyMessageType.Register, reason, listing.Id.Value);
            return false;
        }
        hosted = new HostedListing(listing, secret, sender);
        _listings.Add(listing.Id, hosted);
        LobbyList(listing.Lobby).Add(hosted);
        _perAddress[sender.Address] = held + 1;
        _perPrefix[prefix] = _perPrefix.GetValueOrDefault(prefix) + 1;
        Logs.Info("Listed {0} \"{1}\" in lobby {2} for {3}", listing.Id, listing.Name, listing.Lobby, sender);
        return true;
    }

    private void Replace(HostedListing hosted, SessionListing listing, IPEndPoint sender)
    {
        if (hosted.Listing.Lobby != listing.Lobby)
        {
            RemoveFromLobby(hosted);
            LobbyList(listing.Lobby).Add(hosted);
        }
        hosted.Replace(listing, sender);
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
        if (!_listings.TryGetValue(id, out HostedListing? hosted)) return;
        if (hosted.Secret != secret || !hosted.Owner.Address.Equals(sender.Address))
        {
            Refused("Refused a removal of listing {0} from {1}, which does not own it", id, sender);
            return;
        }
        Remove(hosted);
        Logs.Info("Listing {0} withdrawn by its host", id);
    }

    private void ExpireListings()
    {
        foreach (HostedListing hosted in _listings.Values)
            if (_now - hosted.RefreshedAt > _options.ListingLifetime) _expired.Add(hosted);
        foreach (HostedListing hosted in _expired)
        {
            Remove(hosted);
            Logs.Info("Listing {0} \"{1}\" expired without a refresh", hosted.Listing.Id, hosted.Listing.Name);
        }
        _expired.Clear();
    }

    private void Remove(HostedListing hosted)
    {
        _listings.Remove(hosted.Listing.Id);
        RemoveFromLobby(hosted);
        IPAddress owner = hosted.Owner.Address;
        Release(_perAddress, owner);
        Release(_perPrefix, AddressPrefix.Of(owner));
    }

    private static void Release(Dictionary<IPAddress, int> counts, IPAddress key)
    {
        int held = counts.GetValueOrDefault(key) - 1;
        if (held > 0) counts[key] = held;
        else counts.Remove(key);
    }

    // A copy of another host's session name would draw its players to the copy.
    private LobbyRefusal? NameRefusal(SessionListing listing)
    {
        if (listing.Name.Length == 0 || !_byLobby.TryGetValue(listing.Lobby, out List<HostedListing>? lobby)) return null;
        foreach (HostedListing other in lobby)
        {
            if (other.Listing.Id == listing.Id || !string.Equals(other.Listing.Name, listing.Name, StringComparison.OrdinalIgnoreCase)) continue;
            Refused("Refused listing {0}: lobby {1} already lists a session named \"{2}\"", listing.Id, listing.Lobby, listing.Name);
            return LobbyRefusal.NameTaken;
        }
        return null;
    }

    private List<HostedListing> LobbyList(string lobby)
    {
        if (!_byLobby.TryGetValue(lobby, out List<HostedListing>? list))
        {
            list = new List<HostedListing>();
            _byLobby.Add(lobby, list);
        }
        return list;
    }

    private void RemoveFromLobby(HostedListing hosted)
    {
        if (!_byLobby.TryGetValue(hosted.Listing.Lobby, out List<HostedListing>? list)) return;
        list.Remove(hosted);
        if (list.Count == 0) _byLobby.Remove(hosted.Listing.Lobby);
    }
}
