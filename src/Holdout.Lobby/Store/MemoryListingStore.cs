/*
 * Holds listings in a dictionary by id, groups them by lobby for listing and placement, and keeps
 * running counts per owner address and prefix so those lookups need no scan. Add fills all four
 * dictionaries, and Withdraw and Expire both undo that through Remove. Each lobby group caches its
 * encoded entries until a listing in it is added, replaced or removed. Nothing is locked, so calls
 * must not overlap.
 */
using System.Diagnostics.CodeAnalysis;
using System.Net;
using Holdout.Net;

namespace Holdout.Lobby;

/// <summary>The listings of one server in its own memory: what it holds is what it lists.</summary>
internal sealed class MemoryListingStore : IListingStore
{
    private static readonly IReadOnlyList<byte[]> NoEntries = Array.Empty<byte[]>();

    private readonly Dictionary<ListingId, HostedListing> _listings = new();
    /// <summary>
    /// Ordinal keys make lobbies that differ only in case separate, though NameTaken ignores case
    /// for session names.
    /// </summary>
    private readonly Dictionary<string, LobbyListings> _byLobby = new(StringComparer.Ordinal);
    private readonly Dictionary<IPAddress, int> _perAddress = new();
    private readonly Dictionary<IPAddress, int> _perPrefix = new();

    private sealed class LobbyListings
    {
        public readonly List<HostedListing> Listings = new();
        // Rebuilt on the first list request after a change, so a busy lobby is not re-scanned per request.
        public List<byte[]>? Visible;
    }

    public int Count => _listings.Count;

    public bool TryGet(ListingId id, [MaybeNullWhen(false)] out HostedListing hosted) => _listings.TryGetValue(id, out hosted);

    public int HeldBy(IPAddress address) => _perAddress.GetValueOrDefault(address);

    public int HeldByPrefix(IPAddress prefix) => _perPrefix.GetValueOrDefault(prefix);

    public int CountIn(string lobby) => _byLobby.TryGetValue(lobby, out LobbyListings? listings) ? listings.Listings.Count : 0;

    /// <summary>
    /// Passing the caller's own id as except lets a host keep its name when it registers again.
    /// </summary>
    public bool NameTaken(string lobby, string name, ListingId except)
    {
        if (!_byLobby.TryGetValue(lobby, out LobbyListings? listings)) return false;
        foreach (HostedListing other in listings.Listings)
            if (other.Listing.Id != except && string.Equals(other.Listing.Name, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public void Add(HostedListing hosted)
    {
        // Throws on an id already held, before the lobby group or the counts have changed.
        _listings.Add(hosted.Listing.Id, hosted);
        AddToLobby(hosted);
        IPAddress owner = hosted.Owner.Address;
        _perAddress[owner] = HeldBy(owner) + 1;
        IPAddress prefix = AddressPrefix.Of(owner);
        _perPrefix[prefix] = HeldByPrefix(prefix) + 1;
    }

    public void Replace(HostedListing hosted, SessionListing listing, IPEndPoint owner)
    {
        // A listing keeps its place in its lobby unless it moves to another.
        bool moves = hosted.Listing.Lobby != listing.Lobby;
        // RemoveFromLobby finds the group through hosted.Listing.Lobby, so it must run before the
        // new listing is put in.
        if (moves) RemoveFromLobby(hosted);
        hosted.Replace(listing, owner);
        if (moves) AddToLobby(hosted);
        else _byLobby[listing.Lobby].Visible = null;
    }

    public void Refresh(HostedListing hosted, double now) => hosted.RefreshedAt = now;

    public void Withdraw(HostedListing hosted) => Remove(hosted);

    public void Expire(HostedListing hosted) => Remove(hosted);

    /// <summary>Calls <paramref name="action"/> with each listing held.</summary>
    public void ForEach(Action<HostedListing> action)
    {
        // The action must not add listings: that invalidates the enumeration and the next step
        // throws.
        foreach (HostedListing hosted in _listings.Values) action(hosted);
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
        // A count that reaches zero loses its key, so addresses holding nothing take no memory.
        int held = counts.GetValueOrDefault(key) - 1;
        if (held > 0) counts[key] = held;
        else counts.Remove(key);
    }

    public void CollectExpired(double now, double lifetime, List<HostedListing> expired)
    {
        // Only gathers; each listing stays held until Expire is called for it. With a lifetime of
        // 30, one refreshed at 100 is kept at 130 and collected just after.
        foreach (HostedListing hosted in _listings.Values)
            if (now - hosted.RefreshedAt > lifetime) expired.Add(hosted);
    }

    public IReadOnlyList<byte[]> VisibleEntries(string lobby)
    {
        if (!_byLobby.TryGetValue(lobby, out LobbyListings? listings)) return NoEntries;
        // Changes drop this list rather than edit it, so a caller still reading an earlier result
        // sees it unchanged.
        return listings.Visible ??= listings.Listings.Where(h => h.Listing.IsVisible).Select(h => h.Entry).ToList();
    }

    public void Place(string lobby, double now, Action<byte[]> answer)
    {
        HostedListing? best = null;
        // Below zero, so that a host with no players can still be chosen.
        int bestOccupied = -1;
        if (_byLobby.TryGetValue(lobby, out LobbyListings? listings))
            foreach (HostedListing hosted in listings.Listings)
            {
                if (!hosted.IsPlaceable) continue;
                while (hosted.HeldSeats.TryPeek(out double until) && until <= now) hosted.HeldSeats.Dequeue();
                // With room for 8, 5 players and 2 held seats (7) beat 6 players and none held; 8
                // is full. On a tie the earlier listing wins.
                int occupied = hosted.Listing.PlayerCount + hosted.HeldSeats.Count;
                if (occupied < hosted.Listing.MaxPlayers && occupied > bestOccupied) (best, bestOccupied) = (hosted, occupied);
            }
        // Every hold lasts equally long, so while now never goes back the queue stays in expiry
        // order and checking its front is enough.
        best?.HeldSeats.Enqueue(now + Placement.SeatHoldSeconds);
        answer(best?.Entry ?? Array.Empty<byte>());
    }

    public void Update(double now) { }

    public void Dispose() { }

    private void AddToLobby(HostedListing hosted)
    {
        if (!_byLobby.TryGetValue(hosted.Listing.Lobby, out LobbyListings? listings))
        {
            listings = new LobbyListings();
            _byLobby.Add(hosted.Listing.Lobby, listings);
        }
        listings.Listings.Add(hosted);
        listings.Visible = null;
    }

    private void RemoveFromLobby(HostedListing hosted)
    {
        if (!_byLobby.TryGetValue(hosted.Listing.Lobby, out LobbyListings? listings)) return;
        listings.Listings.Remove(hosted);
        listings.Visible = null;
        // Dropping the empty group keeps lobby names no longer in use from piling up.
        if (listings.Listings.Count == 0) _byLobby.Remove(hosted.Listing.Lobby);
    }
}
