/*
 * Tests how a start finds, joins or creates a session through lobby discovery over loopback UDP.
 * Hosts advertise a name, a player limit and properties in a common lobby; a searching peer starts
 * from a chosen listing, from properties or from a name, and may end as client or host according
 * to its mode. A search makes progress only while frames run, so tests begin the start, pump all
 * peers involved with PumpUntil, then read the result. Peers are shut down at the end of each
 * test.
 */
using System.Net;
using static Holdout.Net.Tests.Lobby.LobbyTestNetwork;

namespace Holdout.Net.Tests;

public class SessionRunnerJoiningTests
{
    /// <summary>
    /// Hosts, searchers and browsers must all use this one lobby name, or they would not see each
    /// other's listings.
    /// </summary>
    private const string FastPlay = "GameModeCaptureTheFlag";

    /// <summary>
    /// Builds a new dictionary on each call, so peers given equal properties still do not share one
    /// object.
    /// </summary>
    private static Dictionary<string, SessionProperty> Props(string room, int startMap) =>
        new() { ["RoomName"] = room, ["PlayerLimit"] = 4, ["StartMap"] = startMap, ["IsPlaying"] = 0 };

    /// <summary>
    /// Port 0 lets the system pick a free port, so several hosts can run side by side. The lobby
    /// name is what gets the session listed; a test that wants it unlisted sets that to null.
    /// </summary>
    private static SessionStartArgs HostArgs(string room, int startMap) => new()
    {
        Mode = SessionMode.Host,
        Address = "127.0.0.1",
        Port = 0,
        Transport = new UdpTransport(),
        PlayerCount = 4,
        CustomLobbyName = FastPlay,
        SessionName = room,
        SessionProperties = Props(room, startMap),
    };

    // Searching starts give no address; one that hosts listens on the lobby options' address, 127.0.0.1 here.
    private static SessionStartArgs SearchArgs(SessionMode mode, Dictionary<string, SessionProperty> props, bool disableCreation = false) => new()
    {
        Mode = mode,
        Port = 0,
        Transport = new UdpTransport(),
        PlayerCount = 4,
        CustomLobbyName = FastPlay,
        SessionProperties = props,
        DisableClientSessionCreation = disableCreation,
        ConnectTimeout = 2f,
    };

    private static Peer PeerIn(string name, LobbyOptions options, int seed = 1)
    {
        var peer = new Peer(name, seed);
        // Each runner gets its own copy, so that peers built from the same options do not share a
        // mutable object.
        peer.Runner.LobbyOptions = Copy(options);
        return peer;
    }

    /// <summary>
    /// Turns each peer into a step for PumpUntil. The time passed in is ignored and a fixed frame
    /// is run instead.
    /// </summary>
    private static Action<float>[] Frames(params Peer[] peers) =>
        peers.Select(p => (Action<float>)(_ => p.World.RunFrame(TestSession.Frame))).ToArray();

    private static void ShutDown(params Peer[] peers)
    {
        foreach (Peer peer in peers) peer.Do(() => peer.Runner.Shutdown(ShutdownReason.Ok, destroyObject: false));
    }

    [Fact]
    public void AClientJoinsTheListingItChoseAndTakesItsProperties()
    {
        LobbyOptions options = LoopbackOptions();
        Peer host = PeerIn("host", options);
        Peer client = PeerIn("client", options, seed: 2);
        // A named host's start is read at once, without pumping, whereas the searching starts
        // below need frames before they complete.
        Assert.True(host.Start(HostArgs("Room1", 2)).Value().Ok);
        client.Do(() => client.Runner.JoinSessionLobby(FastPlay));
        Assert.True(PumpUntil(() => client.Runner.SessionList.Count == 1, 0, Frames(host, client)));

        SessionListing chosen = client.Runner.SessionList[0];
        // No name, player count, lobby or properties are given here; the checks below expect the
        // start to fill the last three in from the listing.
        var args = new SessionStartArgs { Mode = SessionMode.Client, Listing = chosen, Transport = new UdpTransport(), DisableClientSessionCreation = true };
        Task<StartResult> join = client.Start(args);
        Assert.True(PumpUntil(() => join.IsCompleted, 0, Frames(host, client)));

        Assert.True(join.Value().Ok, join.Value().ErrorMessage);
        Assert.Contains($"joined {client.Runner.LocalPlayer}", client.Events);
        Assert.Equal(("Room1", 4, 2), (client.Runner.SessionInfo.Name, client.Runner.SessionInfo.MaxPlayers, client.Runner.SessionInfo.Properties["StartMap"].IntValue));
        Assert.Equal((4, FastPlay), (args.PlayerCount, args.CustomLobbyName));
        // Same instance, not merely equal content: the start puts the listing's own property
        // object into the caller's arguments.
        Assert.Same(chosen.Properties, args.SessionProperties);
        ShutDown(client, host);
    }

    [Fact]
    public void AClientStartWithPropertiesJoinsTheOpenListingThatHasThem()
    {
        LobbyOptions options = LoopbackOptions();
        Peer other = PeerIn("other", options);
        Peer wanted = PeerIn("wanted", options, seed: 2);
        // Started below with a player count of 1, which its own host player already uses up.
        Peer full = PeerIn("full", options, seed: 3);
        Peer client = PeerIn("client", options, seed: 4);
        Assert.True(other.Start(HostArgs("Room1", 2)).Value().Ok);
        Assert.True(wanted.Start(HostArgs("Room2", 3)).Value().Ok);
        // Same properties as the wanted one, but no room: never chosen.
        Assert.True(full.Start(HostArgs("Room2", 3).With(a => a.PlayerCount = 1)).Value().Ok);

        Task<StartResult> join = client.Start(SearchArgs(SessionMode.Client, Props("Room2", 3), disableCreation: true));
        Assert.True(PumpUntil(() => join.IsCompleted, 0, Frames(other, wanted, full, client)));

        Assert.True(join.Value().Ok, join.Value().ErrorMessage);
        Assert.Equal(wanted.Runner.SessionInfo.Name, client.Runner.SessionInfo.Name);
        // The host's own player and the one that joined; the name alone would not tell the two
        // Room2 hosts apart.
        Assert.Equal(2, wanted.Runner.ActivePlayers.Count);
        // The lobby joined for the search must be left again once the session is found.
        Assert.Null(client.Runner.SessionLobby);
        ShutDown(client, other, wanted, full);
    }

    [Fact]
    public void AClientStartThatNamesItsSessionJoinsOnlyThatOne()
    {
        LobbyOptions options = LoopbackOptions();
        Peer first = PeerIn("first", options);
        Peer second = PeerIn("second", options, seed: 2);
        Peer client = PeerIn("client", options, seed: 3);
        // The tweak replaces the whole property set, so both hosts advertise identical properties
        // and differ in session name alone. A search by properties could pick either.
        Assert.True(first.Start(HostArgs("RoomA", 3).With(a => a.SessionProperties = Props("Same", 3))).Value().Ok);
        Assert.True(second.Start(HostArgs("RoomB", 3).With(a => a.SessionProperties = Props("Same", 3))).Value().Ok);

        Task<StartResult> join = client.Start(SearchArgs(SessionMode.Client, Props("Same", 3)).With(a => a.SessionName = "RoomB"));
        Assert.True(PumpUntil(() => join.IsCompleted, 0, Frames(first, second, client)));

        Assert.True(join.Value().Ok, join.Value().ErrorMessage);
        Assert.Equal("RoomB", client.Runner.SessionInfo.Name);
        ShutDown(client, first, second);
    }

    /// <summary>
    /// A plain client fails whether or not creation is disabled, as it never hosts. The automatic
    /// mode is listed with creation disabled only, since otherwise it would host a session of its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(SessionMode.Client, false)]
    [InlineData(SessionMode.Client, true)]
    [InlineData(SessionMode.AutoHostOrClient, true)]
    public void AStartThatMayNotHostAndFindsNothingFailsReadably(SessionMode mode, bool disableCreation)
    {
        LobbyOptions options = LoopbackOptions();
        Peer other = PeerIn("other", options);
        Peer client = PeerIn("client", options, seed: 2);
        // Keeps the lobby from being empty: a session is there to be found, but Room1 with map 2
        // does not match Room9 with map 3.
        Assert.True(other.Start(HostArgs("Room1", 2)).Value().Ok);

        Task<StartResult> join = client.Start(SearchArgs(mode, Props("Room9", 3), disableCreation));
        Assert.True(PumpUntil(() => join.IsCompleted, 0, Frames(other, client)));

        StartResult result = join.Value();
        Assert.False(result.Ok);
        Assert.Equal(ShutdownReason.GameNotFound, result.ShutdownReason);
        Assert.Equal($"no open session in lobby {FastPlay} matches the requested properties", result.ErrorMessage);
        // The whole event list is compared, so the failure must be reported before the shutdown,
        // each once and with nothing else between.
        Assert.Equal(["connect failed GameNotFound", "shutdown GameNotFound"], client.Events);
        Assert.False(client.Runner.IsRunning);
        Assert.Null(client.Runner.SessionLobby);
        ShutDown(other);
    }

    [Fact]
    public void TwoAutomaticStartsInTheSameFrameEndAsOneHostAndOneClient()
    {
        LobbyOptions options = LoopbackOptions();
        Peer first = PeerIn("first", options);
        Peer second = PeerIn("second", options, seed: 2);
        Peer browser = PeerIn("browser", options, seed: 3);
        // The browser watches from before the two starts, so that a listing shown while the host
        // is still being settled would be recorded in its lists.
        browser.Do(() => browser.Runner.JoinSessionLobby(FastPlay));
        // Either peer may turn out to be the one that gives way, so both logs are captured and the
        // right one is picked afterwards.
        using var firstLog = first.World.Log.Capture();
        using var secondLog = second.World.Log.Capture();
        // Both starts are issued before any frame is pumped, so neither can find the other already
        // hosting and the tie has to be broken.
        Task<StartResult> a = first.Start(SearchArgs(SessionMode.AutoHostOrClient, Props("AutoSession", 0)));
        Task<StartResult> b = second.Start(SearchArgs(SessionMode.AutoHostOrClient, Props("AutoSession", 0)));

        // Completed starts are not enough: each side must also count two players, or the checks
        // below could run before the join is known on both.
        Assert.True(PumpUntil(() => a.IsCompleted && b.IsCompleted && first.Runner.ActivePlayers.Count == 2 && second.Runner.ActivePlayers.Count == 2,
            0, Frames(first, second, browser)));
        Assert.True(a.Value().Ok && b.Value().Ok);
        Peer host = first.Runner.IsServer ? first : second;
        Peer client = host == first ? second : first;
        Assert.Equal((SessionMode.Host, SessionMode.Client), (host.Runner.Mode, client.Runner.Mode));
        Assert.Equal(host.Runner.SessionInfo.Name, client.Runner.SessionInfo.Name);
        // Both listed a hosting intent; the one with the higher id gave way.
        Holdout.Engine.LogCapture clientLog = client == first ? firstLog : secondLog;
        Assert.True(clientLog.Contains(Holdout.Engine.LogLevel.Info, "has the lower id; joining it instead of hosting"));

        // The pattern matches a list of exactly one listing with two players, so a leftover
        // listing from the peer that gave way would fail it.
        Assert.True(PumpUntil(() => browser.Runner.SessionList is [{ PlayerCount: 2 }], 0, Frames(first, second, browser)));
        // Looks at every list the browser was given, not just the last, so a forming session may
        // not appear even briefly.
        Assert.All(browser.SessionLists, list => Assert.DoesNotContain(list, l => l.IsForming));
        Assert.Equal([$"joined {host.Runner.LocalPlayer}", $"joined {client.Runner.LocalPlayer}"], host.EventsStartingWith("joined"));
        ShutDown(client, host, browser);
    }

    [Theory]
    [InlineData(SessionMode.AutoHostOrClient)]
    [InlineData(SessionMode.Shared)]
    public void ThreeAutomaticStartsInTheSameFrameEndInOneSession(SessionMode mode)
    {
        LobbyOptions options = LoopbackOptions();
        Peer[] peers = Enumerable.Range(1, 3).Select(i => PeerIn($"peer {i}", options, seed: i)).ToArray();
        // ToArray makes all three starts happen here, before the first frame. Left lazy, the query
        // would start the peers again each time it was enumerated.
        Task<StartResult>[] starts = peers.Select(p => p.Start(SearchArgs(mode, Props("AutoSession", 0)))).ToArray();

        // Three players seen by each of three peers means one common session; a split into two
        // would never reach that count.
        Assert.True(PumpUntil(() => starts.All(s => s.IsCompleted) && peers.All(p => p.Runner.ActivePlayers.Count == 3), 0, Frames(peers)));
        Assert.All(starts, s => Assert.True(s.Value().Ok));
        Assert.Single(peers, p => p.Runner.IsServer);
        // A shared session has a server and a master client, while a hosted one has a server and
        // no master client.
        Assert.Equal(mode == SessionMode.Shared ? 1 : 0, peers.Count(p => p.Runner.IsSharedModeMasterClient));
        ShutDown(peers);
    }

    [Fact]
    public void AnAutomaticStartThatFindsNothingHostsAndIsListed()
    {
        LobbyOptions options = LoopbackOptions();
        Peer auto = PeerIn("auto", options);
        Peer browser = PeerIn("browser", options, seed: 2);
        browser.Do(() => browser.Runner.JoinSessionLobby(FastPlay));
        Task<StartResult> start = auto.Start(SearchArgs(SessionMode.AutoHostOrClient, Props("AutoSession", 0)));

        Assert.True(PumpUntil(() => start.IsCompleted && browser.Runner.SessionList.Count == 1, 0, Frames(auto, browser)));
        Assert.True(start.Value().Ok);
        Assert.True(auto.Runner.IsHost);
        SessionListing listing = browser.Runner.SessionList[0];
        // Open to joiners, no longer forming, and already counting the host as its one player.
        Assert.Equal((true, false, 1), (listing.IsOpen, listing.IsForming, listing.PlayerCount));
        // The start asked for port 0, so the listing must carry the port actually bound, read back
        // from the runner.
        Assert.Equal(new IPEndPoint(IPAddress.Loopback, auto.Runner.LocalPort), listing.EndPoint);
        ShutDown(auto, browser);
    }

    [Fact]
    public void AnAutomaticStartRefusedByTheSessionItMatchedHostsItsOwn()
    {
        LobbyOptions options = LoopbackOptions();
        Peer refusing = PeerIn("refusing", options);
        Peer auto = PeerIn("auto", options, seed: 2);
        // Set before the host starts, so that even the first join request is refused.
        refusing.OnRequest = request => request.Refuse();
        Assert.True(refusing.Start(HostArgs("AutoSession", 0)).Value().Ok);

        Task<StartResult> start = auto.Start(SearchArgs(SessionMode.AutoHostOrClient, Props("AutoSession", 0)));
        Assert.True(PumpUntil(() => start.IsCompleted, 0, Frames(refusing, auto)));

        Assert.True(start.Value().Ok);
        Assert.True(auto.Runner.IsHost);
        // The refused attempt is an internal step of the search: the start goes on to host and
        // succeeds, so the game must not be told of a failed connection.
        Assert.DoesNotContain(auto.Events, e => e.StartsWith("connect failed", StringComparison.Ordinal));
        ShutDown(auto, refusing);
    }

    /// <summary>
    /// Pairs each expected error message with a property set that breaks one rule, just past the
    /// limit where there is one: 17 properties for 16, a 33-byte key for 32, a 129-byte value for
    /// 128. The letters used take one byte each in UTF-8, so characters and bytes agree.
    /// </summary>
    public static TheoryData<string, Dictionary<string, SessionProperty>> UnlistableProperties => new()
    {
        { "17 properties (at most 16)", Enumerable.Range(0, 17).ToDictionary(i => $"K{i}", i => SessionProperty.FromInt(i)) },
        { "property key is longer than 32 bytes", new() { [new string('k', 33)] = 1 } },
        { "property RoomName is longer than 128 bytes", new() { ["RoomName"] = new string('r', 129) } },
        { "property key is empty", new() { [""] = 1 } },
    };

    [Theory]
    [MemberData(nameof(UnlistableProperties))]
    public void PropertiesPastTheListingBoundsAreRefusedAtStartAndOnUpdate(string reason, Dictionary<string, SessionProperty> props)
    {
        var peer = new Peer("host");
        StartResult refused = peer.Start(HostArgs("Room1", 2).With(a => a.SessionProperties = props)).Value();
        Assert.Equal((ShutdownReason.InvalidArguments, reason), (refused.ShutdownReason, refused.ErrorMessage));

        // The same peer starts again after the refusal, so a refused start must leave it usable.
        // This time it is not listed, which shows that the limits hold for updates of unlisted
        // sessions too.
        Assert.True(peer.Start(HostArgs("Room1", 2).With(a => a.CustomLobbyName = null)).Value().Ok);
        Assert.False(peer.Do(() => peer.Runner.SessionInfo.UpdateProperties(props)));
        // A rejected update must leave the earlier properties in place; map 2 comes from the start
        // arguments.
        Assert.Equal(2, peer.Runner.SessionInfo.Properties["StartMap"].IntValue);
        ShutDown(peer);
    }

    [Fact]
    public void AListedSessionWhoseListingWouldNotFitIsRefusedAtStart()
    {
        // Each property is within its own bounds, with 8 of at most 16 and 120 bytes of at most
        // 128, but the values alone add up to 960 bytes. What is refused is the total size of the
        // listing.
        var props = Enumerable.Range(0, 8).ToDictionary(i => $"Key{i}", _ => SessionProperty.FromText(new string('x', 120)));
        StartResult refused = new Peer("host").Start(HostArgs("Room1", 2).With(a => a.SessionProperties = props)).Value();

        Assert.Equal(ShutdownReason.InvalidArguments, refused.ShutdownReason);
        Assert.StartsWith("the session could not be listed: listing takes", refused.ErrorMessage);
    }
}

internal static class StartArgsTweaks
{
    /// <summary>
    /// Changes the given object in place and returns that same object, not a copy. This suits the
    /// builders above, which make new arguments on each call; arguments kept and used again would
    /// carry the tweak along.
    /// </summary>
    public static SessionStartArgs With(this SessionStartArgs args, Action<SessionStartArgs> tweak)
    {
        tweak(args);
        return args;
    }
}
