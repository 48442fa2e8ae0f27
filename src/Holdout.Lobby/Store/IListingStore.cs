using System.Diagnostics.CodeAnalysis;
using System.Net;
using Holdout.Net;

namespace Holdout.Lobby;

/// <summary>
/// Where a lobby server keeps listings: those registered through it (with their owners' secrets and NAT mappings) and
/// the visible entries of each lobby that list requests are answered from. Called on the server's thread only.
/// </summary>
internal interface IListingStore : IDisposable
{
    /// <summary>Listings registered through this server, visible or not.</summary>
    int Count { get; }

    /// <summary>A listing registered through this server.</summary>
    bool TryGet(ListingId id, [MaybeNullWhen(false)] out HostedListing hosted);

    /// <summary>How many listings registered through this server <paramref name="address"/> holds.</summary>
    int HeldBy(IPAddress address);

    /// <summary>How many listings registered through this server owners in the address prefix <paramref name="prefix"/> hold.</summary>
    int HeldByPrefix(IPAddress prefix);

    /// <summary>How many listings registered through this server sit in <paramref name="lobby"/>.</summary>
    int CountIn(string lobby);

    /// <summary>Whether another listing registered through this server names its session <paramref name="name"/> in <paramref name="lobby"/> (case aside).</summary>
    bool NameTaken(string lobby, string name, ListingId except);

    void Add(HostedListing hosted);

    void Replace(HostedListing hosted, SessionListing listing, IPEndPoint owner);

    /// <summary>Marks the listing heard from its host at <paramref name="now"/>; a shared store renews it there too.</summary>
    void Refresh(HostedListing hosted, double now);

    /// <summary>Removes a listing its host withdrew, from a shared store too.</summary>
    void Withdraw(HostedListing hosted);

    /// <summary>Forgets a listing this server stopped hearing; a shared store lets it expire there on its own.</summary>
    void Expire(HostedListing hosted);

    /// <summary>Adds to <paramref name="expired"/> the listings not refreshed within <paramref name="lifetime"/> seconds.</summary>
    void CollectExpired(double now, double lifetime, List<HostedListing> expired);

    /// <summary>The encoded list-page entries of <paramref name="lobby"/>'s visible listings, in the lobby's order.</summary>
    IReadOnlyList<byte[]> VisibleEntries(string lobby);

    /// <summary>
    /// Holds a seat in the open dedicated host of <paramref name="lobby"/> with the most players that still has room,
    /// its players and held seats counted together, and gives <paramref name="answer"/> its list-page entry, or an
    /// empty one when none has room. Answered at once or from a later <see cref="Update"/>, on the server's thread.
    /// </summary>
    void Place(string lobby, double now, Action<byte[]> answer);

    /// <summary>Takes in what a shared store answered since the last call; nothing for one in memory.</summary>
    void Update(double now);
}
