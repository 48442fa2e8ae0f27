using System.Net;
using Holdout.Net;
using static Holdout.Net.Tests.Lobby.LobbyTestNetwork;

namespace Holdout.Lobby.Tests;

/// <summary>What keeps one network, one lobby or one copied name from taking a lobby server over.</summary>
public sealed class LobbyServerCapsTests
{
    private static ulong _nextId = 1;

    private static SessionListing Listing(string name, string lobby) => new()
    {
        Id = new ListingId(_nextId++), Revision = 1, Name = name, Lobby = lobby, PlayerCount = 1, MaxPlayers = 8, GamePort = 30000,
    };

    /// <summary>Registers from <paramref name="raw"/>; the refusal, or null when the server listed it.</summary>
    private static LobbyRefusal? Register(LobbyServerFixture fixture, RawLobbyPeer raw, SessionListing listing, ulong secret = 7)
    {
        ulong cookie = raw.Cookie(fixture.Server);
        var w = new LobbyWriter(2048);
        LobbyCodec.WriteRegister(w, cookie, secret, listing);
        raw.Send(w.Written, fixture.Server.Port);
        Assert.True(PumpUntil(() => raw.OfType(LobbyMessageType.Registered).Count + raw.OfType(LobbyMessageType.Refused).Count > 0, 0f, fixture.Server.Update, raw.Update));
        if (raw.OfType(LobbyMessageType.Refused) is not [var refused, ..]) return null;
        Assert.True(LobbyCodec.TryReadRefused(refused, out _, out LobbyRefusal reason, out _));
        return reason;
    }

    [Fact]
    public void OneNetworkFillsOnlyItsShareAndAHostElsewhereStillLists()
    {
        using var fixture = new LobbyServerFixture(o => (o.MaxListingsPerAddress, o.MaxListingsPerPrefix) = (2, 4));
        var refusals = new List<LobbyRefusal?>();
        for (int host = 1; host <= 4; host++)
        {
            using var raw = new RawLobbyPeer(IPAddress.Parse($"127.0.9.{host}"));
            for (int i = 0; i < 2; i++) refusals.Add(Register(fixture, raw, Listing($"Flood {host}-{i}", "L")));
        }
        Assert.Equal([null, null, null, null, LobbyRefusal.PrefixFull, LobbyRefusal.PrefixFull, LobbyRefusal.PrefixFull, LobbyRefusal.PrefixFull], refusals);

        using var real = new RawLobbyPeer();
        Assert.Null(Register(fixture, real, Listing("Real", "L")));
    }

    [Fact]
    public void AFullLobbyStillTakesRefreshesAndLeavesOtherLobbiesOpen()
    {
        using var fixture = new LobbyServerFixture(o => (o.MaxListingsPerAddress, o.MaxListingsPerLobby) = (10, 2));
        using var raw = new RawLobbyPeer();
        SessionListing first = Listing("One", "L");
        Assert.Null(Register(fixture, raw, first));
        Assert.Null(Register(fixture, raw, Listing("Two", "L")));
        Assert.Equal(LobbyRefusal.LobbyFull, Register(fixture, raw, Listing("Three", "L")));
        Assert.Null(Register(fixture, raw, Listing("Three", "M")));
        Assert.Null(Register(fixture, raw, first with { Revision = 2, PlayerCount = 2 }));
    }

    [Fact]
    public void ASessionNameListedByAnotherHostIsRefusedInThatLobbyOnly()
    {
        using var fixture = new LobbyServerFixture();
        using var owner = new RawLobbyPeer();
        using var copier = new RawLobbyPeer(IPAddress.Parse("127.0.5.1"));
        SessionListing original = Listing("Room", "L");
        Assert.Null(Register(fixture, owner, original));

        Assert.Equal(LobbyRefusal.NameTaken, Register(fixture, copier, Listing("ROOM", "L"), secret: 8));
        Assert.Null(Register(fixture, copier, Listing("Room", "M"), secret: 8));
        Assert.Null(Register(fixture, owner, original with { Revision = 2 }));
        Assert.True(fixture.Log.Contains(Holdout.Engine.LogLevel.Warning, "already lists a session named"));
    }

    [Theory]
    // Escaped, since test data may be normalised on its way to the test.
    [InlineData(@"Real\u202EHost")]
    [InlineData(@"Real\u200BHost")]
    [InlineData(@"\uFEFFRealHost")]
    [InlineData(@"Cafe\u0301")] // not in normal form C
    public void ASessionNameThatBreaksTheNameRuleIsMalformed(string escaped)
    {
        string name = System.Text.RegularExpressions.Regex.Unescape(escaped);
        using var fixture = new LobbyServerFixture();
        using var raw = new RawLobbyPeer();
        var w = new LobbyWriter(2048);
        // The publisher's own writer refuses such a name, so the bytes are written with a clean one and then altered.
        SessionListing listing = Listing(new string('x', name.Length), "L");
        LobbyCodec.WriteRegister(w, raw.Cookie(fixture.Server), 7, listing);
        byte[] bytes = w.Written.ToArray();
        byte[] clean = System.Text.Encoding.UTF8.GetBytes(listing.Name), dirty = System.Text.Encoding.UTF8.GetBytes(name);
        int at = bytes.AsSpan().IndexOf(clean);
        byte[] message = [.. bytes[..(at - 1)], (byte)dirty.Length, .. dirty, .. bytes[(at + clean.Length)..]];
        raw.Send(message, fixture.Server.Port);

        Assert.True(PumpUntil(() => raw.OfType(LobbyMessageType.Refused).Count > 0, 0f, fixture.Server.Update, raw.Update));
        Assert.True(LobbyCodec.TryReadRefused(raw.OfType(LobbyMessageType.Refused)[0], out _, out LobbyRefusal reason, out _));
        Assert.Equal(LobbyRefusal.Malformed, reason);
        Assert.Equal(0, fixture.Server.ListingCount);
    }
}
