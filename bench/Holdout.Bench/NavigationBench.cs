using System.Diagnostics;
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Bench;

/// <summary>
/// Navigation on a 100 × 100 m map of 150 boxes: the bake, and 50 agents chasing two moving targets. The chase is
/// deterministic, so it is run several times and each tick keeps its best time: the worst tick is then the chase's own
/// worst, not a moment the machine was busy elsewhere (a fixed workload here shows pauses of 10 ms now and then).
/// </summary>
public sealed class NavigationBench : IBenchSuite
{
    private const int Boxes = 150;
    private const int Agents = 50;
    private const int Runs = 5;
    private const int WarmTicks = 600;
    private const int MeasuredTicks = 3600;
    private const float Tick = 1f / 60f;

    public string Name => "kcc";

    public void Run(BenchReport report)
    {
        World world = BoxArena.Build(Boxes, seed: 7);
        using (world.Enter())
        {
            Navigation navigation = Navigation.For(world);
            navigation.Bake(); // warm up
            var bakes = new double[7];
            for (int i = 0; i < bakes.Length; i++)
            {
                long started = Stopwatch.GetTimestamp();
                navigation.Bake();
                bakes[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            }
            report.Figure("nav.bake_ms", Measure.Median(bakes), "ms");
        }

        var best = new double[MeasuredTicks];
        Array.Fill(best, double.MaxValue);
        double rawWorst = 0, allocated = 0;
        for (int run = 0; run < Runs; run++)
        {
            var chase = new Chase(BoxArena.Build(Boxes, seed: 7));
            using World.Scope _ = chase.World.Enter();
            for (int i = 0; i < WarmTicks; i++) chase.Step();
            for (int i = 0; i < MeasuredTicks; i++)
            {
                long started = Stopwatch.GetTimestamp();
                chase.Step();
                double us = Stopwatch.GetElapsedTime(started).TotalNanoseconds / 1000;
                best[i] = Math.Min(best[i], us);
                rawWorst = Math.Max(rawWorst, us);
            }
            if (run == 0) allocated = Measure.AllocatedBytes(() => { for (int i = 0; i < 600; i++) chase.Step(); }) / 600.0;
        }
        double worst = best.Max();
        report.Figure("nav.tick_us_50_agents", Measure.Median(best), "us");
        report.Figure("nav.tick_us_50_agents_max", worst, "us");
        report.Figure("nav.tick_us_50_agents_max_any_run", rawWorst, "us");
        report.Figure("nav.tick_alloc_bytes", allocated, "B");
    }

    /// <summary>
    /// Two players running rings round the map; each zombie chases one and, as the zombies do, sets its destination
    /// about every 0.2 s on its own count.
    /// </summary>
    private sealed class Chase
    {
        private readonly NavAgent[] _agents = new NavAgent[Agents];
        private readonly float[] _counters = new float[Agents];
        private readonly Navigation _navigation;
        private float _clock;

        public Chase(World world)
        {
            World = world;
            using World.Scope _ = world.Enter();
            _navigation = Navigation.For(world);
            _navigation.AutoStep = false;
            _navigation.Bake();
            var random = new System.Random(11);
            for (int i = 0; i < Agents; i++)
            {
                var go = new GameObject("zombie");
                go.Transform.Position = new Vector3(Spread(random), 0f, Spread(random));
                _agents[i] = go.AddComponent<NavAgent>();
                _agents[i].StoppingDistance = 1.2f;
                _counters[i] = (float)random.NextDouble() * 0.2f;
            }
        }

        public World World { get; }

        public void Step()
        {
            _clock += Tick;
            for (int i = 0; i < Agents; i++)
            {
                _counters[i] += Tick;
                if (_counters[i] <= 0.2f) continue;
                _counters[i] = 0f;
                _agents[i].SetDestination(Target(i % 2));
            }
            _navigation.Step(Tick);
        }

        private Vector3 Target(int which) => which == 0
            ? new Vector3(30f * MathF.Cos(_clock * 0.15f), 0f, 30f * MathF.Sin(_clock * 0.15f))
            : new Vector3(-20f * MathF.Cos(_clock * 0.2f), 0f, 35f * MathF.Sin(_clock * 0.1f));

        private static float Spread(System.Random random) => ((float)random.NextDouble() * 2f - 1f) * (BoxArena.Half - 5f);
    }
}
