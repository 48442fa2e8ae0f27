/*
 * Runs session publishers and a lobby client against each other on loopback and checks which
 * listings the client reports, and when. Nothing moves by itself: the pump helpers call the Update
 * methods they are given with a chosen time step, until a condition holds or for a set number of
 * rounds. Simulated time therefore decides when listings expire, lists repeat and a search gives
 * up. Each publisher and client gets its own copy of the options where several share a test.
 */
using System.Net;
using Holdout.Engine;
using static Holdout.Net.Tests.Lobby.LobbyTestNetwork;

namespace Holdout.Net.Tests.Lobby;

public class LobbyClientTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The name and the player limit are repeated among the properties, so a test can tell that
    /// both the fixed fields and the property table arrived.
    /// </summary>
    private static SessionListing Listing(string name, string lobby, int players = 1, int max = 4, int gamePort = 27015) => new()
    {
        Name = name,
        Lobby = lobby,
        PlayerCount = players,
        MaxPlayers = max,
        GamePort = gamePort,
        Properties = new Dictionary<string, SessionProperty>
        {
            ["RoomName"] = name,
            ["PlayerLimit"] = max,
            ["PlayMode"] = 1,
            ["StartMap"] = 2,
            ["SkipStaging"] = 0,
            ["IsPlaying"] = 0,
        },
    };

    [Fact]
    public void ClientSeesOnlyItsLobbyWithPropertiesAndCountsAndFollowsPlayerCountChanges()
    {
        LobbyOptions options = LoopbackOptions();
        using var deathMatch = new SessionPublisher(Copy(options));
        using var capture = new SessionPublisher(Copy(options));
        using var client = new LobbyClient(Copy(options));
        Assert.True(deathMatch.Publish(Listing("Room1", "GameModeDeathMatch", players: 1, max: 4, gamePort: 30001)));
        Assert.True(capture.Publish(Listing("Room2", "GameModeCaptureTheFlag", gamePort: 30002)));
        var lists = new List<IReadOnlyList<SessionListing>>();
        client.ListUpdated += lists.Add;

        client.EnterLobby("GameModeDeathMatch");
        // The first lists may be delivered before a publisher has answered, so the wait is for a
        // list with one entry. The count check keeps lists[^1] from throwing while there is none.
        Assert.True(PumpUntil(() => lists.Count > 0 && lists[^1].Count == 1, Frame, deathMatch.Update, capture.Update, client.Update));

        SessionListing seen = Assert.Single(lists[^1]);
        Assert.Equal(deathMatch.Id, seen.Id);
        Assert.Equal(("Room1", "local", "GameModeDeathMatch"), (seen.Name, seen.Region, seen.Lobby));
        Assert.Equal((1, 4, true), (seen.PlayerCount, seen.MaxPlayers, seen.IsOpen));
        Assert.Equal(new IPEndPoint(IPAddress.Loopback, 30001), seen.EndPoint);
        Assert.Null(seen.FoundVia);
        Assert.Equal(SessionProperty.FromText("Room1"), seen.Properties["RoomName"]);
        // Compared as a sequence, so the keys have to arrive in the order they were published.
        Assert.Equal(new[] { "RoomName", "PlayerLimit", "PlayMode", "StartMap", "SkipStaging", "IsPlaying" }, seen.Properties.Keys);
        Assert.True(seen.Properties["PlayerLimit"] is { IsInt: true, IntValue: 4 });

        // The update starts from the publisher's own current listing, so only the player count
        // differs.
        Assert.True(deathMatch.Publish(deathMatch.Listing! with { PlayerCount = 3 }));
        Assert.True(PumpUntil(() => lists[^1] is [{ PlayerCount: 3 }], Frame, deathMatch.Update, capture.Update, client.Update));
        // Looks through each list delivered during the test, so a session of the other lobby that
        // showed up only briefly would fail too.
        Assert.DoesNotContain(lists.SelectMany(l => l), l => l.Lobby != "GameModeDeathMatch");
    }

    [Fact]
    public void ConfiguredRegionIsShownAndClosedSessionsStayListedWhileInvisibleOnesLeave()
    {
        LobbyOptions options = LoopbackOptions();
        LobbyOptions european = Copy(options);
        // Set on a copy, so the other publisher keeps the unset region that is listed as "local".
        european.Region = "eu";
        using var near = new SessionPublisher(european);
        using var closed = new SessionPublisher(Copy(options));
        using var client = new LobbyClient(Copy(options));
        near.Publish(Listing("A", "L"));
        closed.Publish(Listing("B", "L") with { IsOpen = false });
        client.EnterLobby("L");

        Assert.True(PumpUntil(() => client.Listings.Count == 2, Frame, near.Update, closed.Update, client.Update));
        Assert.Equal(new[] { ("A", "eu", true), ("B", "local", false) }, client.Listings.Select(l => (l.Name, l.Region, l.IsOpen)));

        // Closing a session leaves it in the list with IsOpen false, whereas making it invisible
        // removes it.
        near.Publish(near.Listing! with { IsVisible = false });
        Assert.True(PumpUntil(() => client.Listings is [{ Name: "B" }], Frame, near.Update, closed.Update, client.Update));
    }

    [Fact]
    public void WithdrawnListingLeavesAtOnceAndSilentOneExpires()
    {
        LobbyOptions options = LoopbackOptions();
        using var withdrawn = new SessionPublisher(Copy(options));
        // Has no using, because the test disposes it midway to make it fall silent.
        var silent = new SessionPublisher(Copy(options));
        using var client = new LobbyClient(Copy(options));
        withdrawn.Publish(Listing("A", "L"));
        silent.Publish(Listing("B", "L"));
        client.EnterLobby("L");
        Assert.True(PumpUntil(() => client.Listings.Count == 2, Frame, withdrawn.Update, silent.Update, client.Update));

        // A withdrawal reaches the client before its next probe: the simulated clock does not move.
        withdrawn.Withdraw();
        Assert.True(PumpUntil(() => client.Listings.Count == 1, 0f, withdrawn.Update, silent.Update, client.Update));

        silent.Dispose();
        // Only the client is pumped now, in steps of a quarter second, so its clock runs on until
        // the listing expires.
        Assert.True(PumpUntil(() => client.Listings.Count == 0, 0.25f, client.Update));
    }

    [Fact]
    public void ListIsDeliveredWithoutSessionsAndAgainAtLeastEveryTwoSeconds()
    {
        using var client = new LobbyClient(LoopbackOptions());
        var times = new List<double>();
        double now = 0;
        client.ListUpdated += _ => times.Add(now);
        client.EnterLobby("Empty");
        for (int i = 0; i < 600; i++)
        {
            // The clock advances before Update, so the handler records the time at the end of the
            // step that delivered the list. The 600 frames make 10 seconds, and gaps of at most 2
            // seconds mean at least 5 lists.
            now += Frame;
            client.Update(Frame);
        }

        Assert.True(times.Count >= 5);
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0, 2.0));
        Assert.InRange(times[0], 0, 2.0);
    }

    /// <summary>
    /// The first three names break a rule: empty, a control character, more than 64 bytes. The last
    /// name is valid, but with local discovery off and no lobby server there is nowhere to search.
    /// </summary>
    [Theory]
    [InlineData("", true, 0)]
    [InlineData("GameMode\nDeathMatch", true, 0)]
    [InlineData("A lobby name far longer than the sixty-four bytes that a lobby name may take", true, 0)]
    [InlineData("GameModeDeathMatch", false, 0)]
    public void EnteringFailsWhenTheLobbyCannotBeSearched(string lobby, bool localDiscovery, int servers)
    {
        LobbyOptions options = LoopbackOptions();
        options.LocalDiscovery = localDiscovery;
        for (int i = 0; i < servers; i++) options.LobbyServers.Add(default);
        using var client = new LobbyClient(options);
        var failures = new List<string>();
        int lists = 0;
        client.EnterFailed += failures.Add;
        client.ListUpdated += _ => lists++;
        var world = new World("lobby", 1);
        // EnterLobby has to run inside the world and the capture, or its warning would not end up
        // in the log examined here.
        using (world.Enter())
        using (LogCapture log = world.Log.Capture())
        {
            client.EnterLobby(lobby);
            // The further rounds show that the failure is reported once only and that no list
            // follows it.
            PumpRounds(20, Frame, client.Update);
            Assert.True(log.Contains(LogLevel.Warning, "Could not enter lobby"));
        }

        Assert.Single(failures);
        Assert.Equal(0, lists);
        Assert.Null(client.Lobby);
    }

    [Fact]
    public void EnteringFailsWhenTheOnlyLobbyServerNeverAnswers()
    {
        LobbyOptions options = LoopbackOptions(ports: 1);
        // The address points at the discovery port, where this test starts nothing that could
        // answer. With local discovery off it is the only place to search.
        Assert.True(LobbyServerAddress.TryParse($"127.0.0.1:{options.DiscoveryPort}", out LobbyServerAddress silent));
        options.LocalDiscovery = false;
        options.LobbyServers.Add(silent);
        using var client = new LobbyClient(options);
        var failures = new List<string>();
        client.EnterFailed += failures.Add;
        client.EnterLobby("L");

        // Ten rounds of 0.4 s make 4 seconds, at which the client must still be waiting. Five more
        // reach 6 seconds, by when it must have given up exactly once.
        PumpRounds(10, 0.4f, client.Update);
        Assert.Empty(failures);
        PumpRounds(5, 0.4f, client.Update);
        Assert.Equal(["no lobby server answered"], failures);
    }
}
