/*
 * Measures what a busy world costs per frame, in time and in allocated bytes. Run fills one world
 * from fixed seeds, so the layout repeats between runs, then steps it through three phases in
 * order: warm-up, 300 frames timed one by one, and 100 frames measured together for allocation.
 * The casters do their work inside RunFrame, through Update, and keep turning across all the
 * phases.
 */
using System.Diagnostics;
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Bench;

/// <summary>One headless frame of 1,000 updating components, each casting one ray into 200 static boxes.</summary>
public sealed class EngineFrameBench : IBenchSuite
{
    private const int Components = 1000;
    private const float Step = 1f / 60f;

    public string Name => "engine";

    private sealed class Caster : Component
    {
        public float Phase;
        public int Hits;

        protected internal override void Update()
        {
            Phase += Time.DeltaTime;
            Vector3 origin = Transform.Position;
            // The ray turns with Phase and falls 0.2 for each unit sideways: from a height of 1.5
            // it reaches zero after 7.5 units, so it crosses the heights where the boxes stand.
            var direction = new Vector3(MathF.Cos(Phase), -0.2f, MathF.Sin(Phase));
            if (Physics.Raycast(origin, direction, out RaycastHit _, 60f, LayerMask.Everything)) Hits++;
        }
    }

    public void Run(BenchReport report)
    {
        var world = new World("bench", seed: 7);
        using (world.Enter())
        {
            var random = new RandomSource(11);
            for (int i = 0; i < 200; i++)
            {
                var box = new GameObject("box") { IsStatic = true };
                box.Transform.Position = new Vector3(random.Range(-50f, 50f), random.Range(0f, 4f), random.Range(-50f, 50f));
                box.Transform.LocalScale = new Vector3(random.Range(1f, 6f), random.Range(1f, 4f), random.Range(1f, 6f));
                box.AddComponent<BoxCollider>();
            }
            for (int i = 0; i < Components; i++)
            {
                var go = new GameObject("caster");
                go.Transform.Position = new Vector3(random.Range(-50f, 50f), 1.5f, random.Range(-50f, 50f));
                // A random starting angle within about one full turn spreads the rays, so the
                // casters do not all look the same way in a frame.
                go.AddComponent<Caster>().Phase = random.Range(0f, 6.28f);
            }
        }

        for (int i = 0; i < 120; i++) world.RunFrame(Step); // warm up: starts, tree build, JIT

        var samples = new double[300];
        for (int i = 0; i < samples.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.RunFrame(Step);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        // The median keeps a few slow frames, such as ones hit by a collection, from moving the
        // figure.
        report.Figure("frame.1000_components", Measure.Median(samples), "us");

        const int frames = 100;
        long bytes = Measure.AllocatedBytes(() =>
        {
            for (int i = 0; i < frames; i++) world.RunFrame(Step);
        });
        // Dividing as double keeps fractions: 50 bytes over 100 frames is reported as 0.5, not 0.
        report.Figure("alloc.frame_bytes", bytes / (double)frames, "bytes");
    }
}
