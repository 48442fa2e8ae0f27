/*
 * Runs runners over UDP on loopback as host, lobby browser and joining client, and checks what the
 * browser's session list shows as sessions fill, close or are started. The peers belong to no
 * TestSession, so the tests drive them by hand: Frames turns a peer into an action, and PumpUntil
 * or PumpRounds calls the actions it is given. A peer left out of such a call makes no progress
 * during that wait.
 */
using System.Net;
using static Holdout.Net.Tests.Lobby.LobbyTestNetwork;

namespace Holdout.Net.Tests;

public class SessionRunnerLobbyTests
{
    private const string DeathMatch = "GameModeDeathMatch";

    /// <summary>
    /// Each call builds a new transport, so no two sessions share one. StartMap is the property the
    /// listing test reads back at the browser.
    /// </summary>
    private static SessionStartArgs HostArgs(int port) => new()
    {
        Mode = SessionMode.Host,
        Address = "127.0.0.1",
        Port = port,
        Transport = new UdpTransport(),
        PlayerCount = 4,
        CustomLobbyName = DeathMatch,
        SessionName = "Room1",
        SessionProperties = new Dictionary<string, SessionProperty> { ["RoomName"] = "Room1", ["PlayerLimit"] = 4, ["StartMap"] = 2 },
    };

    /// <summary>
    /// The float handed in is ignored: each call advances the world by one fixed frame, so
    /// simulated time follows the number of calls.
    /// </summary>
    private static Action<float> Frames(Peer peer) => _ => peer.World.RunFrame(TestSession.Frame);

    [Fact]
    public void AHostedSessionIsListedToARunnerInItsLobbyAndFollowsItsPlayers()
    {
        LobbyOptions options = LoopbackOptions();
        var host = new Peer("host");
        var browser = new Peer("browser");
        host.Runner.LobbyOptions = Copy(options);
        browser.Runner.LobbyOptions = Copy(options);
        Assert.True(host.Start(HostArgs(TestSession.FreeUdpPort())).Value().Ok);
        Task<StartResult> entry = browser.Do(() => browser.Runner.JoinSessionLobby(DeathMatch));

        // Both conditions are needed, since entering the lobby and receiving the first list are
        // separate events.
        Assert.True(PumpUntil(() => entry.IsCompleted && browser.Runner.SessionList.Count == 1, 0, Frames(host), Frames(browser)));
        Assert.True(entry.Value().Ok);
        SessionListing listing = browser.Runner.SessionList[0];
        Assert.Equal(("Room1", DeathMatch, 1, 4), (listing.Name, listing.Lobby, listing.PlayerCount, listing.MaxPlayers));
        Assert.Equal(new IPEndPoint(IPAddress.Loopback, host.Runner.LocalPort), listing.EndPoint);
        Assert.Equal(2, listing.Properties["StartMap"].IntValue);
        // This compares references: the list last handed to the callback is the very one the
        // property exposes.
        Assert.Same(browser.SessionLists[^1], browser.Runner.SessionList);

        var client = new Peer("client", seed: 2);
        // The port comes from the listing and not from the host, so a successful join also proves
        // that the advertised endpoint works.
        Task<StartResult> join = client.Start(new SessionStartArgs { Mode = SessionMode.Client, Address = "127.0.0.1", Port = listing.EndPoint!.Port, Transport = new UdpTransport() });
        // The pattern asks for exactly one listing with two players, the host and this client.
        Assert.True(PumpUntil(() => join.IsCompleted && browser.Runner.SessionList is [{ PlayerCount: 2 }], 0, Frames(host), Frames(client), Frames(browser)));

        host.Do(() => host.Runner.Shutdown(ShutdownReason.Ok, destroyObject: false));
        Assert.True(PumpUntil(() => browser.Runner.SessionList.Count == 0, 0, Frames(host), Frames(client), Frames(browser)));

        browser.Do(() => browser.Runner.Shutdown(ShutdownReason.Ok, destroyObject: false));
        Assert.Contains("shutdown Ok", browser.Events);
        Assert.Null(browser.Runner.SessionLobby);
        client.Do(() => client.Runner.Shutdown(ShutdownReason.Ok, destroyObject: false));
    }

    [Fact]
    public void EnteringALobbyThatCannotBeEnteredFailsTheEntry()
    {
        var browser = new Peer("browser");
        browser.Runner.LobbyOptions = LoopbackOptions();
        Task<StartResult> entry = browser.Do(() => browser.Runner.JoinSessionLobby(""));
        PumpUntil(() => entry.IsCompleted, 0, Frames(browser));

        // The failure arrives through the task's result, without a list ever being delivered.
        Assert.Equal(ShutdownReason.Error, entry.Value().ShutdownReason);
        Assert.Empty(browser.SessionLists);
    }

    [Fact]
    public void StartingASessionEndsTheBrowsing()
    {
        var peer = new Peer("peer");
        peer.Runner.LobbyOptions = LoopbackOptions();
        // The entry is not awaited, so the start may meet it while it is still pending; it must
        // complete successfully all the same.
        Task<StartResult> entry = peer.Do(() => peer.Runner.JoinSessionLobby(DeathMatch));
        Assert.True(peer.Start(HostArgs(TestSession.FreeUdpPort())).Value().Ok);

        Assert.True(entry.IsCompleted && entry.Value().Ok);
        Assert.Null(peer.Runner.SessionLobby);
        // Thirty further rounds give a late list time to turn up, which a check straight after the
        // start would not notice.
        PumpRounds(30, 0, Frames(peer));
        Assert.Empty(peer.SessionLists);
        peer.Do(() => peer.Runner.Shutdown(ShutdownReason.Ok, destroyObject: false));
    }
}
