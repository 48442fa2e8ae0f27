using System.Numerics;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// A host and clients on the in-memory transport with one set of link conditions, each peer in its own world with a
/// floor and the netplay content (and any other content given), stepped together one 60 Hz frame at a time. Each client's input comes from a function.
/// </summary>
internal sealed class NetplayRig
{
    public const float Frame = 1f / 60f;
    private readonly InMemoryNetwork _network;
    private readonly List<Peer> _peers = new();
    private readonly Action<World>? _content;

    public NetplayRig(int seed, LinkConditions conditions, int clients, Action<SessionStartArgs>? hostArgs = null, Action<World>? content = null)
    {
        _content = content;
        _network = new InMemoryNetwork(seed, conditions);
        var args = new SessionStartArgs { Mode = SessionMode.Host, Port = 0, PlayerCount = clients + 1, Transport = _network.CreateTransport() };
        hostArgs?.Invoke(args);
        Host = Start("host", args);
        for (int i = 0; i < clients; i++)
            Clients.Add(Start($"client {i}", new SessionStartArgs { Mode = SessionMode.Client, Port = Host.Runner.LocalPort, Transport = _network.CreateTransport() }));
        if (!RunUntil(() => Host.Runner.ActivePlayers.Count == clients + 1 && Clients.All(c => c.Runner.IsRunning), 600))
            throw new InvalidOperationException("the benchmark session did not come together");
    }

    public Peer Host { get; }

    /// <summary>The in-memory network; its conditions may change mid-run.</summary>
    public InMemoryNetwork Network => _network;

    public List<Peer> Clients { get; } = new();

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
            foreach (Peer peer in _peers) peer.World.RunFrame(Frame);
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Runs frames like <see cref="RunFrames"/>; returns the bytes allocated during <paramref name="measured"/>'s frames.</summary>
    public long RunFramesCountingAllocation(int frames, Peer measured)
    {
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            foreach (Peer peer in _peers)
            {
                long before = peer == measured ? GC.GetAllocatedBytesForCurrentThread() : 0;
                peer.World.RunFrame(Frame);
                if (peer == measured) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        return allocated;
    }

    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) RunFrames(1);
        return condition();
    }

    public NetEntity Spawn(Template template, Vector3 position, PlayerId inputAuthority = default)
    {
        using World.Scope _ = Host.World.Enter();
        return Host.Runner.Spawn(template, position, Quaternion.Identity, inputAuthority)!;
    }

    public void Shutdown()
    {
        foreach (Peer peer in _peers)
            using (peer.World.Enter()) peer.Runner.Shutdown();
    }

    private Peer Start(string name, SessionStartArgs args)
    {
        var world = new World(name, seed: 1);
        using World.Scope _ = world.Enter();
        NetplayContent.Register(world);
        _content?.Invoke(world);
        var peer = new Peer(world, new GameObject("Network Runner").AddComponent<SessionRunner>());
        peer.Runner.AddCallbacks(peer);
        peer.Runner.StartSession(args);
        _peers.Add(peer);
        return peer;
    }

    /// <summary>One peer: its world, its runner, and where its input comes from.</summary>
    public sealed class Peer(World world, SessionRunner runner) : ISessionCallbacks
    {
        public World World { get; } = world;
        public SessionRunner Runner { get; } = runner;
        public Action<NetInput>? Input { get; set; }

        public void OnInput(SessionRunner runner, NetInput input) => Input?.Invoke(input);
    }
}
