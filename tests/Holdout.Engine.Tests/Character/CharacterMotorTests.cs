/*
 * Exercises the character motor's interface: saving and replaying state, speed processors, look
 * angles, and what frames show between ticks. Most tests drive the motor through a MotorRig; some
 * call FixedStep, RenderStep and Interpolate themselves inside a world scope, and one leaves the
 * stepping to the world's frames. FixedData is the state after the last tick and RenderData is
 * what the current frame shows, so the order of step calls decides what each assertion sees. With
 * a Store attached, the tick state lives in the store, which also sets the tick length.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Holdout.Engine.Tests.Fixtures;
using Xunit.Abstractions;

namespace Holdout.Engine.Tests.Character;

/// <summary>The controller's operations: replay, processors, look, prediction and interpolation, the networking store.</summary>
public sealed class CharacterMotorTests(ITestOutputHelper output)
{
    /// <summary>
    /// Puts a low step, a box too high to climb, a ramp and two walls near the origin, so that a
    /// random walk goes through different kinds of contact.
    /// </summary>
    private static BoxMap MixedMap()
    {
        var map = new BoxMap();
        map.Ground(80f);
        map.Box(new Vector3(2f, 0f, -3f), new Vector3(5f, 0.35f, 3f));
        map.Box(new Vector3(-6f, 0f, -1f), new Vector3(-4f, 0.8f, 1f));
        map.Ramp(new Vector3(0f, 0f, 6f), 30f, 5f, 3f);
        map.Box(new Vector3(-10f, 0f, -10f), new Vector3(10f, 3f, -9f));
        map.Box(new Vector3(9f, 0f, -10f), new Vector3(10f, 3f, 10f));
        return map;
    }

    private readonly record struct TickInput(Vector3 Direction, bool Jump, bool Sprint, Vector2 Look);

    /// <summary>
    /// Recording and replay both go through this method, so a replayed tick gets its input by the
    /// same calls in the same order.
    /// </summary>
    private static void Apply(CharacterMotor motor, TickInput input)
    {
        motor.AddLookRotation(input.Look);
        motor.SetInputDirection(input.Direction);
        if (input.Jump) motor.Jump(new Vector3(0f, motor.Settings.JumpSpeed, 0f));
        motor.SetSprint(input.Sprint);
    }

    /// <summary>
    /// Compares raw memory, so a difference in the last bit of a float counts, and even 0 and -0
    /// differ. The state must hold no references, or AsBytes throws.
    /// </summary>
    private static bool SameBits(CharacterState a, CharacterState b) =>
        MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref a, 1)).SequenceEqual(MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref b, 1)));

    [Fact]
    public void RestoringASavedStateAndReplayingItsInputsGivesTheSameStatesToTheBit()
    {
        const int seed = 20261230;
        output.WriteLine($"seed {seed}");
        var random = new System.Random(seed);
        var inputs = new TickInput[600];
        for (int i = 0; i < inputs.Length; i++)
        {
            // Hold each wish for a while, as a player does, so the walk reaches steps, boxes, walls and the ramp.
            inputs[i] = i % 30 != 0 ? inputs[i - 1] with { Jump = random.Next(40) == 0, Look = Vector2.Zero } : new TickInput(
                Vector3.Normalize(new Vector3((float)random.NextDouble() * 2f - 1f, 0f, (float)random.NextDouble() * 2f - 1f)),
                random.Next(3) == 0, random.Next(2) == 0, new Vector2((float)random.NextDouble() * 20f - 10f, (float)random.NextDouble() * 90f - 45f));
        }
        var rig = new MotorRig(MixedMap(), Vector3.Zero);
        var recorded = new CharacterState[inputs.Length];
        CharacterState saved = default;
        for (int i = 0; i < inputs.Length; i++)
        {
            // Saved before tick 100 is applied, so the replay has to begin with input 100 and not
            // 101.
            if (i == 100) saved = rig.Motor.SaveState();
            rig.Tick(m => Apply(m, inputs[i]));
            recorded[i] = rig.Motor.FixedData;
        }
        using (rig.Map.World.Enter()) rig.Motor.RestoreState(saved);
        for (int i = 100; i < inputs.Length; i++)
        {
            rig.Tick(m => Apply(m, inputs[i]));
            Assert.True(SameBits(recorded[i], rig.Motor.FixedData), $"tick {i}: {rig.Motor.FixedData.Position} after {recorded[i].Position}");
        }
        // The transform must follow the restored and replayed state as well, not just the motor's
        // own data.
        Assert.Equal(rig.Motor.FixedData.Position, rig.Motor.Transform.Position);
    }

    /// <summary>
    /// Changes the speed with the given function and appends its priority to the shared list, which
    /// thus shows both the order and the number of calls.
    /// </summary>
    private sealed class Processor(float priority, Func<float, float> change, List<float> order) : IKinematicSpeedProcessor
    {
        public float Priority => priority;

        public void ProcessKinematicSpeed(CharacterMotor motor, ref CharacterMovement movement)
        {
            order.Add(priority);
            movement.KinematicSpeed = change(movement.KinematicSpeed);
        }
    }

    /// <summary>
    /// Has the highest priority of the set but no speed hook, so it must neither appear in the
    /// order list nor disturb the others.
    /// </summary>
    private sealed class Bystander : IMovementProcessor
    {
        public float Priority => 100f;
    }

    [Fact]
    public void KinematicSpeedProcessorsRunHighestPriorityFirstAndTheLowestScalesTheResult()
    {
        var map = new BoxMap();
        map.Ground(200f);
        var rig = new MotorRig(map, Vector3.Zero);
        var order = new List<float>();
        var last = new Processor(float.MinValue, v => v * 2f, order);
        rig.Motor.AddMovementProcessor(last);
        rig.Motor.AddMovementProcessor(new Processor(10f, v => v + 1f, order));
        rig.Motor.AddMovementProcessor(new Bystander());
        // Adding the same processor again must have no effect; the call count below would
        // otherwise be 180.
        rig.Motor.AddMovementProcessor(last);
        rig.Walk(Vector3.UnitX, 1f);
        // (5 + 1) × 2 = 12. Run the other way round, 5 × 2 + 1 would give 11.
        Assert.Equal(12f, rig.Motor.FixedData.RealVelocity.X, 0.01f);
        Assert.Equal([10f, float.MinValue], order.Take(2));
        // Two processors, called once in each of the 60 ticks of one second.
        Assert.Equal(120, order.Count);

        Assert.True(rig.Motor.RemoveMovementProcessor(last));
        rig.Walk(Vector3.UnitX, 1f);
        Assert.Equal(6f, rig.Motor.FixedData.RealVelocity.X, 0.01f);
    }

    [Fact]
    public void LookTurnsOnTicksAndIsSetForFrames()
    {
        var map = new BoxMap();
        map.Ground();
        var rig = new MotorRig(map, Vector3.Zero, yawDegrees: 170f);
        CharacterMotor motor = rig.Motor;
        Assert.Equal(new Vector2(0f, 170f), motor.FixedData.GetLookRotation(), new LookComparer());
        rig.Tick(m => m.AddLookRotation(120f, 20f));
        // Pitch 0 + 120 is cut to 90, and yaw 170 + 20 = 190 wraps to -170.
        Assert.Equal(new Vector2(90f, -170f), motor.FixedData.GetLookRotation(), new LookComparer());
        Assert.Equal(new Vector2(0f, -170f), motor.FixedData.GetLookRotation(pitch: false), new LookComparer());
        Assert.Equal(new Vector2(90f, 0f), motor.FixedData.GetLookRotation(yaw: false), new LookComparer());
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, motor.FixedData.YawRotation);
        Assert.Equal(MathF.Sin(-170f * MathF.PI / 180f), forward.X, 4);

        using (map.World.Enter())
        {
            // A look set between ticks changes RenderData at once and survives RenderStep, while
            // FixedData keeps the tick's look. The next FixedStep brings RenderData back to the
            // tick state.
            motor.SetLookRotation(-10f, 45f);
            Assert.Equal(new Vector2(-10f, 45f), motor.RenderData.GetLookRotation());
            Assert.Equal(new Vector2(90f, -170f), motor.FixedData.GetLookRotation(), new LookComparer());
            motor.RenderStep();
            Assert.Equal(new Vector2(-10f, 45f), motor.RenderData.GetLookRotation());
            motor.FixedStep();
            Assert.Equal(new Vector2(90f, -170f), motor.RenderData.GetLookRotation(), new LookComparer());
        }
    }

    /// <summary>
    /// The allowed change is the clamped target minus the current pitch: 40 + 30 = 70 is cut to 45,
    /// which leaves 5. Yaw passes through untouched.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, -45f, 45f, 30f)]
    [InlineData(40f, 30f, -45f, 45f, 5f)]
    [InlineData(-40f, -30f, -45f, 45f, -5f)]
    [InlineData(60f, -10f, -45f, 45f, -15f)]  // already past the bound: brought back to it
    public void LookChangesAreCutAtThePitchRange(float pitch, float change, float min, float max, float expected)
    {
        Vector2 result = CharacterLook.ClampLookChange(new Vector2(pitch, 123f), new Vector2(change, -7f), min, max);
        Assert.Equal(expected, result.X, 4);
        Assert.Equal(-7f, result.Y);
    }

    private sealed class Controls : Component
    {
        public CharacterMotor Motor = null!;
        public Vector3 Direction;
        public Vector3 JumpImpulse;

        /// <summary>
        /// The impulse is cleared after one update, so each jump is asked for once. The motor has
        /// to keep it until a tick takes it.
        /// </summary>
        protected internal override void Update()
        {
            Motor.SetInputDirection(Direction);
            if (JumpImpulse != Vector3.Zero) Motor.Jump(JumpImpulse);
            JumpImpulse = Vector3.Zero;
        }
    }

    [Fact]
    public void AMotorSteppingItselfTicksOnFixedUpdatesAndPredictsFramesBetweenThem()
    {
        var map = new BoxMap();
        map.Ground(200f);
        CharacterMotor motor;
        Controls controls;
        using (map.World.Enter())
        {
            var go = new GameObject("character") { Layer = MotorRig.CharacterLayer };
            motor = go.AddComponent<CharacterMotor>();
            controls = go.AddComponent<Controls>();
            controls.Motor = motor;
            controls.Direction = Vector3.UnitX;
        }
        // Two frames a tick; input is set in updates, after the frame's fixed updates.
        for (int frame = 0; frame < 60; frame++) map.World.RunFrame(1f / 120f);
        Assert.Equal(5f, motor.FixedData.RealVelocity.X, 0.01f);
        map.World.RunFrame(1f / 120f);
        // Half a tick past the last one, the frame shows the character half a tick's walk ahead.
        Assert.Equal(motor.FixedData.Position.X + 5f / 120f, motor.RenderData.Position.X, 3);
        Assert.Equal(motor.RenderData.Position, motor.Transform.Position);

        controls.JumpImpulse = new Vector3(0f, 6f, 0f);
        // This frame completes a tick, but its fixed update runs before the update that asks for
        // the jump. No time is left over to predict, so the frame still shows the character at
        // rest, one skin above the ground.
        map.World.RunFrame(1f / 120f);
        Assert.True(motor.FixedData.IsGrounded);
        Assert.Equal(motor.Settings.Skin, motor.RenderData.Position.Y, 3);
        map.World.RunFrame(1f / 120f);
        // Half a tick of prediction at 6 m/s lifts the character by roughly 0.05 m, although no
        // tick has taken the jump yet.
        Assert.True(motor.RenderData.Position.Y > 0.02f, "the frame shows the jump");
        map.World.RunFrame(1f / 120f);
        Assert.False(motor.FixedData.IsGrounded, "the next tick takes it");
        // The tick that takes the jump also applies its gravity: 6 - 0.33 = 5.67 m/s.
        Assert.Equal(6f - 20f / 60f, motor.FixedData.Velocity.Y, 3);
    }

    [Fact]
    public void UnderManualUpdateAFramesJumpIsNotTakenByTheTick()
    {
        var map = new BoxMap();
        map.Ground();
        var rig = new MotorRig(map, Vector3.Zero);
        rig.Walk(Vector3.Zero, 0.1f);
        var store = new Store { RenderAlpha = 0.5f };
        using (map.World.Enter())
        {
            rig.Motor.Initialize(store);
            rig.Motor.Jump(new Vector3(0f, 6f, 0f));
            rig.Motor.RenderStep();
            Assert.True(rig.Motor.RenderData.Position.Y > 0.02f, "the frame shows the jump at once");
            // RenderStep has used up the jump, so this tick finds none. The same call made again
            // with FixedStep directly after it is taken by the tick.
            rig.Motor.FixedStep();
            Assert.True(rig.Motor.FixedData.IsGrounded, "the tick did not take the frame's jump");
            rig.Motor.Jump(new Vector3(0f, 6f, 0f));
            rig.Motor.FixedStep();
            Assert.Equal(6f - 20f / 30f, rig.Motor.FixedData.Velocity.Y, 3);
        }
    }

    /// <summary>
    /// Holds the motor's state by reference, so the motor's writes land in this field and a test
    /// can roll back by assigning it. The tick of 1/30 s differs from the world's 1/60 s, which
    /// shows whose tick length is used.
    /// </summary>
    private sealed class Store : ICharacterNetworkDriver
    {
        private CharacterState _state;
        public ref CharacterState State => ref _state;
        public float TickDeltaTime => 1f / 30f;
        public bool IsPredicted { get; set; } = true;
        public float RenderAlpha { get; set; }
        public (CharacterState From, CharacterState To, float Alpha)? Received { get; set; }

        /// <summary>
        /// With nothing received, the outputs are default values and the result is false, which
        /// sends the motor to its own interpolation.
        /// </summary>
        public bool TryGetInterpolation(out CharacterState from, out CharacterState to, out float alpha)
        {
            (from, to, alpha) = Received ?? default;
            return Received is not null;
        }
    }

    [Fact]
    public void TheNetworkingStoreKeepsTheStateAndSetsTheTickAndWhatFramesShow()
    {
        var map = new BoxMap();
        map.Ground(200f);
        var rig = new MotorRig(map, new Vector3(3f, 0f, 0f));
        var store = new Store();
        rig.Motor.Initialize(store);
        Assert.Equal(new Vector3(3f, 0f, 0f), store.State.Position);
        rig.Walk(Vector3.UnitX, 1f);
        Assert.Equal(store.State.Position, rig.Motor.FixedData.Position);
        float before = store.State.Position.X;
        rig.Walk(Vector3.UnitX, 1f / 60f);
        // 5 / 30 = 0.167 m in a single tick; the world's tick would give 0.083.
        Assert.Equal(5f / 30f, store.State.Position.X - before, 4); // the store's tick, not the world's
        Assert.Equal(5f, store.State.RealVelocity.X, 0.01f);

        // Rolling the store back is all a rollback takes.
        CharacterState confirmed = store.State;
        rig.Walk(Vector3.UnitX, 0.5f);
        store.State = confirmed;
        Assert.Equal(confirmed.Position, rig.Motor.FixedData.Position);

        store.IsPredicted = false;
        using (map.World.Enter())
        {
            CharacterState a = confirmed, b = confirmed;
            b.Position += new Vector3(1f, 0f, 0f);
            // 190° ahead wraps to 170° behind. Interpolation must take this shorter way, so a
            // quarter of it is -42.5° and not +47.5°.
            b.Yaw = CharacterLook.WrapYaw(a.Yaw + 170f + 20f);
            store.Received = (a, b, 0.25f);
            rig.Motor.RenderStep();
            Assert.Equal(a.Position.X + 0.25f, rig.Motor.RenderData.Position.X, 4);
            Assert.Equal(CharacterLook.WrapYaw(a.Yaw - 42.5f), rig.Motor.RenderData.Yaw, 3);

            store.Received = null;
            store.RenderAlpha = 0.5f;
            rig.Motor.FixedStep();
            rig.Motor.Interpolate();
            // Without received states the frame blends the last two tick states. The earlier one
            // is still confirmed, so an alpha of 0.5 gives their midpoint.
            Vector3 mid = (rig.Motor.SaveState().Position + confirmed.Position) * 0.5f;
            Assert.Equal(mid.X, rig.Motor.RenderData.Position.X, 4);
        }
    }

    [Fact]
    public void CharactersOnOneLayerPassThroughEachOtherButNotThroughTheMap()
    {
        var map = new BoxMap();
        map.Ground();
        map.Box(new Vector3(4f, 0f, -2f), new Vector3(5f, 3f, 2f));
        var walker = new MotorRig(map, Vector3.Zero);
        // Stands in the walker's way at x = 2. If characters blocked each other, the walker would
        // stop there and never reach the box at x = 4.
        var standing = new MotorRig(map, new Vector3(2f, 0f, 0f));
        standing.Walk(Vector3.Zero, 0.1f);
        walker.Walk(Vector3.UnitX, 2f);
        Assert.Equal(4f - 0.4f, walker.Feet.X, 0.02f);
    }

    /// <summary>
    /// Allows 0.001 on each component, because wrapped angles carry rounding error. Values this
    /// close count as equal, so the hash is constant to agree with Equals.
    /// </summary>
    private sealed class LookComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
