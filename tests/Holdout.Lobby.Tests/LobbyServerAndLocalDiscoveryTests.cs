using System.Net;
using Holdout.Net;
using static Holdout.Net.Tests.Lobby.LobbyTestNetwork;

namespace Holdout.Lobby.Tests;

public class LobbyServerAndLocalDiscoveryTests
{
    [Fact]
    public void ASessionFoundBothWaysIsListedOnceAsLocalAndAServerOnlyOneKeepsTheServersRegion()
    {
        using var fixture = new LobbyServerFixture();
        LobbyOptions both = LoopbackOptions();
        both.LobbyServers.Add(fixture.ClientOptions().LobbyServers[0]);
        using var nearby = new SessionPublisher(Copy(both));
        using var remote = new SessionPublisher(fixture.ClientOptions());
        using var client = new LobbyClient(Copy(both));
        nearby.Publish(new SessionListing { Name = "Near", Lobby = "L", MaxPlayers = 4, GamePort = 30010 });
        remote.Publish(new SessionListing { Name = "Far", Lobby = "L", MaxPlayers = 4, GamePort = 30011 });
        client.EnterLobby("L");

        // The server also lists the nearby session; whichever copy comes first, the local one stays.
        var expected = new (string, string, IPEndPoint?)[] { ("Far", "online", fixture.EndPoint), ("Near", "local", null) };
        Assert.True(PumpUntil(() => fixture.Server.ListingCount == 2 && client.Listings.Select(l => (l.Name, l.Region, l.FoundVia)).SequenceEqual(expected),
            1f / 60f, fixture.Server.Update, nearby.Update, remote.Update, client.Update));
        PumpRounds(100, 1f / 60f, fixture.Server.Update, nearby.Update, remote.Update, client.Update);
        Assert.Equal(expected, client.Listings.Select(l => (l.Name, l.Region, l.FoundVia)));
    }
}
