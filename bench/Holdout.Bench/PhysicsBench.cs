/*
 * Times ray and capsule queries against 1,000 seeded static boxes and counts the bytes they
 * allocate. Run builds the scene and the rays, and CheckTreeAgreesWithBruteForce must pass before
 * anything is timed, so a disagreement throws instead of yielding a figure. The timed lambdas step
 * through the rays with a shared index that wraps, and WarmThenTime runs each one for a while
 * before handing it to the harness. MeasureControllerQueries then reuses the ray origins as
 * capsule positions in the same scene.
 */
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Bench;

/// <summary>
/// Physics queries over 1,000 static boxes: the same seeded rays through the hierarchy and by testing every box, the
/// bytes 10,000 rays allocate, and the queries a character controller makes each tick.
/// </summary>
public sealed class PhysicsBench : IBenchSuite
{
    private const int BoxCount = 1000;
    private const int RayCount = 10_000;
    private const float MaxDistance = 100f;

    public string Name => "engine";

    public void Run(BenchReport report)
    {
        var world = new World("physics bench", seed: 7);
        using World.Scope scope = world.Enter();
        // One generator feeds the boxes first (9 draws each) and then the rays (6 each). Changing
        // BoxCount or the order of the draws therefore changes the rays as well, and figures from
        // before and after no longer describe the same work.
        var rng = new System.Random(7);
        for (int i = 0; i < BoxCount; i++)
        {
            var go = new GameObject("box") { IsStatic = true };
            go.Transform.Position = new Vector3(Range(rng, -50, 50), Range(rng, 0, 10), Range(rng, -50, 50));
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Range(rng, 0, MathF.Tau), Range(rng, -0.3f, 0.3f), Range(rng, -0.3f, 0.3f));
            go.AddComponent<BoxCollider>().Size = new Vector3(Range(rng, 0.5f, 5), Range(rng, 0.5f, 5), Range(rng, 0.5f, 5));
        }
        var origins = new Vector3[RayCount];
        var directions = new Vector3[RayCount];
        for (int i = 0; i < RayCount; i++)
        {
            origins[i] = new Vector3(Range(rng, -50, 50), Range(rng, 0, 12), Range(rng, -50, 50));
            directions[i] = Vector3.Normalize(new Vector3(Range(rng, -1, 1), Range(rng, -0.5f, 0.5f), Range(rng, -1, 1)));
        }

        PhysicsWorld physics = world.Physics;
        CheckTreeAgreesWithBruteForce(physics, origins, directions);

        // With opsPerRound equal to RayCount, a round covers each ray once, whatever index the
        // warm-up leaves here.
        int next = 0;
        double tree = WarmThenTime(() =>
        {
            physics.Raycast(origins[next], directions[next], out _, MaxDistance, LayerMask.Everything);
            next = (next + 1) % RayCount;
        }, opsPerRound: RayCount);
        report.Figure("raycast.bvh_1000_boxes", tree, "ns/op");

        next = 0;
        // A round of 1,000 takes only a tenth of the rays, since each op tests every box. The
        // index carries on between rounds, so successive rounds use different rays.
        double brute = WarmThenTime(() =>
        {
            physics.RaycastBruteForce(origins[next], directions[next], out _, MaxDistance, LayerMask.Everything);
            next = (next + 1) % RayCount;
        }, opsPerRound: 1000, rounds: 9);
        report.Figure("raycast.bruteforce_1000_boxes", brute, "ns/op");

        report.Figure("raycast.alloc_bytes", Measure.AllocatedBytes(() =>
        {
            for (int i = 0; i < RayCount; i++) physics.Raycast(origins[i], directions[i], out _, MaxDistance, LayerMask.Everything);
        }), "B");

        MeasureControllerQueries(report, physics, origins);
    }

    // A capsule 1.8 m tall at each ray origin: the ground probe, the overlap and the depenetration of one tick.
    private static void MeasureControllerQueries(BenchReport report, PhysicsWorld physics, Vector3[] origins)
    {
        // Both buffers are created once, outside the lambdas, so the queries reuse them and their
        // allocation is not measured.
        var overlaps = new Collider[32];
        var penetrations = new Penetration[32];
        int next = 0;
        // Foot and Head read the index when called, so both describe the same capsule until
        // Advance moves on.
        Vector3 Foot() => origins[next];
        // The two points are the centres of the end spheres: 1 m apart plus a radius of 0.4 m at
        // each end gives the 1.8 m height.
        Vector3 Head() => origins[next] + new Vector3(0, 1f, 0);
        void Advance() => next = (next + 1) % origins.Length;

        report.Figure("capsulecast.down_1000_boxes", WarmThenTime(() =>
        {
            physics.CapsuleCast(Foot(), Head(), 0.4f, -Vector3.UnitY, out _, 0.5f, LayerMask.Everything);
            Advance();
        }, opsPerRound: origins.Length), "ns/op");
        report.Figure("overlap_capsule.1000_boxes", WarmThenTime(() =>
        {
            physics.OverlapCapsule(Foot(), Head(), 0.4f, overlaps, LayerMask.Everything);
            Advance();
        }, opsPerRound: origins.Length), "ns/op");
        report.Figure("penetrations.capsule_1000_boxes", WarmThenTime(() =>
        {
            physics.ComputePenetrations(Foot(), Head(), 0.4f, penetrations, LayerMask.Everything);
            Advance();
        }, opsPerRound: origins.Length), "ns/op");
        report.Figure("controller_queries.alloc_bytes", Measure.AllocatedBytes(() =>
        {
            // Five queries at each of 10,000 origins make 50,000 per run of this lambda. The
            // sphere cast and the box overlap are counted only here and have no timing of their
            // own.
            for (int i = 0; i < origins.Length; i++)
            {
                Vector3 foot = origins[i], head = foot + new Vector3(0, 1f, 0);
                physics.CapsuleCast(foot, head, 0.4f, -Vector3.UnitY, out _, 0.5f, LayerMask.Everything);
                physics.SphereCast(foot, 0.4f, Vector3.UnitX, out _, 2f, LayerMask.Everything);
                physics.OverlapCapsule(foot, head, 0.4f, overlaps, LayerMask.Everything);
                physics.ComputePenetrations(foot, head, 0.4f, penetrations, LayerMask.Everything);
                physics.OverlapBox(foot, Vector3.One, Quaternion.Identity, overlaps, LayerMask.Everything);
            }
        }), "B");
    }

    private static void CheckTreeAgreesWithBruteForce(PhysicsWorld physics, Vector3[] origins, Vector3[] directions)
    {
        for (int i = 0; i < origins.Length; i++)
        {
            bool a = physics.Raycast(origins[i], directions[i], out RaycastHit tree, MaxDistance, LayerMask.Everything);
            bool b = physics.RaycastBruteForce(origins[i], directions[i], out RaycastHit brute, MaxDistance, LayerMask.Everything);
            // Distances are compared exactly, with no tolerance, and also when both miss, so the
            // two paths must fill in the same distance for a miss too.
            if (a != b || tree.Distance != brute.Distance)
                throw new InvalidOperationException($"Ray {i}: the hierarchy and brute force disagree.");
        }
    }

    /// <summary>
    /// Runs the query for a while first: the runtime only recompiles a method with full optimisation after a quiet
    /// spell, and the harness's own warm-up round is too short for queries measured late in the run.
    /// </summary>
    private static double WarmThenTime(Action op, int opsPerRound, int rounds = 15)
    {
        // A third of a second in stopwatch ticks.
        long until = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency / 3;
        while (System.Diagnostics.Stopwatch.GetTimestamp() < until) op();
        return Measure.MedianNanosPerOp(op, opsPerRound, rounds);
    }

    /// <summary>
    /// Maps a draw from 0 up to 1 linearly onto the range: a draw of 0.25 between -50 and 50 gives
    /// -25.
    /// </summary>
    private static float Range(System.Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
}
