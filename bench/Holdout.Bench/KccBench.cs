using System.Diagnostics;
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Bench;

/// <summary>
/// The character controller on a cramped course where it nearly always touches walls, steps, corners or other
/// characters: the median and 99th percentile of one tick, and a rollback of 20 ticks.
/// </summary>
public sealed class KccBench : IBenchSuite
{
    private const int WarmUpSteps = 3000, MeasuredSteps = 30000;

    public string Name => "kcc";

    public void Run(BenchReport report)
    {
        var course = new ContactCourse(seed: 7);
        using World.Scope _ = course.World.Enter();
        var go = new GameObject("character") { Layer = 8 };
        CharacterMotor motor = go.AddComponent<CharacterMotor>();
        motor.SetManualUpdate(true);
        var random = new System.Random(7);
        var waypoint = Vector3.Zero;
        int tick = 0, waypointEnds = 0;
        // Towards a random spot of the course, changed every second or two: into walls, round corners, up steps.
        void Step()
        {
            Vector3 at = motor.FixedData.Position;
            if (tick >= waypointEnds)
            {
                float reach = ContactCourse.Half - 1f;
                waypoint = new Vector3(reach * (2f * (float)random.NextDouble() - 1f), 0f, reach * (2f * (float)random.NextDouble() - 1f));
                waypointEnds = tick + random.Next(60, 120);
            }
            Vector3 wish = waypoint - new Vector3(at.X, 0f, at.Z);
            motor.SetInputDirection(wish.LengthSquared() > 0.01f ? Vector3.Normalize(wish) : Vector3.UnitX);
            motor.SetSprint(tick % 240 < 120);
            if (tick % 90 == 0) motor.Jump(new Vector3(0f, motor.Settings.JumpSpeed, 0f));
            motor.AddLookRotation(0f, 0.5f);
            course.MoveOthers(tick);
            motor.FixedStep();
            tick++;
        }
        for (int i = 0; i < WarmUpSteps; i++) Step();
        var samples = new List<double>(MeasuredSteps);
        for (int i = 0; i < MeasuredSteps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Step();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
        report.Figure("kcc.step_us", Measure.Percentile(samples, 0.5), "us");
        report.Figure("kcc.step_us_p99", Measure.Percentile(samples, 0.99), "us");
        report.Figure("kcc.step_alloc_bytes", Measure.AllocatedBytes(() => { for (int i = 0; i < 1000; i++) Step(); }) / 1000.0, "B");

        CharacterState saved = motor.SaveState();
        int first = tick, firstWaypointEnds = waypointEnds;
        Vector3 firstWaypoint = waypoint;
        void Resimulate()
        {
            motor.RestoreState(saved);
            (tick, waypointEnds, waypoint) = (first, firstWaypointEnds, firstWaypoint);
            for (int i = 0; i < 20; i++) Step();
        }
        report.Figure("kcc.resim_20_ticks_us", Measure.MedianNanosPerOp(Resimulate, opsPerRound: 200) / 1000, "us");
    }
}
