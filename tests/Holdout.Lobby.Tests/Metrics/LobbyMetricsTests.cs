/*
 * Puts one lobby server and its Redis through a small real exchange, then reads the server's
 * counters back over HTTP. A publisher registers a session and a client lists it; server,
 * publisher and client are stepped in turn by the pump helpers. The scrape comes last, once the
 * traffic it must report has happened, and Value picks single samples out of its text.
 */
using System.Net;
using System.Text.RegularExpressions;
using Holdout.Engine;
using Holdout.Net;
using Holdout.Tests;
using static Holdout.Net.Tests.Lobby.LobbyTestNetwork;

namespace Holdout.Lobby.Tests;

/// <summary>A lobby server's /metrics, scraped over loopback like an operator's collector would.</summary>
public class LobbyMetricsTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void MetricsAreServedOnLoopbackAndCountWhatTheServerDid()
    {
        using var redis = new RedisServer();
        // The metrics port is chosen beforehand because the scrape needs it in its address; the
        // lobby port can be 0, since the started server tells which one it got.
        int port = LoopbackPorts.FreeTcpPort();
        Assert.True(LobbyServerOptions.TryParse(["--port", "0", "--metrics-port", port.ToString(), "--redis", redis.EndPoint], out LobbyServerOptions options, out _));
        Assert.Equal(IPAddress.Loopback, options.MetricsBindAddress);
        var world = new World("metrics", 1);
        using World.Scope scope = world.Enter();
        options.BindAddress = IPAddress.Loopback;
        using var server = new LobbyServer(options);
        Assert.True(server.Start());
        // Local discovery and LAN broadcast are off so that the listing the client finds has come
        // through the lobby server, which is what the counters must show.
        var lobbyOptions = new LobbyOptions { BindAddress = IPAddress.Loopback, LocalDiscovery = false, LanBroadcast = false };
        Assert.True(LobbyServerAddress.TryParse($"127.0.0.1:{server.Port}", out LobbyServerAddress address));
        lobbyOptions.LobbyServers.Add(address);
        using var host = new SessionPublisher(lobbyOptions);
        using var client = new LobbyClient(lobbyOptions);
        host.Publish(new SessionListing { Name = "Room", Lobby = "L", MaxPlayers = 4, GamePort = 30000 });
        client.EnterLobby("L");
        Assert.True(PumpUntil(() => client.Listings.Count == 1, Frame, 20_000, server.Update, host.Update, client.Update));
        // 70 rounds of 1/60 s make about 1.17 s of server time.
        PumpRounds(70, Frame, server.Update); // past the once-a-second count of listings

        // The synchronous call keeps the test on its thread, where its world is current.
        using var http = new HttpClient();
        using HttpResponseMessage response = http.Send(new HttpRequestMessage(HttpMethod.Get, $"http://127.0.0.1:{port}/metrics"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        string text = new StreamReader(response.Content.ReadAsStream()).ReadToEnd();
        Assert.Equal(1, Value(text, "holdout_lobby_listings"));
        Assert.True(Value(text, "holdout_lobby_registrations_total") >= 1);
        Assert.True(Value(text, "holdout_lobby_list_requests_total") >= 1);
        Assert.True(Value(text, "holdout_lobby_challenge_failures_total") >= 2); // the host's first and the client's first
        Assert.True(Value(text, "holdout_lobby_redis_round_trip_seconds_count") >= 1);
    }

    private static double Value(string text, string name)
    {
        // The space after the name and the line anchors demand a whole sample without labels:
        // holdout_lobby_listings does not match a line for holdout_lobby_listings_total.
        Match match = Regex.Match(text, $"^{name} (\\S+)$", RegexOptions.Multiline);
        Assert.True(match.Success, $"{name} is not in the scrape");
        return double.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
