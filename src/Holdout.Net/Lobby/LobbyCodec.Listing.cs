/*
 * Encodes and decodes the two building blocks shared by the lobby messages: a session listing and
 * a host address. WriteListing and ReadListing must handle the same fields in the same order,
 * since nothing on the wire names them. Bad input is reported through the writer's or reader's
 * failed state, which the message-level methods check at the end. ReadListing and ReadAddress also
 * return null then, so callers must test for it before combining the two into an end point.
 */
using System.Net;

namespace Holdout.Net;

public static partial class LobbyCodec
{
    /// <summary>
    /// The four flags share one byte, so each needs its own bit: open, visible and dedicated give 1
    /// + 2 + 8 = 11. ReadListing rejects bits outside these four, so a new flag makes older readers
    /// refuse the listing.
    /// </summary>
    private const byte OpenFlag = 1;
    private const byte VisibleFlag = 2;
    private const byte FormingFlag = 4;
    private const byte DedicatedFlag = 8;
    private const byte IntKind = 0;
    private const byte TextKind = 1;

    /// <summary>Writes the listing's fields (not its end point); a listing past any bound fails the writer.</summary>
    internal static void WriteListing(LobbyWriter w, SessionListing listing)
    {
        // The writer already holds the message header and other fields, so the size limit is
        // measured from here.
        int start = w.Length;
        w.WriteUInt64(listing.Id.Value);
        w.WriteUInt32(listing.Revision);
        w.WriteString(listing.Name, LobbyLimits.MaxNameBytes);
        w.WriteString(listing.Region, LobbyLimits.MaxRegionBytes);
        w.WriteString(listing.Lobby, LobbyLimits.MaxLobbyBytes);
        w.WriteUInt16((ushort)listing.GamePort);
        w.WriteByte((byte)listing.PlayerCount);
        w.WriteByte((byte)listing.MaxPlayers);
        w.WriteByte((byte)((listing.IsOpen ? OpenFlag : 0) | (listing.IsVisible ? VisibleFlag : 0) | (listing.IsForming ? FormingFlag : 0) | (listing.IsDedicated ? DedicatedFlag : 0)));
        // The cap keeps the cast from wrapping: 300 properties would otherwise be announced as 44.
        w.WriteByte((byte)Math.Min(listing.Properties.Count, byte.MaxValue));
        foreach ((string key, SessionProperty value) in listing.Properties)
        {
            w.WriteString(key, LobbyLimits.MaxKeyBytes);
            if (value.IsText)
            {
                w.WriteByte(TextKind);
                w.WriteString(value.TextValue!, LobbyLimits.MaxTextBytes);
            }
            else
            {
                w.WriteByte(IntKind);
                w.WriteInt32(value.IntValue);
            }
        }
        // The checks that give readable reasons live in ListingRules; these only keep the wire within its bounds.
        if (w.Length - start > LobbyLimits.MaxListingBytes || ListingRules.Problem(listing) is not null)
            w.Fail();
    }

    /// <summary>Reads one listing; null (and a failed reader) when any field is out of bounds.</summary>
    internal static SessionListing? ReadListing(ref LobbyReader r)
    {
        // Remembered so that the bytes this listing used can be told apart from the rest of the
        // message.
        int before = r.Remaining;
        var id = new ListingId(r.ReadUInt64());
        uint revision = r.ReadUInt32();
        string name = r.ReadString(LobbyLimits.MaxNameBytes);
        string region = r.ReadString(LobbyLimits.MaxRegionBytes);
        string lobby = r.ReadString(LobbyLimits.MaxLobbyBytes);
        int gamePort = r.ReadUInt16();
        int playerCount = r.ReadByte();
        int maxPlayers = r.ReadByte();
        byte flags = r.ReadByte();
        int propertyCount = r.ReadByte();
        // A name that breaks the display-name rule could pass for another session's: it reads as malformed.
        if (r.Failed || id.IsNone || lobby.Length == 0 || !DisplayNames.IsClean(name, out _) || gamePort == 0 || maxPlayers == 0 || playerCount > maxPlayers
            || (flags & ~(OpenFlag | VisibleFlag | FormingFlag | DedicatedFlag)) != 0 || propertyCount > LobbyLimits.MaxProperties)
        {
            // Returning null alone is not enough: TryReadListPage stops its loop on the failed
            // reader, as the next entry's start would be unknown.
            r.Fail();
            return null;
        }
        // The count was checked against MaxProperties above, so a message cannot force a large
        // allocation. Keys compare ordinally, so "Map" and "map" are two properties.
        var properties = new Dictionary<string, SessionProperty>(propertyCount, StringComparer.Ordinal);
        for (int i = 0; i < propertyCount; i++)
        {
            string key = r.ReadString(LobbyLimits.MaxKeyBytes);
            SessionProperty value = r.ReadByte() switch
            {
                IntKind => SessionProperty.FromInt(r.ReadInt32()),
                TextKind => SessionProperty.FromText(r.ReadString(LobbyLimits.MaxTextBytes)),
                _ => Invalid(ref r),
            };
            // A repeated key rejects the whole listing instead of letting one value replace the
            // other.
            if (r.Failed || key.Length == 0 || !properties.TryAdd(key, value))
            {
                r.Fail();
                return null;
            }
        }
        // Fields within their own limits can still add up to too much; 900 bytes pass and 901
        // fail, as in WriteListing.
        if (before - r.Remaining > LobbyLimits.MaxListingBytes)
        {
            r.Fail();
            return null;
        }
        // The end point is not set here; callers that know the host's address add it, using
        // GamePort.
        return new SessionListing
        {
            Id = id,
            Revision = revision,
            Name = name,
            Region = region,
            Lobby = lobby,
            GamePort = gamePort,
            PlayerCount = playerCount,
            MaxPlayers = maxPlayers,
            IsOpen = (flags & OpenFlag) != 0,
            IsVisible = (flags & VisibleFlag) != 0,
            IsForming = (flags & FormingFlag) != 0,
            IsDedicated = (flags & DedicatedFlag) != 0,
            Properties = properties,
        };
    }

    /// <summary>The address family byte (4 or 6) and the address bytes.</summary>
    internal static void WriteAddress(LobbyWriter w, IPAddress address)
    {
        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out int count);
        w.WriteByte(count == 4 ? (byte)4 : (byte)6);
        w.WriteBytes(bytes[..count]);
    }

    internal static IPAddress? ReadAddress(ref LobbyReader r)
    {
        int count = r.ReadByte() switch { 4 => 4, 6 => 16, _ => -1 };
        if (count < 0)
        {
            r.Fail();
            return null;
        }
        ReadOnlySpan<byte> bytes = r.ReadBytes(count);
        // The failure check must come first, because the IPAddress constructor throws for a span
        // that is not 4 or 16 bytes long.
        return r.Failed ? null : new IPAddress(bytes);
    }

    /// <summary>
    /// Lets the switch in ReadListing fail the reader for an unknown kind and still yield a value;
    /// the check right after it discards that value.
    /// </summary>
    private static SessionProperty Invalid(ref LobbyReader r)
    {
        r.Fail();
        return default;
    }
}
