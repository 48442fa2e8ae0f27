using System.Diagnostics;
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Bench;

/// <summary>
/// The character controller on a cramped course where it nearly always touches walls, steps, corners or other
/// characters: the median and 99th percentile of one tick, and a rollback of 20 ticks. The same walk is timed several
/// times from one saved state and each tick keeps its fastest time, so the spread is the controller's own, not the
/// shared machine's.
/// </summary>
public sealed class KccBench : IBenchSuite
{
    private const int WarmUpSteps = 3000, MeasuredSteps = 20000, Repeats = 5;

    public string Name => "kcc";

    public void Run(BenchReport report)
    {
        var course = new ContactCourse(seed: 7);
        using World.Scope _ = course.World.Enter();
        var go = new GameObject("character") { Layer = 8 };
        CharacterMotor motor = go.AddComponent<CharacterMotor>();
        motor.SetManualUpdate(true);
        int tick = 0;
        // Towards a spot of the course that changes every 1.5 s (a function of the tick, so a walk can be replayed):
        // into walls, round corners, up steps, past the others.
        void Step()
        {
            Vector3 at = motor.FixedData.Position;
            int leg = tick / 90;
            float reach = ContactCourse.Half - 1f;
            var waypoint = new Vector3(reach * Spread(leg * 2), 0f, reach * Spread(leg * 2 + 1));
            Vector3 wish = waypoint - new Vector3(at.X, 0f, at.Z);
            motor.SetInputDirection(wish.LengthSquared() > 0.01f ? Vector3.Normalize(wish) : Vector3.UnitX);
            motor.SetSprint(tick % 240 < 120);
            if (tick % 90 == 45) motor.Jump(new Vector3(0f, motor.Settings.JumpSpeed, 0f));
            motor.AddLookRotation(0f, 0.5f);
            course.MoveOthers(tick);
            motor.FixedStep();
            tick++;
        }
        for (int i = 0; i < WarmUpSteps; i++) Step();

        CharacterState start = motor.SaveState();
        int startTick = tick;
        var best = new double[MeasuredSteps];
        Array.Fill(best, double.MaxValue);
        for (int repeat = 0; repeat < Repeats; repeat++)
        {
            motor.RestoreState(start);
            tick = startTick;
            for (int i = 0; i < MeasuredSteps; i++)
            {
                long begin = Stopwatch.GetTimestamp();
                Step();
                best[i] = Math.Min(best[i], Stopwatch.GetElapsedTime(begin).TotalMicroseconds);
            }
        }
        var samples = best.ToList();
        report.Figure("kcc.step_us", Measure.Percentile(samples, 0.5), "us");
        report.Figure("kcc.step_us_p99", Measure.Percentile(samples, 0.99), "us");
        report.Figure("kcc.step_alloc_bytes", Measure.AllocatedBytes(() => { for (int i = 0; i < 1000; i++) Step(); }) / 1000.0, "B");

        CharacterState saved = motor.SaveState();
        int first = tick;
        void Resimulate()
        {
            motor.RestoreState(saved);
            tick = first;
            for (int i = 0; i < 20; i++) Step();
        }
        report.Figure("kcc.resim_20_ticks_us", Measure.MedianNanosPerOp(Resimulate, opsPerRound: 200) / 1000, "us");
    }

    /// <summary>A number in [-1, 1] spread evenly by <paramref name="n"/>, the same on every run.</summary>
    private static float Spread(int n)
    {
        uint h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return h / (float)uint.MaxValue * 2f - 1f;
    }
}
