/*
 * Runs whole hosts and clients through joining, leaving, refusal, timeout and shutdown, over real
 * UDP, a clean in-memory network or an impaired one. A test session creates the peers and steps
 * them in frames, and each peer records its callbacks as short texts such as "joined 2", in the
 * order they came. Tests mostly step until an expected text appears and then compare the lists.
 * The host takes player id 1 and clients get 2, 3 and so on in order of joining, which is what the
 * numbers in the texts refer to.
 */
using Holdout.Engine;

namespace Holdout.Net.Tests;

public class SessionRunnerConnectionTests
{
    /// <summary>
    /// The names are passed to TestSession.Create, which picks the transport.
    /// </summary>
    public static TheoryData<string> Transports => new() { "udp", "memory", "impaired" };

    [Fact]
    public void AHostWhoseWorldIsTornDownAtExitTellsItsClients()
    {
        using TestSession session = TestSession.Udp();
        Peer host = session.StartHost();
        session.RunFrames(2);
        Peer client = session.AddClient();

        // The world is unloaded without a call to Shutdown, so the runner has to say goodbye as
        // part of its own teardown.
        host.Do(() => host.World.Scenes.UnloadEverything());
        // 120 frames are about two seconds at 60 a second, less than the 3 s disconnect timeout,
        // so the client must have been told and cannot merely have timed out.
        Assert.True(session.RunUntil(() => client.Events.Contains("shutdown HostShutdown"), maxFrames: 120),
            string.Join(", ", client.Events));
        Assert.Contains("shutdown Ok", host.Events);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void JoinsAndLeavesAreSeenInOrderOnEveryPeer(string transport)
    {
        using TestSession session = TestSession.Create(transport);
        Peer host = session.StartHost();
        session.RunFrames(2);
        Peer first = session.AddClient();
        Peer second = session.AddClient();
        // Gives the news of player 3 time to reach the first client, also over the impaired
        // transport.
        session.RunSeconds(1f);

        Assert.Equal(["joined 1", "joined 2", "joined 3"], host.EventsStartingWith("joined"));
        // A client hears that it is connected first, then of the players already present, then of
        // itself.
        Assert.Equal(["connected", "joined 1", "joined 2"], first.Events.Take(3));
        Assert.Equal("joined 3", first.EventsStartingWith("joined").Last());
        Assert.Equal(["connected", "joined 1", "joined 2", "joined 3"], second.Events.Take(4));
        foreach (Peer peer in session.Peers)
        {
            Assert.Equal([1, 2, 3], peer.Runner.ActivePlayers.Select(p => p.Id));
            Assert.Equal(3, peer.Runner.SessionInfo.PlayerCount);
            Assert.Equal(host.Runner.SessionInfo.Name, peer.Runner.SessionInfo.Name);
        }
        Assert.Equal(new PlayerId(2), first.Runner.LocalPlayer);
        Assert.True(first.Runner.IsClient && !first.Runner.IsServer && host.Runner.IsServer && host.Runner.IsHost);

        first.Do(() => first.Runner.Shutdown());
        Assert.True(session.RunUntil(() => second.Events.Contains("left 2") && host.Events.Contains("left 2")));
        Assert.Contains("shutdown Ok", first.Events);
        // Ids are not closed up after a leave: with 2 gone, the third player stays 3.
        Assert.Equal([1, 3], host.Runner.ActivePlayers.Select(p => p.Id));
        Assert.Equal([1, 3], second.Runner.ActivePlayers.Select(p => p.Id));

        host.Do(() => host.Runner.Shutdown());
        Assert.True(session.RunUntil(() => second.Events.Contains("shutdown HostShutdown")));
        // The shutdown text is the last event, so the one before it has to be the disconnect with
        // the same reason.
        Assert.Equal("disconnected HostShutdown", second.Events[^2]);
    }

    [Fact]
    public void SessionNameIsMadeUpAndPropertiesReachClientsAndTheirUpdates()
    {
        using TestSession session = TestSession.Create("memory");
        Peer host = session.StartHost(a => a.SessionProperties = new Dictionary<string, SessionProperty> { ["RoomName"] = "AutoSession", ["PlayerLimit"] = 2 });
        Peer client = session.AddClient();
        Assert.StartsWith("Session-", host.Runner.SessionInfo.Name);
        Assert.Equal("AutoSession", client.Runner.SessionInfo.Properties["RoomName"].TextValue);
        Assert.Equal(2, client.Runner.SessionInfo.Properties["PlayerLimit"].IntValue);

        // The host may change properties and gets true; a client's attempt returns false and its 9
        // must not show up below.
        Assert.True(host.Runner.SessionInfo.UpdateProperties(new Dictionary<string, SessionProperty> { ["StartMap"] = 3 }));
        Assert.False(client.Runner.SessionInfo.UpdateProperties(new Dictionary<string, SessionProperty> { ["StartMap"] = 9 }));
        session.RunFrames(5);
        Assert.Equal(3, client.Runner.SessionInfo.Properties["StartMap"].IntValue);
        // An update merges into what is there: RoomName and PlayerLimit remain and StartMap is the
        // third.
        Assert.Equal(3, client.Runner.SessionInfo.Properties.Count);
    }

    [Fact]
    public void FullClosedAndOtherVersionSessionsRefuseWithReadableReasons()
    {
        using TestSession session = TestSession.Create("impaired");
        // The host counts towards the limit, so a single client fills a session of 2.
        Peer host = session.StartHost(a => a.PlayerCount = 2);
        session.AddClient();

        Peer full = session.AddClient(waitForJoin: false);
        Assert.True(session.RunUntil(() => full.Events.Contains("shutdown GameIsFull")));
        // Comparing the whole list shows that a refused client is never told it was connected.
        Assert.Equal(["connect failed GameIsFull", "shutdown GameIsFull"], full.Events);

        host.Runner.SessionInfo.SetOpen(false);
        // Frees the second slot, so the next refusal is due to the session being closed and not to
        // it being full.
        host.Do(() => host.Runner.Disconnect(new PlayerId(2)));
        session.RunFrames(30);
        Peer closed = session.AddClient(waitForJoin: false);
        Assert.True(session.RunUntil(() => closed.Events.Contains("shutdown GameClosed")));
        Assert.Contains("connect failed GameClosed", closed.Events);

        // Open again and with a slot free, the session leaves the version as the one reason to
        // refuse.
        host.Runner.SessionInfo.SetOpen(true);
        using var cap = host.World.Log.Capture();
        Peer stranger = session.AddClient(a => a.ProtocolVersion = 99, waitForJoin: false);
        Assert.True(session.RunUntil(() => stranger.Events.Contains("shutdown IncompatibleVersion")));
        Assert.Contains("connect failed IncompatibleVersion", stranger.Events);
        Assert.True(cap.Contains(LogLevel.Info, $"protocol version {NetLimits.ProtocolVersion} and the client 99"));
        Assert.Equal([1], host.Runner.ActivePlayers.Select(p => p.Id));
    }

    [Fact]
    public void HostsConnectRequestHandlerCanRefuseAndAnswer()
    {
        using TestSession session = TestSession.Create("memory");
        Peer host = session.StartHost();
        host.OnRequest = r =>
        {
            // An empty token is refused and any other is accepted, with data for the client
            // attached to the answer.
            if (r.Token.Length == 0) r.Refuse();
            else r.Accept(new Dictionary<string, SessionProperty> { ["welcome"] = "yes" });
        };
        Peer refused = session.AddClient(waitForJoin: false);
        Assert.True(session.RunUntil(() => refused.Events.Contains("shutdown ConnectionRefused")));
        Assert.Contains("connect failed ConnectionRefused", refused.Events);

        var answer = new List<string>();
        Peer admitted = session.AddClient(a => a.ConnectionToken = [42], waitForJoin: false);
        // The listener has to be in place before the host's answer arrives, which is why the
        // client is not awaited above.
        admitted.Runner.AddCallbacks(new AuthListener(answer));
        Assert.True(session.RunUntil(() => admitted.Runner.IsRunning));
        Assert.Equal(["welcome=yes"], answer);
    }

    private sealed class AuthListener(List<string> seen) : ISessionCallbacks
    {
        /// <summary>
        /// Each pair is kept as key=value, so the host's answer reads "welcome=yes".
        /// </summary>
        public void OnCustomAuthenticationResponse(SessionRunner runner, IReadOnlyDictionary<string, SessionProperty> data) =>
            seen.AddRange(data.Select(kv => $"{kv.Key}={kv.Value}"));
    }

    [Theory]
    [InlineData("udp")]
    [InlineData("impaired")]
    public void SilentPeerIsDroppedWithinTheDisconnectTimeout(string transport)
    {
        using TestSession session = TestSession.Create(transport);
        Peer host = session.StartHost();
        Peer client = session.AddClient();
        Peer other = session.AddClient();
        session.RunSeconds(0.5f);

        client.Frozen = true;
        session.RunSeconds(2f);
        // Two seconds of silence are still within the limit; the two that follow bring it to four,
        // past it.
        Assert.DoesNotContain("left 2", host.Events);
        session.RunSeconds(2f); // the disconnect timeout is 3 s
        Assert.Contains("left 2", host.Events);
        Assert.Contains("left 2", other.Events);
        // The remaining client learns of the loss and keeps running, so one silent peer does not
        // end the session.
        Assert.True(other.Runner.IsRunning);
    }

    [Fact]
    public void NothingAnsweringFailsAClientAndMakesAnAutomaticStartHost()
    {
        using TestSession session = TestSession.Create("memory");
        session.Peers.Add(new Peer("lonely"));
        // Started by hand so that the task can be kept and its failed result read. Nothing in this
        // session listens on port 45000.
        Task<StartResult> alone = session.Peers[0].Start(session.Args(SessionMode.Client, a => a.Port = 45000));
        Assert.True(session.RunUntil(() => alone.IsCompleted, 300));
        Assert.Equal(ShutdownReason.ConnectionTimeout, alone.Value().ShutdownReason);
        Assert.Equal(["connect failed Timeout", "shutdown ConnectionTimeout"], session.Peers[0].Events);
        // The failed peer is taken out, so the next part starts with an empty session and another
        // port.
        session.Peers.Clear();

        var first = new Peer("first");
        session.Peers.Add(first);
        // The automatic mode finds no host on port 45001 and becomes one itself; the second peer,
        // started the same way, then finds it and joins.
        Task<StartResult> firstStart = first.Start(session.Args(SessionMode.AutoHostOrClient, a => a.Port = 45001));
        Assert.True(session.RunUntil(() => firstStart.IsCompleted, 300));
        Assert.True(firstStart.Value().Ok);
        Assert.True(first.Runner.IsHost);
        Peer second = session.AddClient(a => a.Port = 45001, mode: SessionMode.AutoHostOrClient);
        Assert.True(second.Runner.IsClient);
        // Mode reports the role that was settled on, not the automatic mode asked for.
        Assert.Equal(SessionMode.Client, second.Runner.Mode);
    }

    [Fact]
    public void ASecondHostOnATakenPortListensOnTheNextFreeOneAndIsReachedThere()
    {
        using TestSession first = TestSession.Udp(), second = TestSession.Udp();
        Peer one = first.StartHost();
        // Asks for the port the first host still holds, which makes the second host look for
        // another.
        Peer two = second.StartHost(args => args.Port = first.Port);
        int port = two.Runner.LocalPort;
        // The port found must lie above the one asked for, by 15 at most.
        Assert.InRange(port, first.Port + 1, first.Port + 15);
        Peer visitor = second.AddClient(args => args.Port = port);
        Assert.True(second.RunUntil(() => two.Runner.ActivePlayers.Count() == 2));
        // Just the first host itself is in its session, so the visitor did not land there by
        // mistake.
        Assert.Single(one.Runner.ActivePlayers);
        Assert.Equal(two.Runner.SessionInfo.Name, visitor.Runner.SessionInfo.Name);
    }

    [Fact]
    public void HostCanDisconnectAPlayer()
    {
        using TestSession session = TestSession.Create("memory");
        Peer host = session.StartHost();
        Peer client = session.AddClient();
        // The kick shows on both sides: the client gets a disconnect and a shutdown with the same
        // reason, while the host sees an ordinary leave.
        host.Do(() => host.Runner.Disconnect(client.Runner.LocalPlayer));
        Assert.True(session.RunUntil(() => client.Events.Contains("shutdown DisconnectedByHost")));
        Assert.Contains("disconnected DisconnectedByHost", client.Events);
        Assert.Contains("left 2", host.Events);
        Assert.False(client.Runner.IsRunning);
        Assert.True(client.Runner); // shut down with the object kept, as asked by the test session
    }
}
