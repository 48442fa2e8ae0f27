/*
 * Tests the lobby's binary messages: what is written reads back the same, and malformed input is
 * refused without an exception. Listings at their limits go through the codec's own writers, while
 * broken registrations are assembled byte by byte by a raw builder that applies none of the
 * limits. Readers work in two steps, first the header, which yields the message type and the body,
 * then the reader for that body. A fuzz test feeds mutated messages to the body readers and holds
 * each listing that decodes to the publishing rules.
 */
using System.Net;
using System.Text;
using Xunit.Abstractions;

namespace Holdout.Net.Tests.Lobby;

public class LobbyCodecTests(ITestOutputHelper output)
{
    private static Dictionary<string, SessionProperty> Properties(int count, Func<int, SessionProperty> value) =>
        Enumerable.Range(0, count).ToDictionary(i => $"k{i}", value);

    /// <summary>
    /// The smallest case has the least each required field may hold. In the largest, only every
    /// fourth property is text: four texts take 512 bytes, whereas sixteen would take 2048 and pass
    /// the 900 a listing may have. The last case has characters of two, three and four bytes, where
    /// byte and character counts differ.
    /// </summary>
    public static TheoryData<string, SessionListing> Boundaries => new()
    {
        { "smallest", new SessionListing { Id = new ListingId(1), Lobby = "L", MaxPlayers = 1, GamePort = 1 } },
        { "largest values", new SessionListing
            {
                Id = new ListingId(ulong.MaxValue), Revision = uint.MaxValue, Name = new string('n', 64), Region = new string('r', 32),
                Lobby = new string('l', 64), PlayerCount = 255, MaxPlayers = 255, GamePort = 65535, IsOpen = false, IsVisible = false,
                IsForming = true, IsDedicated = true, Properties = Properties(16, i => i % 4 == 0 ? new string('t', 128) : int.MinValue + i),
            } },
        { "multi-byte text", new SessionListing
            {
                Id = new ListingId(42), Name = "Zimmer größer 房间 🧟", Lobby = "GameModeDeathMatch", MaxPlayers = 16, GamePort = 27015,
                Properties = new Dictionary<string, SessionProperty> { ["RoomName"] = "Зал", ["PlayerLimit"] = int.MaxValue, ["Empty"] = "" },
            } },
    };

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void ListingsRoundTripThroughEveryMessageThatCarriesThem(string because, SessionListing listing)
    {
        // One writer serves all three messages, so each Write or Begin call has to start it
        // afresh.
        var w = new LobbyWriter();

        LobbyCodec.WriteProbeReply(w, 99, listing);
        Assert.False(w.Failed, because);
        Assert.True(LobbyCodec.TryReadHeader(w.Written, out LobbyMessageType type, out ReadOnlySpan<byte> body));
        Assert.Equal(LobbyMessageType.ProbeReply, type);
        Assert.True(LobbyCodec.TryReadProbeReply(body, out uint nonce, out SessionListing? fromProbe));
        Assert.Equal(99u, nonce);
        AssertSame(listing, fromProbe!);

        LobbyCodec.WriteRegister(w, 0xC0C0u, 0xFEEDu, listing);
        Assert.True(LobbyCodec.TryReadHeader(w.Written, out _, out body));
        Assert.True(LobbyCodec.TryReadRegister(body, out ulong cookie, out ulong secret, out SessionListing? registered));
        Assert.Equal((0xC0C0u, 0xFEEDu), (cookie, secret));
        AssertSame(listing, registered!);

        // Page numbers reach past what one byte holds: a full server has thousands of pages.
        LobbyCodec.BeginListPage(w, 5, 9999, 10000, 1);
        LobbyCodec.WriteListPageEntry(w, IPAddress.Parse("10.1.2.3"), listing);
        // Even the largest listing has to fit into one message together with the page's own
        // fields.
        Assert.True(w.Length <= LobbyLimits.MaxMessageBytes);
        Assert.True(LobbyCodec.TryReadHeader(w.Written, out _, out body));
        var page = new List<SessionListing>();
        Assert.True(LobbyCodec.TryReadListPage(body, out _, out int pageNumber, out int pageCount, page));
        Assert.Equal((9999, 10000), (pageNumber, pageCount));
        AssertSame(listing, Assert.Single(page));
        // The address comes from the page entry and the port from the listing itself; together
        // they form the end point.
        Assert.Equal(new IPEndPoint(IPAddress.Parse("10.1.2.3"), listing.GamePort), page[0].EndPoint);
    }

    /// <summary>
    /// Fields of one message get different values, so a reader that swapped two of them would fail.
    /// </summary>
    [Fact]
    public void SmallMessagesRoundTrip()
    {
        var w = new LobbyWriter();
        var id = new ListingId(0x0123456789ABCDEF);

        LobbyCodec.WriteProbe(w, 7, "GameModeKingOfTheHill");
        // Requests are padded to a fixed size, whatever the length of the lobby name.
        Assert.Equal(LobbyLimits.RequestBytes, w.Length);
        Assert.True(LobbyCodec.TryReadProbe(Body(w), out uint nonce, out string lobby));
        Assert.Equal((7u, "GameModeKingOfTheHill"), (nonce, lobby));

        LobbyCodec.WriteListRequest(w, 8, 4000, 0xC00C1E, "L");
        Assert.Equal(LobbyLimits.RequestBytes, w.Length);
        Assert.True(LobbyCodec.TryReadListRequest(Body(w), out nonce, out int page, out ulong cookie, out lobby));
        Assert.Equal((8u, 4000, 0xC00C1Eul, "L"), (nonce, page, cookie, lobby));
        // One more zero makes 129 bytes. The padding is still all zeros, so only the length can be
        // the reason for refusal.
        byte[] padded = [.. w.Written, 0];
        Assert.False(LobbyCodec.TryReadListRequest(padded.AsSpan(LobbyCodec.HeaderBytes), out _, out _, out _, out _), "a request longer than 128 bytes");

        LobbyCodec.WriteChallenge(w, 0xC00C1E);
        Assert.True(LobbyCodec.TryReadChallenge(Body(w), out cookie));
        Assert.Equal(0xC00C1Eul, cookie);

        LobbyCodec.WriteWithdrawn(w, id);
        Assert.True(LobbyCodec.TryReadWithdrawn(Body(w), out ListingId withdrawn));
        Assert.Equal(id, withdrawn);

        LobbyCodec.WriteRegistered(w, id, 12, 30, 5);
        Assert.True(LobbyCodec.TryReadRegistered(Body(w), out ListingId registered, out uint revision, out int lifetime, out cookie));
        Assert.Equal((id, 12u, 30, 5ul), (registered, revision, lifetime, cookie));

        LobbyCodec.WriteUnregister(w, id, 77, 6);
        Assert.True(LobbyCodec.TryReadUnregister(Body(w), out ListingId unregistered, out ulong secret, out cookie));
        Assert.Equal((id, 77ul, 6ul), (unregistered, secret, cookie));

        LobbyCodec.WriteRefused(w, LobbyMessageType.Register, LobbyRefusal.TooManyListings, id.Value);
        Assert.True(LobbyCodec.TryReadRefused(Body(w), out LobbyMessageType subjectType, out LobbyRefusal reason, out ulong subject));
        Assert.Equal((LobbyMessageType.Register, LobbyRefusal.TooManyListings, id.Value), (subjectType, reason, subject));
    }

    /// <summary>
    /// Each row changes the valid default registration. With a maximum of 0 the player count is 0
    /// too, so that row does not fail for having too many players. Flag 16 lies just above the four
    /// lowest bits, and a listing has four flags. In the last row each 32-byte key and 110-byte
    /// text is allowed, but eight properties of 1 + 32 + 1 + 1 + 110 = 145 bytes make 1160, past
    /// 900.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedRegistrations => new()
    {
        { "cut short", RawRegister(truncate: 1) },
        { "trailing byte", RawRegister(trailing: 1) },
        { "no listing id", RawRegister(id: 0) },
        { "invalid UTF-8 name", RawRegister(name: [0xC3, 0x28]) },
        { "control character in name", RawRegister(name: "a\tb"u8.ToArray()) },
        { "name of 65 bytes", RawRegister(name: Encoding.UTF8.GetBytes(new string('n', 65))) },
        { "empty lobby", RawRegister(lobby: []) },
        { "game port 0", RawRegister(port: 0) },
        { "no room at all", RawRegister(max: 0, players: 0) },
        { "more players than room", RawRegister(players: 5, max: 4) },
        { "unknown flag", RawRegister(flags: 16) },
        { "17 properties", RawRegister(properties: Enumerable.Range(0, 17).Select(i => ($"k{i}", (byte)0)).ToArray()) },
        { "unknown property kind", RawRegister(properties: [("k", 2)]) },
        { "empty key", RawRegister(properties: [("", 0)]) },
        { "duplicate key", RawRegister(properties: [("k", 0), ("k", 1)]) },
        { "property count beyond the data", RawRegister(properties: [("k", 0)], declaredProperties: 2) },
        { "listing past 900 bytes", RawRegister(properties: Enumerable.Range(0, 8).Select(i => (new string((char)('a' + i), 32), (byte)1)).ToArray(), textBytes: 110) },
    };

    [Theory]
    [MemberData(nameof(MalformedRegistrations))]
    public void MalformedRegistrationsAreRefused(string because, byte[] message)
    {
        // The header has to be accepted in each case, so that the refusal below comes from the
        // body.
        Assert.True(LobbyCodec.TryReadHeader(message, out LobbyMessageType type, out ReadOnlySpan<byte> body), because);
        Assert.Equal(LobbyMessageType.Register, type);
        Assert.False(LobbyCodec.TryReadRegister(body, out _, out _, out _), because);
    }

    [Fact]
    public void ThePlainRawRegistrationIsWellFormed()
    {
        // Guards the table above: each of its cases differs from this one in the one field it names.
        Assert.True(LobbyCodec.TryReadHeader(RawRegister(), out _, out ReadOnlySpan<byte> body));
        Assert.True(LobbyCodec.TryReadRegister(body, out _, out _, out SessionListing? listing));
        Assert.Empty(listing!.Properties);
        // Both property kinds, and a text of the full 128 bytes, are accepted, so the property
        // rows of the table are not refused for the way the raw builder writes properties.
        Assert.True(LobbyCodec.TryReadHeader(RawRegister(properties: [("k", 0), ("t", 1)], textBytes: 128), out _, out body));
        Assert.True(LobbyCodec.TryReadRegister(body, out _, out _, out _));
    }

    /// <summary>
    /// A header takes four bytes: two of magic, the version and the message type. The rows have
    /// another version, another second magic byte, no type, and nothing at all.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x48, 0x4C, 0x01, 4 })]
    [InlineData(new byte[] { 0x48, 0x4D, 0x02, 4 })]
    [InlineData(new byte[] { 0x48, 0x4C, 0x02 })]
    [InlineData(new byte[0])]
    public void HeadersWithAnotherMagicOrVersionAreRefused(byte[] data) =>
        Assert.False(LobbyCodec.TryReadHeader(data, out _, out _));

    [Fact]
    public void RequestsMustBePaddedWithZeros()
    {
        var w = new LobbyWriter();
        LobbyCodec.WriteProbe(w, 1, "L");
        // The lobby name takes one byte, so the last byte of the request is padding. One copy
        // lacks it and the other sets it to 1.
        byte[] shortProbe = w.Written[..^1].ToArray();
        byte[] dirtyProbe = w.Written.ToArray();
        dirtyProbe[^1] = 1;
        Assert.False(LobbyCodec.TryReadProbe(shortProbe.AsSpan(LobbyCodec.HeaderBytes), out _, out _));
        Assert.False(LobbyCodec.TryReadProbe(dirtyProbe.AsSpan(LobbyCodec.HeaderBytes), out _, out _));
    }

    public static TheoryData<string, SessionListing> Unpublishable => new()
    {
        { "name", Valid with { Name = new string('n', 65) } },
        { "region", Valid with { Region = "region names stop at thirty-two bytes" } },
        { "lobby", Valid with { Lobby = "" } },
        { "lobby", Valid with { Lobby = "line\nbreak" } },
        { "game port", Valid with { GamePort = 0 } },
        { "maximum players", Valid with { MaxPlayers = 256 } },
        { "player count", Valid with { PlayerCount = 5 } },
        { "properties", Valid with { Properties = Properties(17, i => i) } },
        { "property key", Valid with { Properties = new Dictionary<string, SessionProperty> { [new string('k', 33)] = 1 } } },
        { "property t", Valid with { Properties = new Dictionary<string, SessionProperty> { ["t"] = new string('t', 129) } } },
        { "property t", Valid with { Properties = new Dictionary<string, SessionProperty> { ["t"] = "\uD800" } } },
        { "more than 900 in all", Valid with { Properties = Properties(16, _ => new string('t', 128)) } },
    };

    [Theory]
    [MemberData(nameof(Unpublishable))]
    public void ListingsPastABoundAreNotEncoded(string problem, SessionListing listing)
    {
        Assert.Contains(problem, ListingRules.Problem(listing));
        var w = new LobbyWriter();
        LobbyCodec.WriteRegister(w, 1, 1, listing);
        // The rules and the encoder have to agree: what Problem names, the writer marks as failed
        // without throwing.
        Assert.True(w.Failed);
        // Shows that the unchanged listing passes, so the problem found above comes from the one
        // change in the row.
        Assert.Null(ListingRules.Problem(Valid));
    }

    /// <summary>
    /// There is no assertion against exceptions: one thrown by a reader simply fails the test.
    /// </summary>
    [Fact]
    public void SeededFuzzOfEveryDecoderNeverThrowsAndWhatDecodesIsInBounds()
    {
        // The seed differs from run to run, so it is printed; putting the printed value here
        // repeats a failing run.
        int seed = Environment.TickCount;
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        // Takes the third row of the table, the one with multi-byte text, and its second column,
        // the listing.
        byte[][] valid = LobbyMessageFuzzer.ValidMessages((SessionListing)Boundaries.Skip(2).First()[1]);
        var page = new List<SessionListing>();
        int decoded = 0;
        for (int i = 0; i < 20000; i++)
        {
            byte[] data = LobbyMessageFuzzer.Mutate(valid[random.Next(valid.Length)], random);
            if (!LobbyCodec.TryReadHeader(data, out _, out ReadOnlySpan<byte> body)) continue;
            // The message type is ignored on purpose: each body goes to all the readers, so they
            // also meet data laid out for another message.
            decoded += LobbyCodec.TryReadProbe(body, out _, out string lobby) && lobby.Length > 0 ? 1 : 0;
            decoded += LobbyCodec.TryReadListRequest(body, out _, out _, out _, out _) ? 1 : 0;
            decoded += LobbyCodec.TryReadWithdrawn(body, out _) ? 1 : 0;
            decoded += LobbyCodec.TryReadRegistered(body, out _, out _, out _, out _) ? 1 : 0;
            decoded += LobbyCodec.TryReadUnregister(body, out _, out _, out _) ? 1 : 0;
            decoded += LobbyCodec.TryReadChallenge(body, out _) ? 1 : 0;
            decoded += LobbyCodec.TryReadRefused(body, out _, out _, out _) ? 1 : 0;
            // Listings are checked and not just counted, because a mutated message may well decode
            // and must then hold only values within bounds.
            if (LobbyCodec.TryReadProbeReply(body, out _, out SessionListing? a)) AssertPublishable(a!);
            if (LobbyCodec.TryReadRegister(body, out _, out _, out SessionListing? b)) AssertPublishable(b!);
            if (LobbyCodec.TryReadListPage(body, out _, out _, out _, page)) page.ForEach(AssertPublishable);
        }
        output.WriteLine($"{decoded} small messages decoded");
    }

    /// <summary>
    /// The base that the unpublishable cases change one property of. Its maximum of 4 is what makes
    /// a player count of 5 too many.
    /// </summary>
    private static readonly SessionListing Valid = new() { Name = "Room1", Lobby = "GameModeDeathMatch", MaxPlayers = 4, GamePort = 27015 };

    // Whatever a decoder accepts must be a listing this side could have published itself.
    private static void AssertPublishable(SessionListing listing)
    {
        Assert.Null(ListingRules.Problem(listing));
        var w = new LobbyWriter();
        // Encoding it again checks the writer's limits as well as the rules, so the two cannot
        // drift apart unnoticed.
        LobbyCodec.WriteListing(w, listing);
        Assert.False(w.Failed);
    }

    /// <summary>
    /// Slices the written bytes without copying them, so a reader has to be done with the body
    /// before the writer is used for the next message.
    /// </summary>
    private static ReadOnlySpan<byte> Body(LobbyWriter w) => w.Written[LobbyCodec.HeaderBytes..];

    /// <summary>
    /// The end point is left out, because the page entry's address adds it on one of the three
    /// paths.
    /// </summary>
    private static void AssertSame(SessionListing expected, SessionListing actual)
    {
        Assert.Equal(
            (expected.Id, expected.Revision, expected.Name, expected.Region, expected.Lobby, expected.PlayerCount, expected.MaxPlayers,
                expected.IsOpen, expected.IsVisible, expected.IsForming, expected.IsDedicated, expected.GamePort),
            (actual.Id, actual.Revision, actual.Name, actual.Region, actual.Lobby, actual.PlayerCount, actual.MaxPlayers,
                actual.IsOpen, actual.IsVisible, actual.IsForming, actual.IsDedicated, actual.GamePort));
        // Compared apart from the tuple, where two dictionaries would be equal only if they were
        // the same object. As arrays they are compared pair by pair, order included.
        Assert.Equal(expected.Properties.ToArray(), actual.Properties.ToArray());
    }

    /// <summary>
    /// Writes the registration's fields in wire order without the checks of the real encoder, so a
    /// test can break one of them at a time. The defaults give a message the reader accepts.
    /// </summary>
    private static byte[] RawRegister(ulong id = 7, byte[]? name = null, byte[]? lobby = null, ushort port = 27015, byte players = 1,
        byte max = 4, byte flags = 3, (string Key, byte Kind)[]? properties = null, int? declaredProperties = null, int textBytes = 4,
        int trailing = 0, int truncate = 0)
    {
        // Large enough for the row that goes past 900 bytes, so the reader and not this writer is
        // what stops it.
        var w = new LobbyWriter(4096);
        w.WriteBytes([LobbyCodec.Magic0, LobbyCodec.Magic1, LobbyCodec.Version, (byte)LobbyMessageType.Register]);
        w.WriteUInt64(1);
        w.WriteUInt64(1234);
        w.WriteUInt64(id);
        w.WriteUInt32(1);
        WriteRaw(w, name ?? "Room"u8.ToArray());
        // The region, left empty, which is allowed.
        WriteRaw(w, []);
        WriteRaw(w, lobby ?? "L"u8.ToArray());
        w.WriteUInt16(port);
        w.WriteByte(players);
        w.WriteByte(max);
        w.WriteByte(flags);
        properties ??= [];
        // The declared count may differ from the number of properties that follow, which is how a
        // count beyond the data is made.
        w.WriteByte((byte)(declaredProperties ?? properties.Length));
        foreach ((string key, byte kind) in properties)
        {
            WriteRaw(w, Encoding.UTF8.GetBytes(key));
            w.WriteByte(kind);
            // Kind 1 is text with its length in front. Other kinds, the unknown 2 included, carry
            // a four-byte integer, so that row has a complete value and only its kind is wrong.
            if (kind == 1) WriteRaw(w, Encoding.UTF8.GetBytes(new string('t', textBytes)));
            else w.WriteInt32(-5);
        }
        w.WriteBytes(new byte[trailing]);
        // Truncation takes bytes off the end. With no properties the last byte is their count, so
        // cutting one leaves the message without it.
        return w.Written[..(w.Length - truncate)].ToArray();
    }

    /// <summary>
    /// Puts a one-byte length in front and checks no limit, so a name of 65 bytes passes through.
    /// More than 255 bytes would wrap the length; the longest text used is 128.
    /// </summary>
    private static void WriteRaw(LobbyWriter w, byte[] bytes)
    {
        w.WriteByte((byte)bytes.Length);
        w.WriteBytes(bytes);
    }
}
