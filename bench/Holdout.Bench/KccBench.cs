using System.Numerics;
using Holdout.Engine;

namespace Holdout.Bench;

/// <summary>The character controller on a map of 150 boxes: one tick, and a rollback of 20 ticks.</summary>
public sealed class KccBench : IBenchSuite
{
    private const int Boxes = 150;

    public string Name => "kcc";

    public void Run(BenchReport report)
    {
        World world = BoxArena.Build(Boxes, seed: 7);
        using World.Scope _ = world.Enter();
        var go = new GameObject("character") { Layer = 8 };
        CharacterMotor motor = go.AddComponent<CharacterMotor>();
        motor.SetManualUpdate(true);
        int tick = 0;
        // A wandering walk with sprints and jumps, turning back towards the middle when it strays.
        void Step()
        {
            float angle = tick * 0.013f;
            Vector3 at = motor.FixedData.Position;
            Vector3 wish = new(MathF.Cos(angle), 0f, MathF.Sin(angle * 1.7f));
            if (MathF.Abs(at.X) > BoxArena.Half - 6f || MathF.Abs(at.Z) > BoxArena.Half - 6f) wish = -new Vector3(at.X, 0f, at.Z);
            motor.SetInputDirection(Vector3.Normalize(wish));
            motor.SetSprint(tick % 240 < 120);
            if (tick % 90 == 0) motor.Jump(new Vector3(0f, motor.Settings.JumpSpeed, 0f));
            motor.AddLookRotation(0f, 0.5f);
            motor.FixedStep();
            tick++;
        }
        for (int i = 0; i < 2000; i++) Step();
        report.Figure("kcc.step_us", Measure.MedianNanosPerOp(Step, opsPerRound: 2000) / 1000, "us");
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
}
