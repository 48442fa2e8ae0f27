using System.Diagnostics;
using System.Numerics;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// A host with 16 clients on the in-memory transport and 70 networked objects of 60 bytes of state each
/// (a networked transform and ten integers), every one changing every tick in ways the receiver cannot foresee:
/// integers rising by random steps, movers that turn, change pace and stop at random. Only the host's frames are timed.
/// </summary>
public sealed class NetBench : IBenchSuite
{
    private const int Clients = 16, Objects = 70, WarmupFrames = 240, MeasuredFrames = 1200;
    private const float Frame = 1f / 60f;

    /// <inheritdoc/>
    public string Name => "net";

    /// <inheritdoc/>
    public void Run(BenchReport report)
    {
        var network = new InMemoryNetwork(seed: 1);
        var template = new Template("BenchObject", root =>
        {
            root.AddComponent<NetEntity>();
            root.AddComponent<NetTransform>();
            root.AddComponent<BenchState>();
        });
        (World hostWorld, SessionRunner host) = StartPeer("host", template, new SessionStartArgs
        {
            Mode = SessionMode.Host, Port = 0, PlayerCount = Clients + 1, Transport = network.CreateTransport(),
        });
        var clients = new List<(World World, SessionRunner Runner)>();
        for (int i = 0; i < Clients; i++)
            clients.Add(StartPeer($"client {i}", template, new SessionStartArgs
            {
                Mode = SessionMode.Client, Port = host.LocalPort, Transport = network.CreateTransport(),
            }));
        for (int i = 0; i < 60; i++) StepAll(hostWorld, clients);
        using (hostWorld.Enter())
            for (int i = 0; i < Objects; i++)
                host.Spawn(template, new Vector3(i, 0, 0), Quaternion.Identity);
        for (int i = 0; i < WarmupFrames; i++) StepAll(hostWorld, clients);
        if (host.ActivePlayers.Count != Clients + 1 || clients.Any(c => c.Runner.Entities.Count != Objects))
            throw new InvalidOperationException("the benchmark session did not come together");

        PlayerId watched = host.ActivePlayers[1];
        long bytesBefore = host.BytesSentTo(watched);
        var costs = new double[MeasuredFrames];
        long allocated = 0;
        int ticksBefore = host.Tick;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            hostWorld.RunFrame(Frame);
            costs[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            foreach ((World world, _) in clients) world.RunFrame(Frame);
        }
        int ticks = host.Tick - ticksBefore;
        double seconds = ticks / (double)host.TickRate;
        // State goes out every other tick, so ticks are timed in pairs: the median pair, halved, is one tick with its share of sending.
        double[] pairs = Enumerable.Range(0, MeasuredFrames / 2).Select(i => (costs[2 * i] + costs[2 * i + 1]) / 2).ToArray();
        report.Figure("net.host_tick_us", Measure.Median(pairs), "us");
        report.Figure("net.synthetic_bytes_per_client_per_s", (host.BytesSentTo(watched) - bytesBefore) / seconds, "B/s");
        report.Figure("net.alloc_bytes_per_tick", allocated / (double)ticks, "B");

        using (hostWorld.Enter()) host.Shutdown();
        foreach ((World world, SessionRunner runner) in clients)
            using (world.Enter()) runner.Shutdown();
    }

    private static (World, SessionRunner) StartPeer(string name, Template template, SessionStartArgs args)
    {
        var world = new World(name, seed: 1);
        using World.Scope _ = world.Enter();
        world.Templates.Register(template);
        SessionRunner runner = new GameObject("Network Runner").AddComponent<SessionRunner>();
        runner.StartSession(args);
        return (world, runner);
    }

    private static void StepAll(World host, List<(World World, SessionRunner Runner)> clients)
    {
        host.RunFrame(Frame);
        foreach ((World world, _) in clients) world.RunFrame(Frame);
    }

    /// <summary>
    /// Forty bytes of integers that each rise by a random 1 to 3 every tick, and a mover that walks at a random pace,
    /// turns now and then and stands still for a while: motion carried on from the last state rarely predicts it.
    /// </summary>
    private sealed class BenchState : NetComponent
    {
        private static readonly NetField<int>[] Values = Enumerable.Range(0, 10).Select(_ => NetState<BenchState>.Int()).ToArray();
        private System.Random _random = null!;
        private float _heading, _speed;
        private int _legEnds;

        protected internal override void Spawned() => _random = new System.Random((int)Transform.Position.X * 7919 + 1);

        protected internal override void NetworkTick()
        {
            foreach (NetField<int> value in Values) value.Set(this, value.Get(this) + _random.Next(1, 4));
            int tick = Runner!.Tick;
            if (tick >= _legEnds)
            {
                _legEnds = tick + _random.Next(10, 60);
                _heading += (float)(_random.NextDouble() - 0.5) * MathF.PI * 1.5f;
                _speed = _random.Next(4) == 0 ? 0f : 1f + 3f * (float)_random.NextDouble();
            }
            float step = _speed * Runner.DeltaTime * (0.7f + 0.6f * (float)_random.NextDouble());
            Transform.Position += new Vector3(MathF.Cos(_heading), 0, MathF.Sin(_heading)) * step;
        }
    }
}
