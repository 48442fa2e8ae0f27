/*
 * Measures what a full wave costs a host. Each run builds a new Match, whose constructor returns
 * only when every client has joined over the in-memory network and all the zombies are in. After a
 * warm-up, each measured frame steps the host's world under the clock and then the clients' worlds
 * outside it, all on one thread. Host frame times are pooled over the runs, while the traffic and
 * allocation figures are those of the last run.
 */
using System.Diagnostics;
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Match;
using Holdout.Net;

namespace Holdout.Bench;

/// <summary>
/// A wave on the first map: the real spawner brings in 50 zombies of every kind, with their full logic and navigation,
/// and they chase 16 players strolling round the base, a host and 16 clients over a 100 ms link. Reported: the host's
/// frame (one 60 Hz tick with its sends, and the zombies' per-frame logic), median and worst, and the downstream bytes
/// per client per second. The match is run a few times and every frame of every run counts as it came, so the 99th
/// percentile holds the pauses a real host would have.
/// </summary>
public sealed class ZombiesBench : IBenchSuite
{
    private const int Players = 16, Zombies = 50, Runs = 3;
    private const float Frame = 1f / 60f, WarmSeconds = 3f, MeasuredSeconds = 20f;

    public string Name => "zombies";

    public void Run(BenchReport report)
    {
        int frames = (int)(MeasuredSeconds / Frame);
        var raw = new double[frames * Runs];
        double bytes = 0;
        long allocated = 0;
        for (int run = 0; run < Runs; run++)
        {
            var match = new Match();
            match.RunFrames((int)(WarmSeconds / Frame));
            // The counters are running totals, so this reading, taken after the warm-up, keeps the
            // traffic of joining and spawning out of the figure.
            long[] before = match.SentToClients();
            // Reset for each run, which is why the report divides by the frames of one run and not
            // of all three.
            allocated = 0;
            for (int i = 0; i < frames; i++) raw[run * frames + i] = match.TimedHostFrame(ref allocated);
            long[] after = match.SentToClients();
            // Each client's growth over the 20 s is turned into a rate, then averaged: 400,000
            // bytes more gives 20,000 B/s. Pairing by index needs the same players in the same
            // order in both readings.
            bytes = after.Select((b, i) => (b - before[i]) / (double)MeasuredSeconds).Average();
            match.Shutdown();
        }
        report.Figure("zombies.host_tick_us_50", Measure.Percentile([.. raw], 0.5), "us");
        report.Figure("zombies.host_tick_us_50_p99", Measure.Percentile([.. raw], 0.99), "us");
        report.Figure("zombies.bytes_per_client_per_s", bytes, "B/s");
        report.Figure("zombies.host_alloc_bytes_per_frame", allocated / (double)frames, "B");
    }

    /// <summary>Strolls round the base on the host's tick, each player on its own circle.</summary>
    private sealed class Stroller : NetComponent
    {
        public float Radius { get; set; }
        public float Phase { get; set; }

        protected internal override void NetworkTick()
        {
            if (!HasStateAuthority) return;
            // Distance walked over radius gives the angle, at 2 units a second: on a radius of 6,
            // one second adds 0.33 rad. Being worked out from the tick itself, the position
            // gathers no rounding error over a run.
            float angle = Phase + Runner!.Tick * Runner.DeltaTime * 2f / Radius;
            Transform.Position = new Vector3(MathF.Cos(angle) * Radius, 0f, MathF.Sin(angle) * Radius);
        }
    }

    private sealed class Match
    {
        private static readonly Template Player = new("BenchPlayer", root =>
        {
            root.AddComponent<NetEntity>();
            root.AddComponent<NetTransform>();
            root.AddComponent<ZombieTarget>();
            root.AddComponent<Stroller>();
        });

        private readonly InMemoryNetwork _network = new(13, LinkConditions.FromRoundTrip(100, 10, 0.01f));
        private readonly List<(World World, SessionRunner Runner)> _peers = new();
        private readonly HeadlessLoop _loop;

        /// <summary>
        /// The order matters: the host starts first because the clients need its port, the loop is
        /// built once all peers exist, and players and spawner are spawned only when the session is
        /// complete. Either wait running out throws, so no figures come from a partial match.
        /// </summary>
        public Match()
        {
            // The player count includes the host, hence one more than the strolling players.
            Start("host", new SessionStartArgs { Mode = SessionMode.Host, Port = 0, PlayerCount = Players + 1 });
            for (int i = 0; i < Players; i++)
                Start($"client {i}", new SessionStartArgs { Mode = SessionMode.Client, Port = Host.Runner.LocalPort });
            _loop = new HeadlessLoop(_peers.Select(p => p.World).ToArray());
            if (!_loop.RunUntil(() => Host.Runner.ActivePlayers.Count == Players + 1, 600))
                throw new InvalidOperationException("the benchmark session did not come together");

            using World.Scope _ = Host.World.Enter();
            for (int i = 0; i < Players; i++)
            {
                // A for loop shares one variable between its iterations, so the callback captures
                // a copy and sees its own number whenever it runs.
                int index = i;
                // Entry 0 of ActivePlayers is taken to be the host, here and in SentToClients, so
                // client i is at i + 1.
                Host.Runner.Spawn(Player, Vector3.Zero, Quaternion.Identity, Host.Runner.ActivePlayers[i + 1], (_, e) =>
                {
                    Stroller s = e.GetComponent<Stroller>()!;
                    // Four radii, 6, 10, 14 and 18, are shared out in turn. Player 5 gets 10 and a
                    // phase of 3.5 rad; players 0 and 4 share radius 6 but start 2.8 rad apart.
                    s.Radius = 6f + index % 4 * 4f;
                    s.Phase = index * 0.7f;
                });
            }
            // The spawn points are transforms of the host's world, where the spawner is then
            // spawned.
            Template spawner = Spawner(ZombieCatalogue.Current.Templates, SpawnPoints(Host.World));
            Host.World.Templates.Register(spawner);
            foreach ((World world, SessionRunner _) in _peers) world.Templates.Register(spawner);
            BotsSpawner bots = Host.Runner.Spawn(spawner, Vector3.Zero, Quaternion.Identity)!.GetComponent<BotsSpawner>()!;
            if (!_loop.RunUntil(() => bots.zInstantiated.Count == Zombies, 60 * 20))
                throw new InvalidOperationException("the wave did not come in");
        }

        private (World World, SessionRunner Runner) Host => _peers[0];

        public void RunFrames(int frames) => _loop.RunFrames(frames);

        /// <summary>One frame of every peer; returns the host's part in microseconds and adds what it allocated.</summary>
        public double TimedHostFrame(ref long allocated)
        {
            // Read outside the timed span. It counts this thread only, so what other threads
            // allocate is not in the figure.
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            Host.World.RunFrame(Frame);
            double us = Stopwatch.GetElapsedTime(started).TotalNanoseconds / 1000;
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            // The clients must step too, or the session would stand still on their side, but their
            // work is not part of the returned time.
            for (int i = 1; i < _peers.Count; i++) _peers[i].World.RunFrame(Frame);
            return us;
        }

        public long[] SentToClients() => Host.Runner.ActivePlayers.Skip(1).Select(Host.Runner.BytesSentTo).ToArray();

        public void Shutdown()
        {
            foreach ((World world, SessionRunner runner) in _peers)
                using (world.Enter()) runner.Shutdown();
        }

        /// <summary>
        /// Registers layers, scenes and templates and loads the map before the session starts, so
        /// the peer can resolve what the session refers to. Peers are added in call order, and the
        /// Host property relies on the first being the host.
        /// </summary>
        private void Start(string name, SessionStartArgs args)
        {
            var world = new World(name, seed: 3);
            using World.Scope _ = world.Enter();
            GameLayers.Register(world);
            GameScenes.Register(world);
            ZombieCatalogue.Current.Register(world);
            world.Templates.Register(Player);
            world.Scenes.LoadScene(GameScenes.Map0);
            args.Transport = _network.CreateTransport();
            var runner = new GameObject("Network Runner").AddComponent<SessionRunner>();
            EngineObject.DontDestroyOnLoad(runner.GameObject);
            runner.StartSession(args);
            _peers.Add((world, runner));
        }

        private static Transform[] SpawnPoints(World world)
        {
            // Single throws unless the active scene has exactly one root object of that name.
            GameObject points = world.Scenes.ActiveScene.RootObjects.Single(o => o.Name == MapKit.ZombieSpawnsName);
            return Enumerable.Range(0, points.Transform.ChildCount).Select(i => points.Transform.GetChild(i)).ToArray();
        }

        // One wave of 50 mixed kinds, in as fast as the spawner lets them.
        private static Template Spawner(IReadOnlyList<Template> kinds, Transform[] points) => new("BenchSpawner", root =>
        {
            root.AddComponent<NetEntity>();
            BotsSpawner bots = root.AddComponent<BotsSpawner>();
            bots.StartSpawningDelay = 0.1f;
            bots._botSpawnPoints = points;
            // One count for each kind, by index. They add up to 50, which must equal Zombies or
            // the constructor's wait never ends well; a fourth kind in the catalogue would run
            // past the array. Equal minimum and maximum below leave no range in the count.
            int[] counts = [30, 12, 8];
            bots.Waves =
            [
                new ZombieWave
                {
                    StartAtWave = 1,
                    WaveZombies = kinds.Select((k, i) => new ZombieSettings { MinMaxCount = new Vector2(counts[i], counts[i]), ZombiePrefab = k }).ToList(),
                },
            ];
        });
    }
}
