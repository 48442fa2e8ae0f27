using System.Net;
using Holdout.Game.Bots;
using Holdout.Game.Composition;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Screens.Lobby;
using Holdout.Net;
using Holdout.Tests;

namespace Holdout.Game.Tests.Match.Sessions;

/// <summary>
/// Several players' worlds stepped together a 1/60 s frame at a time, over the in-memory network (no lobby) or over
/// loopback UDP with a lobby search confined to 127.0.0.1 on a free range of discovery ports.
/// </summary>
internal sealed class MatchPeers : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly Action<App> _configure;
    private readonly bool _udp;

    private MatchPeers(Action<App> configure, bool udp)
    {
        _configure = configure;
        _udp = udp;
    }

    public List<MatchPeer> Peers { get; } = new();

    public MatchPeer this[int index] => Peers[index];

    /// <summary>
    /// Peers over the in-memory network (a perfect link unless told otherwise); a host listens (and fast play looks) on
    /// one port. Fast play's session takes <paramref name="players"/>, or as many as the game gives it when null.
    /// </summary>
    public static MatchPeers InMemory(int seed = 7, LinkConditions conditions = default, int? players = 3)
    {
        var network = new InMemoryNetwork(seed, conditions);
        return new MatchPeers(app =>
        {
            if (players is int limit) app._autoSession.PlayerLimit = limit;
            app.StartSetup = args =>
            {
            args.Transport = network.CreateTransport();
            args.Address = "127.0.0.1";
            args.Port = 7777;
            args.ConnectTimeout = 1f;
            args.DisconnectTimeout = 3f;
            };
        }, udp: false);
    }

    /// <summary>Peers over loopback UDP, each host on a port of its own, finding each other through the lobby.</summary>
    public static MatchPeers Udp()
    {
        int discovery = LoopbackPorts.FreeRange(4);
        return new MatchPeers(app =>
        {
            app.RunnerSetup = runner => runner.LobbyOptions = new LobbyOptions
            {
                BindAddress = IPAddress.Loopback,
                LanBroadcast = false,
                DiscoveryPort = discovery,
                DiscoveryPortCount = 4,
            };
            app.StartSetup = args =>
            {
                args.Address = "127.0.0.1";
                args.Port = args.Listing is null ? LoopbackPorts.FreePort() : args.Port;
                args.ConnectTimeout = 2f;
                args.DisconnectTimeout = 3f;
            };
        }, udp: true);
    }

    public MatchPeer Add(string name, AppLaunch? launch = null)
    {
        var peer = new MatchPeer(name, Peers.Count + 1, _configure, launch);
        Peers.Add(peer);
        RunFrames(3); // the intro scene loads
        return peer;
    }

    /// <summary>
    /// A host (set up by <paramref name="setUpHost"/> before it starts) and <paramref name="bots"/> bot players by fast
    /// play, through staging, where the host gets ready and starts, to Map0. Returns the host.
    /// </summary>
    public MatchPeer HostAndBotsOnMap0(int bots, Action<MatchPeer>? setUpHost = null)
    {
        MatchPeer host = Add("host");
        setUpHost?.Invoke(host);
        host.Do(() => host.App.JoinOrCreateSession(new SessionProps()));
        Expect(() => host.Runner is { IsRunning: true, IsServer: true }, "the host did not start", 300);
        for (int i = 1; i <= bots; i++)
        {
            MatchPeer bot = Add($"bot {i}");
            BotPlayer.Attach(bot.World);
            bot.Do(() => bot.App.JoinOrCreateSession(new SessionProps()));
        }
        Expect(() => Peers.All(p => p.Scene == GameScenes.Staging && p.App.Players.Count == bots + 1), "not everyone reached staging");
        host.Do(() => host.Find<Staging>().OnToggleIsReady());
        Expect(() => host.App.Players.All(r => r.Ready), "the bots did not get ready", 600);
        host.Do(() => host.Find<Staging>().OnStart());
        Expect(() => Peers.All(p => p.Scene == GameScenes.Map0), "the map did not load everywhere");
        return host;
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            foreach (MatchPeer peer in Peers)
                if (!peer.Frozen) peer.World.RunFrame(Frame);
            // Real sockets need real time to carry datagrams between the worlds.
            if (_udp) Thread.Sleep(1);
        }
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Frame));

    public bool RunUntil(Func<bool> condition, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrames(1);
        }
        return condition();
    }

    /// <summary>Runs until <paramref name="condition"/> holds, failing with <paramref name="what"/> when it never does.</summary>
    public void Expect(Func<bool> condition, string what, int maxFrames = 1200)
    {
        if (RunUntil(condition, maxFrames)) return;
        // Not an assertion of the test framework: the benches run matches through this too.
        throw new InvalidOperationException(what + "\n" + string.Join("\n", Peers.Select(p => $"-- {p}:\n" + string.Join("\n", p.Log.Entries.TakeLast(25)))));
    }

    public void Dispose()
    {
        foreach (MatchPeer peer in Peers)
        {
            peer.Do(() => peer.App.Quit());
            peer.Log.Dispose();
        }
    }
}
