/*
 * Runs a whole session on one thread by stepping each peer's world in turn. A factory method picks
 * the transport, StartHost must come before clients that need its port, and AddClient steps all
 * peers until the join completes. RunFrames is the base of the other waiting methods, so time
 * passes only when a test asks for it. Dispose shuts the runners down in list order.
 */
using System.Net;
using System.Net.Sockets;

namespace Holdout.Net.Tests;

/// <summary>A host and clients stepped together frame by frame (1/60 s of simulated time each, no sleeping).</summary>
internal sealed class TestSession : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>
    /// Called once per Args, so each peer gets a transport of its own; in memory, they all come
    /// from the same network.
    /// </summary>
    private readonly Func<INetTransport> _transports;

    private TestSession(Func<INetTransport> transports, int port)
    {
        _transports = transports;
        Port = port;
    }

    public List<Peer> Peers { get; } = new();
    /// <summary>
    /// Relies on StartHost inserting at index 0; throws while the list is empty.
    /// </summary>
    public Peer Host => Peers[0];
    public int Port { get; private set; }
    public InMemoryNetwork? Network { get; private init; }

    public static TestSession InMemory(int seed, LinkConditions conditions)
    {
        var network = new InMemoryNetwork(seed, conditions);
        return new TestSession(network.CreateTransport, 0) { Network = network };
    }

    public static TestSession Udp() => new(() => new UdpTransport(), FreeUdpPort());

    /// <summary>
    /// Any name other than "udp" and "impaired" gives a perfect in-memory link; the seed has no
    /// effect for "udp".
    /// </summary>
    public static TestSession Create(string transport, int seed = 7) => transport switch
    {
        "udp" => Udp(),
        "impaired" => InMemory(seed, LinkConditions.FromRoundTrip(150, 20, 0.05f)),
        _ => InMemory(seed, LinkConditions.Perfect),
    };

    /// <summary>A port nothing listens on right now (the test's own socket is closed before use).</summary>
    public static int FreeUdpPort()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Binding to port 0 lets the system choose a free port, which is then read back from the
        // socket.
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    public SessionStartArgs Args(SessionMode mode, Action<SessionStartArgs>? tweak = null)
    {
        var args = new SessionStartArgs { Mode = mode, Address = "127.0.0.1", Port = Port, Transport = _transports(), DisconnectTimeout = 3f, ConnectTimeout = 2f };
        // Runs last, so a test can override any of the defaults above, the transport included.
        tweak?.Invoke(args);
        return args;
    }

    public Peer StartHost(Action<SessionStartArgs>? tweak = null, SessionMode mode = SessionMode.Host)
    {
        var host = new Peer("host");
        Peers.Insert(0, host);
        Task<StartResult> start = host.Start(Args(mode, tweak));
        // No frames are run here: a host has to finish starting within the call itself.
        Assert.True(start.IsCompleted && start.Result.Ok, $"host start: {start.Result}");
        // In-memory sessions begin with port 0 and take over the port the host was given, so later
        // Args calls point clients at it.
        if (Port == 0) Port = host.Runner.LocalPort;
        return host;
    }

    public Peer AddClient(Action<SessionStartArgs>? tweak = null, bool waitForJoin = true, SessionMode mode = SessionMode.Client)
    {
        // Both numbers are taken before the client joins the list: with only the host present this
        // is "client 1" with seed 2, while the host uses seed 1.
        var client = new Peer($"client {Peers.Count}", seed: Peers.Count + 1);
        Peers.Add(client);
        Task<StartResult> start = client.Start(Args(mode, tweak));
        if (waitForJoin)
        {
            // Allows 600 frames, 10 simulated seconds, well beyond the default connect timeout of
            // 2.
            Assert.True(RunUntil(() => start.IsCompleted, 600), $"{client} did not finish joining");
            Assert.True(start.Result.Ok, $"{client} start: {start.Result}");
        }
        return client;
    }

    public void RunFrames(int frames, Action? afterEach = null)
    {
        for (int i = 0; i < frames; i++)
        {
            // Iterates over a snapshot, so a peer added during a frame does not break the loop; it
            // gets its first step in the next frame.
            foreach (Peer peer in Peers.ToArray())
                if (!peer.Frozen) peer.World.RunFrame(Frame);
            afterEach?.Invoke();
        }
    }

    /// <summary>
    /// Rounds up, so a fraction of a frame still runs one: 0.01 s is 0.6 frames and becomes 1.
    /// </summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Frame));

    public bool RunUntil(Func<bool> condition, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            // Checked before each step, so a condition that already holds costs no frames; the
            // check after the loop covers the last frame.
            if (condition()) return true;
            RunFrames(1);
        }
        return condition();
    }

    public void Dispose()
    {
        foreach (Peer peer in Peers) peer.Do(() => peer.Runner.Shutdown(ShutdownReason.Ok, destroyObject: false));
    }
}
