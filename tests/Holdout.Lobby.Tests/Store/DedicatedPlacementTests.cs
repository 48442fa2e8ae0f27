/*
 * Checks where the lobby servers seat players who ask for fast play. The first test uses bare
 * publishers and clients to count seats exactly, with requests spread over the servers; the second
 * goes through whole session runners up to the actual join. In both, a watching client first
 * confirms that the listings are visible, since a request made sooner could be answered without
 * them.
 */
using Holdout.Engine;
using Holdout.Net;
using Holdout.Net.Tests;
using static Holdout.Net.Tests.Lobby.LobbyTestNetwork;

namespace Holdout.Lobby.Tests;

/// <summary>Fast play placed into dedicated hosts, by two lobby servers on one Redis or by one server's own memory.</summary>
public class DedicatedPlacementTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Free seats are 16 less the given players: 10 for a host with 6, 14 for one with 2.
    /// </summary>
    private static SessionListing Dedicated(string name, int players) => new()
    {
        Name = name, Lobby = "Fleet", PlayerCount = players, MaxPlayers = 16, GamePort = 30000, IsDedicated = true,
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FortyPlayersAtOnceFillTheFullestHostFirstAndNoHostPastItsCapacity(bool shared)
    {
        using var fleet = new LobbyFleet(shared ? 2 : 1, options =>
        {
            // Without Redis the single server keeps the listings in its own memory.
            if (!shared) options.Redis = null;
            // Every test client sends from 127.0.0.1: the per-address budget must not be what is measured.
            options.MessagesPerSecond = options.MessageBurst = 100_000;
        });
        // Index 0 and index ^1 are different servers when the store is shared and the same one
        // otherwise, so the code below serves both cases.
        int[] servers = shared ? [0, 1] : [0];
        using var fuller = new SessionPublisher(fleet.ClientOptions(servers[0]));
        using var emptier = new SessionPublisher(fleet.ClientOptions(servers[^1]));
        using var player = new SessionPublisher(fleet.ClientOptions(servers[0])); // a player's own session, never placed into
        fuller.Publish(Dedicated("Fuller", 6));
        emptier.Publish(Dedicated("Emptier", 2));
        player.Publish(Dedicated("Player's", 0) with { IsDedicated = false });
        // The pump action reads this list anew each round, so clients that Place adds are stepped
        // from then on.
        var clients = new List<LobbyClient>();
        Action<float> everyone = dt =>
        {
            fleet.Update(dt);
            fuller.Update(dt);
            emptier.Update(dt);
            player.Update(dt);
            foreach (LobbyClient c in clients) c.Update(dt);
        };
        using var watcher = new LobbyClient(fleet.ClientOptions(servers[^1]));
        watcher.EnterLobby("Fleet");
        // The watcher asks the last server, while two of the three sessions register with server
        // 0: with a shared store, seeing all three means they have crossed over.
        Assert.True(PumpUntil(() => watcher.Listings.Count == 3, Frame, everyone, watcher.Update));

        try
        {
            // Three players first: all go to the fuller host.
            Place(3);
            Assert.All(clients, c => Assert.Equal(fuller.Id, c.Placement?.Id));
            // Then 37 at once through both servers: 7 seats are left in the fuller host, 14 in the other.
            Place(37);
            // 3 + 7 = 10 seats in the fuller host and 14 in the other leave 40 - 24 = 16 players
            // without a place. The publishers do not raise their PlayerCount meanwhile, so the
            // servers must count the seats they hand out themselves.
            Assert.Equal(10, clients.Count(c => c.Placement?.Id == fuller.Id));
            Assert.Equal(14, clients.Count(c => c.Placement?.Id == emptier.Id));
            Assert.Equal(16, clients.Count(c => c.Placement is null));
        }
        finally
        {
            // These clients are made in a loop and have no using of their own.
            foreach (LobbyClient c in clients) c.Dispose();
        }

        void Place(int count)
        {
            var asking = new List<LobbyClient>();
            for (int i = 0; i < count; i++)
            {
                // Clients take turns between the servers, and the turn carries on across calls:
                // the first three go to 0, 1, 0 and the fourth to 1. The list grows only after the
                // loop, so its count is stable here.
                var client = new LobbyClient(fleet.ClientOptions(servers[(clients.Count + i) % servers.Length]));
                asking.Add(client);
                client.EnterLobby("Fleet");
                client.RequestPlacement();
            }
            clients.AddRange(asking);
            // All requests are made before the first round, so they compete for the same seats.
            // Settled covers refusals too; waiting for a placement would hang on the 16 who get
            // none.
            Assert.True(PumpUntil(() => asking.All(c => c.PlacementSettled), Frame, everyone));
        }
    }

    [Fact]
    public void FastPlayJoinsTheDedicatedHostRatherThanAPlayersSessionWithRoom()
    {
        using var fleet = new LobbyFleet(2);
        // The hosts and the fast player use the same properties, so these cannot decide between
        // the two sessions.
        var properties = new Dictionary<string, SessionProperty> { ["IsPlaying"] = 0 };
        SessionStartArgs Hosting(SessionMode mode, string name) => new()
        {
            Mode = mode, Port = 0, PlayerCount = 4, CustomLobbyName = "Fleet", SessionName = name, SessionProperties = properties,
        };
        using var player = new RunnerPeer("player", fleet.ClientOptions(0));
        using var dedicated = new RunnerPeer("dedicated", fleet.ClientOptions(1));
        using var fastPlay = new RunnerPeer("fast", fleet.ClientOptions(1));
        using var watcher = new LobbyClient(fleet.ClientOptions(0));
        Action<float>[] everyone = [fleet.Update, player.Frame, dedicated.Frame, fastPlay.Frame, watcher.Update];
        Assert.True(player.Do(r => r.StartSession(Hosting(SessionMode.Host, "Players"))).Value().Ok);
        watcher.EnterLobby("Fleet");
        // The player's session is listed before the dedicated host starts, so being older does not
        // win it the player.
        Assert.True(PumpUntil(() => watcher.Listings.Count == 1, Frame, everyone));
        Assert.True(dedicated.Do(r => r.StartSession(Hosting(SessionMode.Server, "Dedicated"))).Value().Ok);
        Assert.True(PumpUntil(() => watcher.Listings.Count == 2, Frame, everyone));
        Assert.Equal(["Dedicated"], watcher.Listings.Where(l => l.IsDedicated).Select(l => l.Name));

        Task<StartResult> join = fastPlay.Do(r => r.StartSession(new SessionStartArgs
        {
            Mode = SessionMode.AutoHostOrClient, Port = 0, PlayerCount = 4, CustomLobbyName = "Fleet", SessionProperties = properties,
        }));
        // The join finishes only while the rounds run, and the host may note the player in a
        // different round, so both are awaited.
        Assert.True(PumpUntil(() => join.IsCompleted && dedicated.Joined.Count == 1, Frame, everyone));
        Assert.True(join.Value().Ok, join.Value().ErrorMessage);
        Assert.True(fastPlay.Log.Contains(LogLevel.Info, "Placed by the lobby server into dedicated host listing"));
        Assert.Empty(player.Joined.Skip(1)); // the player's own session kept only its host
    }
}
