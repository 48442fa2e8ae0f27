using System.Net;

namespace Holdout.Net;

/// <summary>
/// A client's view of one lobby: every listing it has heard of, kept per source (this machine or the LAN, and a lobby
/// server). A local copy wins over a server copy of the same session, since its end point is the nearer one.
/// </summary>
internal sealed class ListingTable
{
    private sealed class Entry
    {
        public SessionListing? Local;
        public double LocalSeen;
        public IPEndPoint? LocalSource;
        public SessionListing? Server;
        public double ServerSeen;
        public uint ServerRound;
    }

    private static readonly Comparison<SessionListing> ByName = (a, b) =>
    {
        int byName = string.CompareOrdinal(a.Name, b.Name);
        return byName != 0 ? byName : a.Id.Value.CompareTo(b.Id.Value);
    };

    private readonly Dictionary<ListingId, Entry> _entries = new();
    private readonly List<ListingId> _doomed = new();
    private IReadOnlyList<SessionListing> _snapshot = Array.Empty<SessionListing>();

    /// <summary>True when the visible list differs from the last <see cref="Snapshot"/>.</summary>
    public bool Changed { get; private set; }

    public int Count => _entries.Count;

    /// <summary>A listing heard from its publisher at <paramref name="source"/> on this machine or the LAN.</summary>
    public void OfferLocal(SessionListing listing, IPEndPoint source, double now)
    {
        Entry entry = EntryFor(listing.Id);
        if (entry.Local is null || IsNewer(listing.Revision, entry.Local.Revision))
        {
            entry.Local = listing;
            entry.LocalSource = source;
            Changed = true;
        }
        entry.LocalSeen = now;
    }

    /// <summary>The publisher at <paramref name="source"/> withdrew its listing; a notice from anyone else is ignored.</summary>
    public void WithdrawLocal(ListingId id, IPEndPoint source)
    {
        if (_entries.TryGetValue(id, out Entry? entry) && entry.Local is not null && source.Equals(entry.LocalSource))
            DropLocal(id, entry);
    }

    /// <summary>A listing from a lobby server's answer to list round <paramref name="round"/>.</summary>
    public void OfferServer(SessionListing listing, uint round, double now)
    {
        Entry entry = EntryFor(listing.Id);
        if (entry.Server is null || IsNewer(listing.Revision, entry.Server.Revision) || !Equals(entry.Server.FoundVia, listing.FoundVia))
        {
            entry.Server = listing;
            if (entry.Local is null) Changed = true;
        }
        entry.ServerSeen = now;
        entry.ServerRound = round;
    }

    /// <summary>A lobby server's answer to <paramref name="round"/> is complete: its listings missing from it are gone.</summary>
    public void CompleteServerRound(IPEndPoint server, uint round)
    {
        foreach ((ListingId id, Entry entry) in _entries)
            if (entry.Server is not null && server.Equals(entry.Server.FoundVia) && entry.ServerRound != round)
                _doomed.Add(id);
        DropServerCopies();
    }

    /// <summary>Forgets copies not heard of for <paramref name="timeout"/> seconds.</summary>
    public void Expire(double now, double timeout)
    {
        foreach ((ListingId id, Entry entry) in _entries)
            if (entry.Local is not null && now - entry.LocalSeen > timeout) _doomed.Add(id);
        foreach (ListingId id in _doomed) DropLocal(id, _entries[id]);
        _doomed.Clear();
        foreach ((ListingId id, Entry entry) in _entries)
            if (entry.Server is not null && now - entry.ServerSeen > timeout) _doomed.Add(id);
        DropServerCopies();
    }

    /// <summary>The visible listings by name, then id; the same list object until something changes.</summary>
    public IReadOnlyList<SessionListing> Snapshot()
    {
        if (!Changed) return _snapshot;
        var list = new List<SessionListing>(_entries.Count);
        foreach (Entry entry in _entries.Values)
            list.Add(entry.Local ?? entry.Server!);
        list.Sort(ByName);
        _snapshot = list;
        Changed = false;
        return _snapshot;
    }

    public void Clear()
    {
        Changed = _entries.Count > 0 || _snapshot.Count > 0;
        _entries.Clear();
    }

    // Serial-number order, so a listing whose revision wrapped past zero still counts as newer.
    private static bool IsNewer(uint candidate, uint current) => (int)(candidate - current) > 0;

    private Entry EntryFor(ListingId id)
    {
        if (!_entries.TryGetValue(id, out Entry? entry))
        {
            entry = new Entry();
            _entries.Add(id, entry);
        }
        return entry;
    }

    private void DropLocal(ListingId id, Entry entry)
    {
        entry.Local = null;
        entry.LocalSource = null;
        if (entry.Server is null) _entries.Remove(id);
        Changed = true;
    }

    private void DropServerCopies()
    {
        foreach (ListingId id in _doomed)
        {
            Entry entry = _entries[id];
            entry.Server = null;
            if (entry.Local is null)
            {
                _entries.Remove(id);
                Changed = true;
            }
        }
        _doomed.Clear();
    }
}
