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

    /// <summary>When each seat placement took in this dedicated host stops being held, oldest first.</summary>
    public Queue<double> HeldSeats { get; } = new();

    /// <summary>Whether fast play may be placed here: a dedicated host, listed, and open (not yet past staging).</summary>
    public bool IsPlaceable => Listing is { IsDedicated: true, IsOpen: true, IsVisible: true, IsForming: false };

    public void Replace(SessionListing listing, IPEndPoint owner)
    {
        // Players who arrived take up the seats held for them, so they are not counted twice.
        for (int joined = listing.PlayerCount - Listing.PlayerCount; joined > 0 && HeldSeats.Count > 0; joined--) HeldSeats.Dequeue();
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
