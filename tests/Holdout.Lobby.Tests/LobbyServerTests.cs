using System.Net;
using Holdout.Engine;
using Holdout.Net;
using static Holdout.Net.Tests.Lobby.LobbyTestNetwork;

namespace Holdout.Lobby.Tests;

public class LobbyServerTests
{
    private const float Frame = 1f / 60f;
    private const int NoRefusal = 0;

    private static SessionListing Listing(string name, string lobby, int players = 1, int gamePort = 30000, string padding = "") => new()
    {
        Name = name,
        Lobby = lobby,
        PlayerCount = players,
        MaxPlayers = 8,
        GamePort = gamePort,
        Properties = new Dictionary<string, SessionProperty> { ["RoomName"] = name, ["StartMap"] = 3, ["Padding"] = padding },
    };

    [Fact]
    public void ClientListsOnlyItsLobbyWithTheHostsEndPointAndFollowsChanges()
    {
        using var fixture = new LobbyServerFixture();
        using var host = new SessionPublisher(fixture.ClientOptions());
        using var other = new SessionPublisher(fixture.ClientOptions());
        using var client = new LobbyClient(fixture.ClientOptions());
        host.Publish(Listing("Room1", "GameModeDeathMatch", players: 2, gamePort: 30005));
        other.Publish(Listing("Room2", "GameModeKingOfTheHill"));
        client.EnterLobby("GameModeDeathMatch");

        Action<float>[] everyone = [fixture.Server.Update, host.Update, other.Update, client.Update];
        Assert.True(PumpUntil(() => client.Listings.Count == 1, Frame, everyone));
        SessionListing seen = client.Listings[0];
        Assert.Equal((host.Id, "Room1", "online", 2, 8), (seen.Id, seen.Name, seen.Region, seen.PlayerCount, seen.MaxPlayers));
        Assert.Equal(new IPEndPoint(IPAddress.Loopback, 30005), seen.EndPoint);
        Assert.Equal(fixture.EndPoint, seen.FoundVia);
        Assert.Equal(3, seen.Properties["StartMap"].IntValue);

        host.Publish(host.Listing! with { PlayerCount = 5 });
        Assert.True(PumpUntil(() => client.Listings is [{ PlayerCount: 5 }], Frame, everyone));
        host.Withdraw();
        Assert.True(PumpUntil(() => client.Listings.Count == 0, Frame, everyone));
        Assert.Equal(1, fixture.Server.ListingCount);
    }

    [Fact]
    public void ALobbyLargerThanOnePageIsListedWhole()
    {
        using var fixture = new LobbyServerFixture(o => o.MaxListingsPerAddress = 20);
        SessionPublisher[] hosts = Enumerable.Range(0, 12).Select(_ => new SessionPublisher(fixture.ClientOptions())).ToArray();
        using var client = new LobbyClient(fixture.ClientOptions());
        try
        {
            for (int i = 0; i < hosts.Length; i++) Assert.True(hosts[i].Publish(Listing($"Room{i}", "Big", padding: new string('p', 120))));
            client.EnterLobby("Big");
            Action<float>[] everyone = [fixture.Server.Update, client.Update, .. hosts.Select(h => (Action<float>)h.Update)];

            Assert.True(PumpUntil(() => client.Listings.Count == hosts.Length, Frame, everyone));
            Assert.Equal(hosts.Select(h => h.Id.Value).Order(), client.Listings.Select(l => l.Id.Value).Order());
        }
        finally
        {
            foreach (SessionPublisher host in hosts) host.Dispose();
        }
    }

    [Fact]
    public void RefreshKeepsAListingAndSilenceExpiresIt()
    {
        using var fixture = new LobbyServerFixture(o => o.ListingLifetime = 30);
        LobbyServer server = fixture.Server;
        using var host = new SessionPublisher(fixture.ClientOptions());
        host.Publish(Listing("Room1", "L"));
        Assert.True(PumpUntil(() => server.RefreshedAt(host.Id) is not null, 0f, server.Update, host.Update));

        server.Update(25);
        Assert.Equal(1, server.ListingCount);

        // The server's lifetime of 30 s makes the host refresh every 5 s of its own clock.
        host.Update(5);
        Assert.True(PumpUntil(() => server.RefreshedAt(host.Id) >= 25, 0f, server.Update, host.Update));
        server.Update(25);
        Assert.Equal(1, server.ListingCount);

        server.Update(6);
        Assert.Equal(0, server.ListingCount);
        Assert.True(fixture.Log.Contains(LogLevel.Info, "expired without a refresh"));
    }

    public static TheoryData<string, byte[], int, string> BadMessages
    {
        get
        {
            var w = new LobbyWriter(2048);
            LobbyCodec.WriteRegister(w, 0, 1, Listing("Room", "L"));
            byte[] register = w.Written.ToArray();
            byte[] truncated = register[..^3];
            byte[] oversized = [.. register, .. new byte[1100]];
            LobbyCodec.WriteProbe(w, 1, "L");
            byte[] probe = w.Written.ToArray();
            return new()
            {
                { "truncated registration", truncated, (int)LobbyRefusal.Malformed, "malformed registration" },
                { "oversized registration", oversized, (int)LobbyRefusal.Oversized, "oversized message (1" },
                { "list request of 1,000 bytes", [.. probe[..3], (byte)LobbyMessageType.ListRequest, .. probe[4..], .. new byte[872]], (int)LobbyRefusal.Malformed, "malformed list request" },
                // A refusal would be larger than these: an address nobody checked is never sent more than it sent.
                { "list request without padding", [.. probe[..3], (byte)LobbyMessageType.ListRequest, 1, 0, 0, 0, 0, 1, (byte)'L'], NoRefusal, "malformed list request" },
                { "removal cut short", [.. probe[..3], (byte)LobbyMessageType.Unregister, 1, 2, 3], NoRefusal, "malformed removal" },
                { "not a lobby message", "GET / HTTP/1.1"u8.ToArray(), NoRefusal, "not a lobby message" },
                { "a probe is not for servers", probe, NoRefusal, "that a server does not take" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(BadMessages))]
    public void BadMessagesAreRefusedAndLoggedAndTheServerGoesOn(string because, byte[] message, int refusal, string logged)
    {
        using var fixture = new LobbyServerFixture();
        using var raw = new RawLobbyPeer();
        raw.Send(message, fixture.Server.Port);
        Assert.True(PumpUntil(() => fixture.Log.Contains(LogLevel.Warning, logged), 0f, fixture.Server.Update, raw.Update), because);
        if (refusal != NoRefusal)
        {
            Assert.True(PumpUntil(() => raw.OfType(LobbyMessageType.Refused).Count == 1, 0f, fixture.Server.Update, raw.Update));
            Assert.True(LobbyCodec.TryReadRefused(raw.OfType(LobbyMessageType.Refused)[0], out _, out LobbyRefusal reason, out _));
            Assert.Equal((LobbyRefusal)refusal, reason);
        }
        else
        {
            PumpRounds(20, 0f, fixture.Server.Update, raw.Update);
            Assert.Empty(raw.Received);
        }
        Assert.Equal(0, fixture.Server.ListingCount);

        using var host = new SessionPublisher(fixture.ClientOptions());
        host.Publish(Listing("Room", "L"));
        Assert.True(PumpUntil(() => fixture.Server.ListingCount == 1, 0f, fixture.Server.Update, host.Update));
    }

    [Fact]
    public void AnAddressThatHasNotEchoedACookieIsAnsweredOnlyWithAChallengeNoLargerThanWhatItSent()
    {
        using var fixture = new LobbyServerFixture();
        using var host = new SessionPublisher(fixture.ClientOptions());
        host.Publish(Listing("Room", "L", padding: new string('p', 100)));
        Assert.True(PumpUntil(() => fixture.Server.ListingCount == 1, 0f, fixture.Server.Update, host.Update));

        using var raw = new RawLobbyPeer();
        var w = new LobbyWriter(2048);
        var unverified = new List<(string What, byte[] Bytes)>();
        void Add(string what) => unverified.Add((what, w.Written.ToArray()));
        LobbyCodec.WriteListRequest(w, 1, 0, 0, "L"); Add("list request without a cookie");
        LobbyCodec.WriteListRequest(w, 1, 0, 0xBAD, "L"); Add("list request with a made-up cookie");
        LobbyCodec.WriteRegister(w, 0, 9, Listing("Victim", "L") with { Id = new ListingId(77), Revision = 1 }); Add("registration without a cookie");
        LobbyCodec.WriteUnregister(w, host.Id, 1, 0); Add("removal without a cookie");
        long answeredBefore = fixture.Server.UnverifiedBytesAnswered, receivedBefore = fixture.Server.UnverifiedBytesReceived;
        foreach ((string what, byte[] bytes) in unverified)
        {
            raw.Received.Clear();
            raw.Send(bytes, fixture.Server.Port);
            Assert.True(PumpUntil(() => raw.Received.Count > 0, 0f, fixture.Server.Update, raw.Update), what);
            PumpRounds(10, 0f, fixture.Server.Update, raw.Update);
            Assert.Equal(LobbyMessageType.Challenge, (LobbyMessageType)Assert.Single(raw.Received)[3]);
            Assert.True(raw.Received[0].Length <= bytes.Length, $"{what}: {raw.Received[0].Length} bytes answered to {bytes.Length}");
        }
        Assert.Equal(1, fixture.Server.ListingCount);
        Assert.Equal(unverified.Sum(u => u.Bytes.Length), fixture.Server.UnverifiedBytesReceived - receivedBefore);
        Assert.Equal(unverified.Count * 12, fixture.Server.UnverifiedBytesAnswered - answeredBefore);

        // Echoing the cookie proves the address: the page and the registration follow.
        ulong cookie = raw.Cookie(fixture.Server);
        LobbyCodec.WriteListRequest(w, 2, 0, cookie, "L");
        raw.Send(w.Written, fixture.Server.Port);
        Assert.True(PumpUntil(() => raw.OfType(LobbyMessageType.ListPage).Count == 1, 0f, fixture.Server.Update, raw.Update));
        Assert.True(raw.Received[0].Length > LobbyLimits.RequestBytes);
        LobbyCodec.WriteRegister(w, cookie, 9, Listing("Proven", "L") with { Id = new ListingId(78), Revision = 1 });
        raw.Send(w.Written, fixture.Server.Port);
        Assert.True(PumpUntil(() => fixture.Server.ListingCount == 2, 0f, fixture.Server.Update, raw.Update));
    }

    [Fact]
    public void AFirstListArrivesOneRoundTripAfterTheChallengeAndAWithdrawalRemovesAtOnce()
    {
        using var fixture = new LobbyServerFixture();
        using var host = new SessionPublisher(fixture.ClientOptions());
        using var client = new LobbyClient(fixture.ClientOptions());
        host.Publish(Listing("Room", "L"));
        Assert.True(PumpUntil(() => fixture.Server.ListingCount == 1, 0f, fixture.Server.Update, host.Update));
        client.EnterLobby("L");
        // No time passes on the clients' clocks: only the challenge's echo, not the next round, can bring the list.
        Assert.True(PumpUntil(() => client.Listings.Count == 1, 0f, 200, fixture.Server.Update, client.Update));
        host.Withdraw();
        Assert.True(PumpUntil(() => fixture.Server.ListingCount == 0, 0f, 200, fixture.Server.Update, host.Update));
    }

    [Fact]
    public void ALobbyOfMoreThan255PagesIsListedWhole()
    {
        const int Listings = 300;
        using var fixture = new LobbyServerFixture(o => (o.MessageBurst, o.MessagesPerSecond, o.MaxListingsPerAddress, o.MaxListingsPerPrefix) = (1000, 1000, 1000, 1000));
        using var raw = new RawLobbyPeer();
        ulong cookie = raw.Cookie(fixture.Server);
        var w = new LobbyWriter(2048);
        for (int i = 0; i < Listings; i++)
        {
            // Large enough that each takes a page of its own.
            var listing = Listing($"Room{i}", "L") with { Id = new ListingId((ulong)i + 1), Revision = 1 };
            listing = listing with { Properties = Enumerable.Range(0, 5).ToDictionary(p => $"P{p}", _ => (SessionProperty)new string('x', 110)) };
            LobbyCodec.WriteRegister(w, cookie, 1, listing);
            Assert.False(w.Failed);
            raw.Send(w.Written, fixture.Server.Port);
        }
        Assert.True(PumpUntil(() => fixture.Server.ListingCount == Listings, 0f, fixture.Server.Update, raw.Update));

        using var client = new LobbyClient(fixture.ClientOptions());
        client.EnterLobby("L");
        Assert.True(PumpUntil(() => client.Listings.Count == Listings, 0f, fixture.Server.Update, client.Update), $"{client.Listings.Count} listed");
    }

    [Fact]
    public void DatagramsTheTransportRejectsReachTheLogAsAFewLinesWithoutStackTraces()
    {
        using var fixture = new LobbyServerFixture();
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Udp);
        var random = new Random(5);
        for (int i = 0; i < 300; i++)
        {
            byte[] junk = new byte[random.Next(1, 60)];
            random.NextBytes(junk);
            junk[0] = 0x1F; // no packet kind the transport knows
            socket.SendTo(junk, fixture.EndPoint);
        }
        PumpRounds(50, 0f, fixture.Server.Update);
        LogEntry[] library = fixture.Log.Entries.Where(e => e.Message.StartsWith("LiteNetLib", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(library);
        Assert.InRange(library.Length, 1, 10);
        Assert.All(library, e => Assert.DoesNotContain('\n', e.Message));
        Assert.Equal("net", library[0].Category);
    }

    [Fact]
    public void AFloodFromOneAddressIsCutToItsBurstAndLoggedOnce()
    {
        using var fixture = new LobbyServerFixture(o => (o.MessageBurst, o.MessagesPerSecond) = (30, 10));
        using var raw = new RawLobbyPeer();
        var w = new LobbyWriter();
        LobbyCodec.WriteListRequest(w, 1, 0, raw.Cookie(fixture.Server), "L");
        for (int i = 0; i < 100; i++) raw.Send(w.Written, fixture.Server.Port);

        // The cookie's own request took one message of the burst.
        PumpUntil(() => raw.OfType(LobbyMessageType.ListPage).Count >= 29, 0f, fixture.Server.Update, raw.Update);
        PumpRounds(30, 0f, fixture.Server.Update, raw.Update);
        Assert.Equal(29, raw.OfType(LobbyMessageType.ListPage).Count);
        Assert.Equal(1, fixture.Log.Entries.Count(e => e.Message.StartsWith("Rate limit", StringComparison.Ordinal)));

        // One simulated second refills ten messages' worth.
        fixture.Server.Update(1);
        for (int i = 0; i < 20; i++) raw.Send(w.Written, fixture.Server.Port);
        PumpUntil(() => raw.OfType(LobbyMessageType.ListPage).Count >= 39, 0f, fixture.Server.Update, raw.Update);
        PumpRounds(30, 0f, fixture.Server.Update, raw.Update);
        Assert.Equal(39, raw.OfType(LobbyMessageType.ListPage).Count);
    }

    [Fact]
    public void AnAddressHoldsNoMoreListingsThanItsCapAndAFreedPlaceIsTaken()
    {
        using var fixture = new LobbyServerFixture(o => o.MaxListingsPerAddress = 3);
        SessionPublisher[] hosts = Enumerable.Range(0, 4).Select(_ => new SessionPublisher(fixture.ClientOptions())).ToArray();
        try
        {
            Action<float>[] everyone = [fixture.Server.Update, .. hosts.Select(h => (Action<float>)h.Update)];
            for (int i = 0; i < 3; i++) hosts[i].Publish(Listing($"Room{i}", "L"));
            Assert.True(PumpUntil(() => fixture.Server.ListingCount == 3, 0f, everyone));

            hosts[3].Publish(Listing("Room3", "L"));
            Assert.True(PumpUntil(() => fixture.Log.Contains(LogLevel.Warning, "TooManyListings"), 0f, everyone));
            Assert.Null(fixture.Server.RefreshedAt(hosts[3].Id));

            hosts[0].Withdraw();
            Assert.True(PumpUntil(() => fixture.Server.ListingCount == 2, 0f, everyone));
            Assert.True(PumpUntil(() => fixture.Server.RefreshedAt(hosts[3].Id) is not null, 0.5f, everyone));
        }
        finally
        {
            foreach (SessionPublisher host in hosts) host.Dispose();
        }
    }

    [Fact]
    public void OnlyTheRegistrantChangesOrRemovesItsListing()
    {
        using var fixture = new LobbyServerFixture();
        using var host = new SessionPublisher(fixture.ClientOptions());
        using var raw = new RawLobbyPeer();
        host.Publish(Listing("Room", "L"));
        Assert.True(PumpUntil(() => fixture.Server.ListingCount == 1, 0f, fixture.Server.Update, host.Update));

        var w = new LobbyWriter();
        ulong cookie = raw.Cookie(fixture.Server);
        LobbyCodec.WriteRegister(w, cookie, 12345, host.Listing! with { Name = "Hijacked", Revision = host.Listing.Revision + 1 });
        raw.Send(w.Written, fixture.Server.Port);
        LobbyCodec.WriteUnregister(w, host.Id, 12345, cookie);
        raw.Send(w.Written, fixture.Server.Port);

        Assert.True(PumpUntil(() => fixture.Log.Contains(LogLevel.Warning, "Refused a removal"), 0f, fixture.Server.Update, raw.Update));
        Assert.True(fixture.Log.Contains(LogLevel.Warning, "does not own it"));
        Assert.True(LobbyCodec.TryReadRefused(raw.OfType(LobbyMessageType.Refused).Single(), out _, out LobbyRefusal reason, out _));
        Assert.Equal(LobbyRefusal.NotOwner, reason);

        using var client = new LobbyClient(fixture.ClientOptions());
        client.EnterLobby("L");
        Assert.True(PumpUntil(() => client.Listings.Count == 1, Frame, fixture.Server.Update, host.Update, client.Update));
        Assert.Equal("Room", client.Listings[0].Name);
    }

    [Fact]
    public void HostAndClientAreIntroducedThroughNat()
    {
        using var fixture = new LobbyServerFixture();
        using var publisher = new SessionPublisher(fixture.ClientOptions());
        publisher.Publish(Listing("Room", "L"));
        Assert.True(PumpUntil(() => fixture.Server.ListingCount == 1, 0f, fixture.Server.Update, publisher.Update));
        using var hostGame = new PunchingGame();
        using var clientGame = new PunchingGame();
        using var raw = new RawLobbyPeer();
        ulong cookie = raw.Cookie(fixture.Server); // cookies are per address: good for every socket of this machine

        LobbyNat.RegisterHost(hostGame.Manager.NatPunchModule, fixture.EndPoint, publisher.Id, cookie, publisher.Secret);
        PumpRounds(20, 0f, fixture.Server.Update, hostGame.Update);
        LobbyNat.RequestIntroduction(clientGame.Manager.NatPunchModule, fixture.EndPoint, publisher.Id, cookie);

        Assert.True(PumpUntil(() => hostGame.Introduced is not null && clientGame.Introduced is not null, 0.016f,
            fixture.Server.Update, hostGame.Update, clientGame.Update));
        Assert.Equal(clientGame.Manager.LocalPort, hostGame.Introduced!.Port);
        Assert.Equal(hostGame.Manager.LocalPort, clientGame.Introduced!.Port);
    }

    [Theory]
    [InlineData("unlisted", "which is not listed")]
    [InlineData("no cookie", "without a good cookie")]
    [InlineData("wrong secret", "which does not own it")]
    [InlineData("unpadded", "malformed introduction")]
    public void IntroductionRequestsThatProveNothingIntroduceNobody(string fault, string logged)
    {
        using var fixture = new LobbyServerFixture();
        using var publisher = new SessionPublisher(fixture.ClientOptions());
        publisher.Publish(Listing("Room", "L"));
        Assert.True(PumpUntil(() => fixture.Server.ListingCount == 1, 0f, fixture.Server.Update, publisher.Update));
        using var hostGame = new PunchingGame();
        using var clientGame = new PunchingGame();
        using var raw = new RawLobbyPeer();
        ulong cookie = raw.Cookie(fixture.Server);
        ListingId id = fault == "unlisted" ? new ListingId(77) : publisher.Id;
        ulong secret = fault == "wrong secret" ? publisher.Secret ^ 1 : publisher.Secret;
        ulong sent = fault == "no cookie" ? 0 : cookie;

        LobbyNat.RegisterHost(hostGame.Manager.NatPunchModule, fixture.EndPoint, id, sent, secret);
        PumpRounds(20, 0f, fixture.Server.Update, hostGame.Update);
        if (fault == "unpadded") clientGame.Manager.NatPunchModule.SendNatIntroduceRequest(fixture.EndPoint, LobbyNat.IntroductionToken(id));
        else LobbyNat.RequestIntroduction(clientGame.Manager.NatPunchModule, fixture.EndPoint, id, sent);

        Assert.True(PumpUntil(() => fixture.Log.Contains(LogLevel.Warning, logged), 0f, fixture.Server.Update, hostGame.Update, clientGame.Update));
        PumpRounds(20, 0.016f, fixture.Server.Update, hostGame.Update, clientGame.Update);
        Assert.Null(clientGame.Introduced);
        Assert.Null(hostGame.Introduced);
    }

    [Theory]
    [InlineData(new string[0], true, LobbyServerOptions.DefaultPort, "online")]
    [InlineData(new[] { "--port", "5000", "--region", "eu-west" }, true, 5000, "eu-west")]
    [InlineData(new[] { "--region", "eu", "--help" }, true, LobbyServerOptions.DefaultPort, "eu")]
    [InlineData(new[] { "--port", "70000" }, false, 0, "")]
    [InlineData(new[] { "--port" }, false, 0, "")]
    [InlineData(new[] { "--bind", "not-an-address" }, false, 0, "")]
    [InlineData(new[] { "--verbose", "1" }, false, 0, "")]
    [InlineData(new[] { "--redis", "127.0.0.1:6379" }, true, LobbyServerOptions.DefaultPort, "online")]
    [InlineData(new[] { "--redis", "127.0.0.1" }, false, 0, "")]
    [InlineData(new[] { "--metrics-port", "9100" }, true, LobbyServerOptions.DefaultPort, "online")]
    [InlineData(new[] { "--metrics-port", "0" }, false, 0, "")]
    public void CommandLineIsReadOrRefusedWithAReason(string[] args, bool valid, int port, string region)
    {
        Assert.Equal(valid, LobbyServerOptions.TryParse(args, out LobbyServerOptions options, out string error));
        if (valid) Assert.Equal((port, region), (options.Port, options.Region));
        else Assert.NotEmpty(error);
    }
}
