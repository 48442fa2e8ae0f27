using System.Net;
using Holdout.Net;

namespace Holdout.Lobby;

/// <summary>One registered listing as the server keeps it: the listing, who owns it, and its encoded list-page entry.</summary>
internal sealed class HostedListing
{
    public HostedListing(SessionListing listing, ulong secret, IPEndPoint owner)
    {
        Secret = secret;
        Owner = owner;
        Listing = listing;
        Entry = Encode(listing, owner.Address);
    }

    /// <summary>The registrant's secret; refreshes and removals must carry it.</summary>
    public ulong Secret { get; }

    /// <summary>Where the registration came from; its address is the host's address that clients are given.</summary>
    public IPEndPoint Owner { get; private set; }

    public SessionListing Listing { get; private set; }

    /// <summary>The host's address and the listing as a list page carries them, encoded once per change.</summary>
    public byte[] Entry { get; private set; }

    public double RefreshedAt { get; set; }

    /// <summary>The host's game socket as its own NAT introduction request gave it, or null before one.</summary>
    public IPEndPoint? PunchInternal { get; set; }

    public IPEndPoint? PunchExternal { get; set; }

    public void Replace(SessionListing listing, IPEndPoint owner)
    {
        Listing = listing;
        Owner = owner;
        Entry = Encode(listing, owner.Address);
    }

    private static byte[] Encode(SessionListing listing, IPAddress host)
    {
        var w = new LobbyWriter();
        LobbyCodec.WriteListPageEntry(w, host, listing);
        return w.Written.ToArray();
    }
}
