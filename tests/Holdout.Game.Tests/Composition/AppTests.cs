/*
 * Tests how the app controller guards its state: one instance per world, one live runner, one
 * report per connection status, and fixed settings for fast play. Each test adds peers to
 * `_peers`, acts inside a peer's world through Do, and steps frames until the effect can be seen.
 * Tests that need a running session start from Hosting.
 */
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Tests.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Tests.Composition;

public sealed class AppTests : IDisposable
{
    private readonly MatchPeers _peers = MatchPeers.InMemory();

    public void Dispose() => _peers.Dispose();

    [Fact]
    public void ASecondControllerRemovesItselfAndTheFirstKeepsItsRunnerAndRecords()
    {
        MatchPeer host = Hosting();
        // Held so that the check below can tell the same runner from an equal-looking replacement.
        SessionRunner runner = host.Runner!;
        host.Do(() =>
        {
            var second = new GameObject("Second App");
            second.AddComponent<App>();
        });
        // The second controller is given two frames to be gone before the instances are counted.
        _peers.RunFrames(2);

        Assert.Same(host.App, host.Do(() => App.Instance));
        Assert.Single(host.Do(() => EngineObject.FindObjectsOfType<App>()));
        Assert.Same(runner, host.App.Runner);
        Assert.Single(host.App.Players);
    }

    [Fact]
    public void ConnectWithALiveRunnerChangesNothing()
    {
        MatchPeer host = Hosting();
        SessionRunner runner = host.Runner!;
        host.Do(host.App.Connect);

        Assert.Same(runner, host.App.Runner);
        Assert.Equal(ConnectionStatus.Started, host.App.ConnectionStatus);
        Assert.Single(host.App.Players);
    }

    /// <summary>
    /// The flag says whether the first reason alone opens the box; null, blank and "Ok" all count
    /// as no error.
    /// </summary>
    [Theory]
    [InlineData("Ok", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    [InlineData("ConnectionLost", true)]
    public void OnlyAReasonThatIsNotOkOpensTheErrorBoxAndARepeatedStatusLogsOnce(string? reason, bool opens)
    {
        MatchPeer peer = _peers.Add("menu");
        peer.Do(() =>
        {
            peer.App.SetConnectionStatus(ConnectionStatus.Failed, reason);
            // Repeats the status with a real error. In the rows expecting a closed box it must
            // still stay closed, which proves that a repeated status is ignored whole, not just
            // left out of the log.
            peer.App.SetConnectionStatus(ConnectionStatus.Failed, "ConnectionLost");
        });

        Assert.Equal(opens, peer.ErrorBox.IsShown);
        Assert.Single(peer.Logged("session"), m => m.StartsWith("ConnectionStatus=Failed", StringComparison.Ordinal));
    }

    [Fact]
    public void JoinOrCreateAlwaysUsesTheAutomaticSessionAndALeaverWithoutARecordOnlyLogs()
    {
        MatchPeer host = _peers.Add("host");
        // The room name and limit are given to show that they are overridden: the session comes
        // out as "AutoSession" with room for 3.
        host.Do(() => host.App.JoinOrCreateSession(new SessionProps { RoomName = "Mine", PlayerLimit = 9 }));
        _peers.Expect(() => host.Runner is { IsRunning: true }, "fast play did not start");

        Assert.Equal("AutoSession", host.Runner!.SessionInfo.Properties["RoomName"].TextValue);
        Assert.Equal(3, host.Runner.SessionInfo.MaxPlayers);
        // No player 9 ever joined, so there is no record to despawn; only the disconnect line may
        // be logged.
        host.Do(() => host.App.OnPlayerLeft(host.Runner, new PlayerId(9)));
        Assert.Contains("9 disconnected.", host.Logged("session"));
        Assert.DoesNotContain("Despawning Player", host.Logged("session"));
    }

    [Fact]
    public void TheLobbyServerOfTheLaunchOptionsReachesEveryNewRunner()
    {
        Assert.True(LobbyServerAddress.TryParse("10.1.2.3:47110", out LobbyServerAddress server));
        MatchPeer peer = _peers.Add("menu", new AppLaunch { LobbyServer = server });
        peer.Do(peer.App.Connect);
        // Connect alone creates the runner, so the address must be in its options before any
        // session starts.
        Assert.Equal([server], peer.Runner!.LobbyOptions.LobbyServers);
    }

    private MatchPeer Hosting()
    {
        MatchPeer host = _peers.Add("host");
        host.Do(() => host.App.CreateSession(new SessionProps { RoomName = "Den", StartMap = MapIndex.Map0 }));
        // Waits for the host's own player record, not just for a running session, because the
        // callers go on to assert exactly one.
        _peers.Expect(() => host.App.Players.Count == 1, "the host's record was not made");
        return host;
    }
}
