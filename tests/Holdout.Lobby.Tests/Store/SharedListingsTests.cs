/*
 * Runs two or three lobby servers on one Redis and checks what crosses between them: listings,
 * introductions, challenge cookies and the refusal of registrations for an id another host holds.
 * Each test connects hosts and clients to chosen servers, so that a result can only come about
 * through the store. Servers, peers and clients advance only while pumped, so every wait passes
 * along all those that must take part.
 */
using System.Net;
using Holdout.Engine;
using Holdout.Net;
using Holdout.Net.Tests;
using StackExchange.Redis;
using static Holdout.Net.Tests.Lobby.LobbyTestNetwork;

namespace Holdout.Lobby.Tests;

/// <summary>Lobby servers sharing their listings through one real Redis, started by the test.</summary>
public class SharedListingsTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Indexes into the fleet, for its servers, ports and logs alike.
    /// </summary>
    private const int A = 0, B = 1, C = 2;

    private static SessionListing Listing(string name, string lobby) => new()
    {
        Name = name, Lobby = lobby, PlayerCount = 1, MaxPlayers = 8, GamePort = 30000,
        Properties = new Dictionary<string, SessionProperty> { ["RoomName"] = name },
    };

    [Fact]
    public void ASessionRegisteredThroughOneServerIsJoinedThroughAnotherAndOutlivesItsServer()
    {
        using var fleet = new LobbyFleet(3);
        // The host knows A and B and the client only C, so both the listing and the introduction
        // have to travel through Redis.
        using var host = new RunnerPeer("host", fleet.ClientOptions(A, B));
        using var client = new RunnerPeer("client", fleet.ClientOptions(C));
        using var watcher = new LobbyClient(fleet.ClientOptions(B));
        Task<StartResult> hosting = host.Do(r => r.StartSession(new SessionStartArgs
        {
            Mode = SessionMode.Host, Port = 0, PlayerCount = 4, CustomLobbyName = "Shared",
            SessionProperties = new Dictionary<string, SessionProperty> { ["RoomName"] = "Room1" },
        }));
        Assert.True(hosting.Value().Ok);
        client.Do(r => r.JoinSessionLobby("Shared"));
        watcher.EnterLobby("Shared");
        Action<float>[] everyone = [fleet.Update, host.Frame, client.Frame, watcher.Update];
        Assert.True(PumpUntil(() => client.Runner.SessionList.Count == 1 && watcher.Listings.Count == 1, Frame, everyone));
        SessionListing listing = client.Runner.SessionList[0];
        // The client heard of the session from C, with which the host never registered.
        Assert.Equal(fleet.Ports[C], listing.FoundVia!.Port);

        Task<StartResult> join = client.Do(r => r.StartSession(new SessionStartArgs { Mode = SessionMode.Client, Listing = listing }));
        // The time step is zero for the servers and the watcher, while the two runners still
        // advance 1/60 s a round.
        Assert.True(PumpUntil(() => join.IsCompleted, 0, everyone));
        Assert.True(join.Value().Ok, join.Value().ErrorMessage);
        Assert.True(client.Log.Contains(LogLevel.Info, "Introduced to the host of listing"));
        Assert.True(fleet.Logs[C].Contains(LogLevel.Info, "passed to the lobby servers sharing the store"));
        // The host is registered with both A and B, so either may be the one to pass the
        // introduction on.
        Assert.True(fleet.Logs[A].Contains(LogLevel.Info, "who asked another lobby server") || fleet.Logs[B].Contains(LogLevel.Info, "who asked another lobby server"));

        // A's process is gone: B goes on renewing the listing that A shared, and C goes on listing it.
        fleet.Kill(A);
        // Read after A is gone, so a later value can only come from B's own renewal.
        double renewedAt = fleet[B].RefreshedAt(listing.Id)!.Value;
        Assert.True(PumpUntil(() => fleet[B].RefreshedAt(listing.Id) > renewedAt, Frame, 20_000, everyone));
        Assert.Equal([listing.Id], watcher.Listings.Select(l => l.Id));
    }

    [Fact]
    public void AfterRedisRestartsEmptyTheListingsAreBackAndTheOutageIsLoggedOnce()
    {
        using var fleet = new LobbyFleet(2);
        using var host = new SessionPublisher(fleet.ClientOptions(A));
        using var client = new LobbyClient(fleet.ClientOptions(B));
        host.Publish(Listing("Room", "L"));
        client.EnterLobby("L");
        Action<float>[] everyone = [fleet.Update, host.Update, client.Update];
        Assert.True(PumpUntil(() => client.Listings.Count == 1, Frame, everyone));

        // Redis runs without saving anything, so it comes back on the same port with no listings;
        // they return only if the servers write them again.
        fleet.Redis.Stop();
        Assert.True(PumpUntil(() => fleet.Logs[B].Contains(LogLevel.Warning, "does not answer"), Frame, 20_000, everyone));
        // 200 rounds make about 3.3 s, less than the 6 s listing lifetime the fleet sets.
        PumpRounds(200, Frame, everyone);
        Assert.Single(client.Listings); // answered from what B last read
        fleet.Redis.Start();
        Assert.True(PumpUntil(() => fleet.Logs[A].Contains(LogLevel.Info, "answers again"), Frame, 20_000, everyone));
        // Counts all of B's warnings, so a repeated outage message would fail here, and so would
        // an unrelated one.
        Assert.Equal(1, fleet.Logs[B].Count(LogLevel.Warning));

        // A new client holds nothing from before the outage, so its listing must come from an
        // answer B gives now.
        using var late = new LobbyClient(fleet.ClientOptions(B));
        late.EnterLobby("L");
        Assert.True(PumpUntil(() => late.Listings.Count == 1, Frame, 20_000, [.. everyone, late.Update]));
    }

    [Fact]
    public void ServersStartedWhileRedisIsDownSaySoOnceAndWriteWhenItComes()
    {
        using var fleet = new LobbyFleet(2, redisRunning: false);
        using var host = new SessionPublisher(fleet.ClientOptions(A));
        using var client = new LobbyClient(fleet.ClientOptions(B));
        host.Publish(Listing("Room", "L"));
        client.EnterLobby("L");
        Action<float>[] everyone = [fleet.Update, host.Update, client.Update];
        Assert.True(PumpUntil(() => fleet.Logs[A].Contains(LogLevel.Warning, "does not answer"), Frame, 20_000, everyone));
        Assert.True(PumpUntil(() => fleet[A].ListingCount == 1, Frame, everyone)); // A takes it in its own memory meanwhile
        // Gives the servers another 3.3 s or so in which a repeated warning would show, and in
        // which B could list the session if it reached it some way other than Redis.
        PumpRounds(200, Frame, everyone);
        Assert.Empty(client.Listings);

        fleet.Redis.Start();
        Assert.True(PumpUntil(() => client.Listings.Count == 1, Frame, 20_000, everyone));
        Assert.Equal(1, fleet.Logs[A].Count(LogLevel.Warning));
        Assert.True(fleet.Logs[A].Contains(LogLevel.Info, "answers again"));
        // Both hear the introductions channel, so a join through either still reaches the host's server.
        using var probe = ConnectionMultiplexer.Connect(fleet.Redis.EndPoint);
        // NUMSUB answers with the channel's name followed by its number of subscribers, hence
        // index 1. The probe does not subscribe itself, so 2 means both servers. It is polled
        // because a subscription may come back later than the log line.
        Assert.True(PumpUntil(() => (long)((RedisResult[])probe.GetDatabase().Execute("PUBSUB", "NUMSUB", "holdout:introductions")!)[1] == 2, Frame, everyone));
    }

    [Fact]
    public void ACookieOneServerGaveIsGoodAtAnother()
    {
        // The exchange below may repeat many times from one address, which must not use up the
        // message budget.
        using var fleet = new LobbyFleet(2, options => options.MessagesPerSecond = options.MessageBurst = 100_000);
        using var peer = new RawLobbyPeer();
        Action<float>[] everyone = [fleet.Update, peer.Update];
        var w = new LobbyWriter();

        // A server that has not read the shared keys yet answers with its own: asked again, both agree.
        bool ListedByBWithCookieFromA()
        {
            // Clearing before each request ties the answers to it: first the challenge from A,
            // then whatever B replies.
            peer.Received.Clear();
            LobbyCodec.WriteListRequest(w, 1, 0, 0, "L");
            peer.Send(w.Written, fleet.Ports[A]);
            Assert.True(PumpUntil(() => peer.OfType(LobbyMessageType.Challenge).Count > 0, Frame, everyone));
            Assert.True(LobbyCodec.TryReadChallenge(peer.OfType(LobbyMessageType.Challenge)[0], out ulong cookie));
            peer.Received.Clear();
            LobbyCodec.WriteListRequest(w, 2, 0, cookie, "L");
            peer.Send(w.Written, fleet.Ports[B]);
            Assert.True(PumpUntil(() => peer.Received.Count > 0, Frame, everyone));
            // B sends a list page if it accepts A's cookie; another challenge makes this false,
            // and the whole exchange is tried again.
            return peer.OfType(LobbyMessageType.ListPage).Count == 1;
        }

        // The condition pumps the fleet itself, so each check is a complete round trip to A and
        // then to B.
        Assert.True(PumpUntil(ListedByBWithCookieFromA, Frame, 100, everyone));
    }

    [Fact]
    public void ForgedOrFloodingRegistrationsChangeNoOtherHostsListingAndStayBounded()
    {
        using var fleet = new LobbyFleet(2);
        using var host = new SessionPublisher(fleet.ClientOptions(A));
        using var client = new LobbyClient(fleet.ClientOptions(A));
        host.Publish(Listing("Room", "L"));
        Assert.True(PumpUntil(() => fleet[A].ListingCount == 1, Frame, fleet.Update, host.Update));
        // A's write to the store is its own; the forgery must come after it has landed, or B's would be first.
        using (var atB = new LobbyClient(fleet.ClientOptions(B)))
        {
            atB.EnterLobby("L");
            Assert.True(PumpUntil(() => atB.Listings.Count == 1, Frame, 20_000, fleet.Update, host.Update, atB.Update));
        }

        using var raw = new RawLobbyPeer();
        var w = new LobbyWriter();
        // The cookie is a real one from B, so the messages below get past the challenge and are
        // judged by their secret, text and number.
        ulong cookie = raw.Cookie(fleet[B]);
        // The same id through another server with another secret, as a forged heartbeat would carry it; then hostile text.
        LobbyCodec.WriteRegister(w, cookie, 12345, host.Listing! with { Name = "Hijacked", Revision = host.Listing.Revision + 1 });
        raw.Send(w.Written, fleet.Ports[B]);
        // The name holds a text-direction override, a line break and quotes, and the lobby name
        // imitates a store key with a wildcard. Its id, 99, lies outside the flood's range.
        LobbyCodec.WriteRegister(w, cookie, 12345, Listing("Room\u202e|\n\"", "L|holdout:listing:*") with { Id = new ListingId(99) });
        raw.Send(w.Written, fleet.Ports[B]);
        // 40 registrations with ids 100 to 139, each with a secret of its own but all from one
        // address, so the limit per address is what holds them back.
        for (int i = 0; i < 40; i++)
        {
            LobbyCodec.WriteRegister(w, cookie, (ulong)i + 1, Listing($"Flood{i}", "L") with { Id = new ListingId((ulong)i + 100) });
            raw.Send(w.Written, fleet.Ports[B]);
        }
        Assert.True(PumpUntil(() => fleet.Logs[B].Contains(LogLevel.Warning, "another host holds it on the shared store"), Frame, 20_000, fleet.Update, raw.Update, host.Update));
        Assert.True(fleet.Logs[B].Contains(LogLevel.Warning, "Refused a malformed registration"));

        client.EnterLobby("L");
        // The fleet leaves this option alone, so a fresh instance gives the value the servers use.
        int cap = new LobbyServerOptions().MaxListingsPerAddress;
        // Waiting for more than half the limit makes sure the flood has reached A through the
        // store; otherwise the upper bound below would prove little.
        Assert.True(PumpUntil(() => client.Listings.Count > cap / 2, Frame, 20_000, fleet.Update, host.Update, client.Update, raw.Update));
        PumpRounds(300, Frame, fleet.Update, host.Update, client.Update, raw.Update);
        // At most the limit's worth from the flooding address at B, plus the host's own listing at
        // A.
        Assert.InRange(client.Listings.Count, 2, 1 + cap);
        Assert.Equal("Room", client.Listings.Single(l => l.Id == host.Id).Name);
        // B has no renewal time for the host's id, so it did not take over the listing from the
        // forged message.
        Assert.False(fleet[B].RefreshedAt(host.Id).HasValue);
    }
}
