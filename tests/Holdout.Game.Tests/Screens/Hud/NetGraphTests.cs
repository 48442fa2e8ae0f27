/*
 * Drives the net graph by simulated F3 taps and compares its text and plotted history with the
 * runner's statistics. FastPlayTwo brings up a host and a client, GraphOf finds a peer's graph,
 * PressF3 toggles it and Figure pulls a number out of its text. The client's graph is expected to
 * plot the round trip and the host's its tick time. The remaining tests cover the graph's
 * allocations between samples and the places where F3 must do nothing.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Holdout.Engine;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Screens.Hud;
using Holdout.Game.Tests.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Tests.Screens.Hud;

/// <summary>The net graph over a real host and client: F3 toggles it in the match only, and it shows what the statistics say.</summary>
public sealed class NetGraphTests : IDisposable
{
    /// <summary>
    /// The simulated round trip of 150 ms is what the 120 to 190 ms ranges below are centred near.
    /// </summary>
    private readonly MatchPeers _peers = MatchPeers.InMemory(seed: 11, LinkConditions.FromRoundTrip(150, 10, 0.02f), players: 2);

    public void Dispose() => _peers.Dispose();

    [Fact]
    public void F3ShowsTheClientsLinkFiguresAndPlotsTheRoundTrip()
    {
        MatchPeer client = FastPlayTwo().Client;
        NetGraph graph = GraphOf(client);
        Assert.False(graph.IsShown);

        PressF3(client);
        _peers.RunSeconds(3f);

        Assert.True(graph.IsShown);
        NetStatistics s = client.Runner!.Statistics;
        double shownRtt = Figure(graph.FiguresText, @"rtt (\d+) ms");
        // The statistic is in seconds and the text in milliseconds. The margin allows for a text
        // written at the last sample: a statistic of 0.152 accepts 137 to 167.
        Assert.InRange(shownRtt, s.RoundTripTime * 1000 - 15, s.RoundTripTime * 1000 + 15);
        Assert.InRange(shownRtt, 120, 190);
        Assert.Equal(s.Corrections, (long)Figure(graph.FiguresText, @"corrections (\d+)"));
        // The text is in units of 1024 bytes. A shown 2.5 KB/s becomes 2560 bytes, which passes
        // when the statistic lies between 2500 and 2620.
        Assert.InRange(Figure(graph.FiguresText, @"in ([\d.]+) KB/s") * 1024, s.BytesInPerSecond - 60, s.BytesInPerSecond + 60);
        Assert.Contains("interp ", graph.FiguresText);
        Assert.DoesNotContain("tick", graph.FiguresText);
        // A sample every quarter second, each the round trip of its moment.
        Assert.InRange(graph.History.Length, 10, 13);
        // The newest sample is the last one. Three seconds at four samples a second make about 12,
        // hence the range of 10 to 13 above.
        Assert.InRange(graph.History[^1], 120f, 190f);

        PressF3(client);
        _peers.RunFrames(2);
        Assert.False(graph.IsShown);
    }

    [Fact]
    public void FramesBetweenSamplesCostTheGraphNoAllocation()
    {
        MatchPeer client = FastPlayTwo().Client;
        _peers.RunSeconds(2f);
        // The rest of the client's frame may allocate as well, so the hidden graph gives the
        // baseline and only the difference is charged to the graph.
        long hidden = ClientFramesAllocation(client);
        PressF3(client);
        _peers.RunSeconds(1f);
        long shown = ClientFramesAllocation(client);
        Assert.True(GraphOf(client).IsShown);
        // Frames that take no sample write nothing new; the figures are rebuilt four times a second, not every frame.
        Assert.True(shown <= hidden, $"the shown graph added {shown - hidden} bytes over ten frames");
    }

    // The client world's allocation over the frames between two of the graph's samples.
    private long ClientFramesAllocation(MatchPeer client)
    {
        // A changed history length marks a fresh sample, so the ten measured frames start right
        // after one and end before the next. A hidden graph meets the condition at once and is
        // measured without waiting.
        int before = GraphOf(client).History.Length;
        _peers.RunUntil(() => GraphOf(client).History.Length != before || !GraphOf(client).IsShown, 20);
        long total = 0;
        for (int i = 0; i < 10; i++)
        {
            // The worlds are stepped by hand so that the counter can be read around the client's
            // frame alone. The host still runs each round, which keeps the match going as usual.
            foreach (MatchPeer peer in _peers.Peers)
            {
                long start = GC.GetAllocatedBytesForCurrentThread();
                peer.World.RunFrame(MatchPeers.Frame);
                if (peer == client) total += GC.GetAllocatedBytesForCurrentThread() - start;
            }
        }
        return total;
    }

    [Fact]
    public void TheHostsGraphShowsItsTickTime()
    {
        MatchPeer host = FastPlayTwo().Host;
        NetGraph graph = GraphOf(host);
        PressF3(host);
        _peers.RunSeconds(2f);

        double tickMs = Figure(graph.FiguresText, @"tick ([\d.]+) ms");
        Assert.InRange(tickMs, 0.001, 50);
        // The margin covers the rounding of a text with three decimals, at most 0.0005 ms, and
        // leaves almost no room for a text that lags behind the statistic.
        Assert.Equal(host.Runner!.Statistics.TickTime * 1000, tickMs, 0.0006);
        Assert.All(graph.History.ToArray(), sample => Assert.InRange(sample, 0.0001f, 50f));
        Assert.DoesNotContain("rtt", graph.FiguresText);
    }

    [Fact]
    public void OutsideTheMatchF3ShowsNothingAndLeavingHidesTheGraph()
    {
        // This peer never joins a session. It stays in the peer list, so the wait for Map0 further
        // down has to exempt it.
        MatchPeer alone = _peers.Add("alone");
        PressF3(alone);
        _peers.RunFrames(30);
        Assert.False(GraphOf(alone).IsShown);

        (MatchPeer host, MatchPeer client) = FastPlayTwo(toMap: false);
        PressF3(client);
        _peers.RunFrames(30);
        Assert.False(GraphOf(client).IsShown, "the graph covers the staging screen");
        host.Do(() => host.App.Session!.LoadMap(MapIndex.Map0));
        _peers.Expect(() => _peers.Peers.All(p => p.Scene == "Map0" || p == alone), "the map did not load");
        // Also shows that the press in staging was ignored and not remembered: had it switched the
        // graph on, this second press would switch it off.
        PressF3(client);
        _peers.RunFrames(5);
        Assert.True(GraphOf(client).IsShown);
        client.Do(() => client.App.Disconnect());
        _peers.Expect(() => client.Scene == "Intro", "the client did not leave");
        // No key was pressed since the graph was shown, so leaving the match must hide it by
        // itself.
        Assert.False(GraphOf(client).IsShown);
    }

    /// <summary>
    /// With toMap false both peers are left in the session before any map is loaded, which the
    /// staging check needs.
    /// </summary>
    private (MatchPeer Host, MatchPeer Client) FastPlayTwo(bool toMap = true)
    {
        MatchPeer host = _peers.Add("host");
        host.Do(() => host.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => host.Runner is { IsRunning: true, IsServer: true }, "the host did not start", 300);
        MatchPeer client = _peers.Add("client");
        client.Do(() => client.App.JoinOrCreateSession(new SessionProps()));
        _peers.Expect(() => client.Runner is { IsRunning: true, IsServer: false } && client.App.Players.Count == 2, "the client did not join");
        if (toMap)
        {
            host.Do(() => host.App.Session!.LoadMap(MapIndex.Map0));
            _peers.Expect(() => host.Scene == "Map0" && client.Scene == "Map0", "the map did not load");
        }
        return (host, client);
    }

    /// <summary>
    /// Searches the root objects of the persistent scene, so the graph is found whichever scene the
    /// peer is in. A world without a graph throws here.
    /// </summary>
    private static NetGraph GraphOf(MatchPeer peer) => peer.Do(() =>
        peer.World.Scenes.Persistent.RootObjects.Select(r => r.GetComponent<NetGraph>()).First(g => g is not null)!);

    // Down for one frame, then up, as a key tap reaches the game.
    private void PressF3(MatchPeer peer)
    {
        // A test world may have no keyboard yet, so one is created on the first tap and reused
        // afterwards.
        Keyboard keyboard = peer.World.Input.Keyboard ??= new Keyboard();
        keyboard.Press(NetGraph.ToggleKey);
        _peers.RunFrames(1);
        keyboard.Release(NetGraph.ToggleKey);
    }

    /// <summary>
    /// The pattern must hold one group around the number. Parsing is culture-invariant because the
    /// text uses a point, which a machine set to decimal commas would misread.
    /// </summary>
    private static double Figure(string text, string pattern)
    {
        System.Text.RegularExpressions.Match match = Regex.Match(text, pattern);
        Assert.True(match.Success, $"'{pattern}' not in:\n{text}");
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }
}
