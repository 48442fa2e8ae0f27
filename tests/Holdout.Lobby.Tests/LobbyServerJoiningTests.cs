using System.Net;
using Holdout.Engine;
using Holdout.Net;
using Holdout.Net.Tests;
using static Holdout.Net.Tests.Lobby.LobbyTestNetwork;

namespace Holdout.Lobby.Tests;

public class LobbyServerJoiningTests
{
    [Fact]
    public void AClientJoinsAListingFoundThroughTheServerByNatIntroduction()
    {
        using var fixture = new LobbyServerFixture();
        using var host = new RunnerPeer("host", fixture.ClientOptions());
        using var client = new RunnerPeer("client", fixture.ClientOptions());
        Task<StartResult> hosting = host.Do(r => r.StartSession(new SessionStartArgs
        {
            Mode = SessionMode.Host, Port = 0, PlayerCount = 4, CustomLobbyName = "GameModeDeathMatch",
            SessionProperties = new Dictionary<string, SessionProperty> { ["RoomName"] = "Room1" },
        }));
        Assert.True(hosting.Value().Ok);
        client.Do(r => r.JoinSessionLobby("GameModeDeathMatch"));
        Assert.True(PumpUntil(() => client.Runner.SessionList.Count == 1, 0, fixture.Server.Update, host.Frame, client.Frame));
        SessionListing listing = client.Runner.SessionList[0];
        Assert.Equal(fixture.EndPoint, listing.FoundVia);

        Task<StartResult> join = client.Do(r => r.StartSession(new SessionStartArgs { Mode = SessionMode.Client, Listing = listing }));
        Assert.True(PumpUntil(() => join.IsCompleted, 0, fixture.Server.Update, host.Frame, client.Frame));

        Assert.True(join.Value().Ok, join.Value().ErrorMessage);
        Assert.True(client.Log.Contains(LogLevel.Info, "Introduced to the host of listing"));
        Assert.True(fixture.Log.Contains(LogLevel.Info, "Introduced"));
        Assert.Equal(2, client.Joined.Count);
        Assert.Equal(new IPEndPoint(IPAddress.Loopback, host.Runner.LocalPort), listing.EndPoint);
    }

    [Fact]
    public void TwoAutomaticStartsThroughTheServerOnlyEndAsOneHostAndOneClient()
    {
        using var fixture = new LobbyServerFixture();
        using var first = new RunnerPeer("first", fixture.ClientOptions());
        using var second = new RunnerPeer("second", fixture.ClientOptions());
        SessionStartArgs Auto() => new()
        {
            Mode = SessionMode.AutoHostOrClient, Port = 0, PlayerCount = 2, CustomLobbyName = "GameModeCaptureTheFlag",
            SessionProperties = new Dictionary<string, SessionProperty> { ["RoomName"] = "AutoSession", ["IsPlaying"] = 0 },
        };
        Task<StartResult> a = first.Do(r => r.StartSession(Auto()));
        Task<StartResult> b = second.Do(r => r.StartSession(Auto()));

        Assert.True(PumpUntil(() => a.IsCompleted && b.IsCompleted && first.Joined.Count == 2 && second.Joined.Count == 2,
            0, fixture.Server.Update, first.Frame, second.Frame));
        Assert.True(a.Value().Ok && b.Value().Ok);
        Assert.NotEqual(first.Runner.IsServer, second.Runner.IsServer);
        RunnerPeer client = first.Runner.IsServer ? second : first;
        Assert.True(client.Log.Contains(LogLevel.Info, "Introduced to the host of listing"));
    }
}
