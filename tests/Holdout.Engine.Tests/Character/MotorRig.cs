/*
 * Puts one capsule character into a box map's world and moves it when a test asks, so movement can
 * be checked tick by tick. The constructor enters the map's world, builds the object and switches
 * the motor to manual update. Walk and Tick then enter the same world, hand over input and call
 * FixedStep, while Feet and Penetration read the state the last step left.
 */
using System.Numerics;
using Holdout.Engine.Tests.Fixtures;

namespace Holdout.Engine.Tests.Character;

/// <summary>A character on a box map, stepped tick by tick by the test.</summary>
internal sealed class MotorRig
{
    public const int CharacterLayer = 8;

    public MotorRig(BoxMap map, Vector3 feet, float yawDegrees = 0f)
    {
        Map = map;
        using World.Scope _ = map.World.Enter();
        var go = new GameObject("character") { Layer = CharacterLayer };
        go.Transform.SetPositionAndRotation(feet, EulerAngles.ToQuaternion(0f, yawDegrees, 0f));
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        Motor = go.AddComponent<CharacterMotor>();
        Motor.SetManualUpdate(true);
    }

    public BoxMap Map { get; }

    public CharacterMotor Motor { get; }

    public Vector3 Feet => Motor.FixedData.Position;

    /// <summary>Runs ticks with one input; <paramref name="after"/> sees the state after each.</summary>
    public void Walk(Vector3 direction, float seconds, bool sprint = false, Action<CharacterState>? after = null)
    {
        using World.Scope _ = Map.World.Enter();
        // Rounded to whole ticks of 1/60 s: 0.5 s gives 30 steps, and less than half a tick gives
        // none.
        int ticks = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < ticks; i++)
        {
            Motor.SetInputDirection(direction);
            Motor.SetSprint(sprint);
            Motor.FixedStep();
            after?.Invoke(Motor.FixedData);
        }
    }

    public void Tick(Action<CharacterMotor> input)
    {
        using World.Scope _ = Map.World.Enter();
        input(Motor);
        Motor.FixedStep();
    }

    /// <summary>How deep the capsule sits in the map, 0 when it only touches or is clear.</summary>
    public float Penetration()
    {
        var found = new Penetration[8];
        CharacterSettings s = Motor.Settings;
        Vector3 feet = Feet;
        // The two points are the centres of the capsule's end spheres, one radius in from feet and
        // top: radius 0.4 and height 1.8 give 0.4 and 1.4 above the feet. The mask drops the
        // character's own layer, so its own collider is not counted.
        int count = Map.World.Physics.ComputePenetrations(feet + new Vector3(0f, s.Radius, 0f), feet + new Vector3(0f, s.Height - s.Radius, 0f),
            s.Radius, found, ~LayerMask.Of(CharacterLayer));
        float deepest = 0f;
        for (int i = 0; i < count; i++) deepest = MathF.Max(deepest, found[i].Depth);
        return deepest;
    }
}
