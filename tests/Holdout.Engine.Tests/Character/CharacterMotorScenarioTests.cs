/*
 * Walks a capsule character over small box maps and checks where it ends up, how high it rose and
 * whether it stayed grounded. The theory picks a map by scenario name, builds it in a BoxMap, puts
 * a MotorRig on it and drives it with Walk or Tick, whose callbacks sample the state after each
 * tick. The facts do the same for jump height, sprint and repeated jumps. Expected numbers follow
 * from a 0.4 m radius, a 0.01 m skin, 5 m/s walking speed, 20 m/s² gravity and 60 ticks a second.
 */
using System.Numerics;
using Holdout.Engine.Tests.Fixtures;

namespace Holdout.Engine.Tests.Character;

/// <summary>How the controller gets about on small maps of boxes and ramps.</summary>
public sealed class CharacterMotorScenarioTests
{
    private static readonly Vector3 East = Vector3.UnitX;

    /// <summary>
    /// Each string is also a case label in Scenario, and two pairs share a case that reads the text
    /// again ("wall", "90"), so a renamed entry must be changed in both places.
    /// </summary>
    public static TheoryData<string> Scenarios => new()
    {
        "climbs a 0.35 m step",
        "does not climb a 0.8 m box",
        "slides off the edge of a 0.8 m box it rests on",
        "climbs a 30° ramp onto its platform",
        "does not creep up a 55° ramp",
        "does not climb a 55° ramp by jumping into it",
        "walks off a 1 m ledge and lands below it",
        "stays grounded walking down a 30° ramp",
        "stays grounded walking down a 30° ramp along a wall",
        "stays grounded walking off a 0.35 m step",
        "lands a 20 m fall on a thin floor",
        "slides along a wall it walks into at 45°",
        "stays out of a 90° corner",
        "stays out of a 30° wedge",
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Scenario(string name)
    {
        var map = new BoxMap();
        switch (name)
        {
            case "climbs a 0.35 m step":
            {
                map.Ground();
                map.Box(new Vector3(1f, 0f, -2f), new Vector3(8f, 0.35f, 2f));
                var rig = new MotorRig(map, new Vector3(-1f, 0f, 0f));
                // At 5 m/s this covers at most 7.5 m, from x = -1 to 6.5, so the character is
                // still on the box, which ends at 8.
                rig.Walk(East, 1.5f);
                Assert.Equal(0.35f, rig.Feet.Y, 0.02f);
                Assert.True(rig.Feet.X > 2f && rig.Motor.FixedData.IsGrounded, $"at {rig.Feet}");
                break;
            }
            case "does not climb a 0.8 m box":
            {
                map.Ground();
                map.Box(new Vector3(1f, 0f, -2f), new Vector3(4f, 0.8f, 2f));
                var rig = new MotorRig(map, new Vector3(-1f, 0f, 0f));
                float highest = 0f;
                // The highest point is tracked over the whole walk, since a brief hop onto the
                // edge and back would not show in the final position.
                rig.Walk(East, 3f, after: s => highest = MathF.Max(highest, s.Position.Y));
                Assert.True(highest < 0.02f, $"rose to {highest}");
                // The capsule's axis can come no nearer to the face at x = 1 than its radius. The
                // lower bound shows that it did reach the box.
                Assert.InRange(rig.Feet.X, 0.5f, 1f - 0.4f);
                break;
            }
            case "slides off the edge of a 0.8 m box it rests on":
            {
                map.Ground();
                map.Box(new Vector3(1f, 0f, -2f), new Vector3(4f, 0.8f, 2f));
                // The capsule's round bottom touches the box's top edge from outside, 60° off straight down.
                float sin = MathF.Sin(MathF.PI / 3f), cos = MathF.Cos(MathF.PI / 3f);
                // 0.41 is radius plus skin, the distance from the edge to the centre of the round
                // bottom. That centre is at about (0.645, 1.005), and the feet lie 0.4 below it,
                // at 0.605.
                var rig = new MotorRig(map, new Vector3(1f - 0.41f * sin, 0.8f + 0.41f * cos - 0.4f, 0f));
                rig.Walk(East, 2f);
                // Walking east presses the character against the box, so it must slide down the
                // side and come to rest beside the face, not on the edge.
                Assert.True(rig.Feet.Y < 0.02f && rig.Feet.X < 1f - 0.39f, $"at {rig.Feet}");
                break;
            }
            case "climbs a 30° ramp onto its platform":
            {
                map.Ground();
                map.Ramp(Vector3.Zero, 30f, 6f, 4f);
                // The 6 m are measured along the slope, so the ramp ends at x = 6 cos 30° = 5.196,
                // where the platform has to start for the two to join.
                float top = BoxMap.RampRise(30f, 6f), end = 6f * MathF.Cos(MathF.PI / 6f);
                map.Box(new Vector3(end, 0f, -2f), new Vector3(end + 6f, top, 2f));
                var rig = new MotorRig(map, new Vector3(-2f, 0f, 0f));
                rig.Walk(East, 2f);
                Assert.Equal(top, rig.Feet.Y, 0.02f);
                Assert.True(rig.Feet.X > end && rig.Motor.FixedData.IsGrounded, $"at {rig.Feet}");
                break;
            }
            case "does not creep up a 55° ramp":
            {
                map.Ground();
                map.Ramp(Vector3.Zero, 55f, 4f, 4f);
                var rig = new MotorRig(map, new Vector3(-2f, 0f, 0f));
                float highest = 0f;
                rig.Walk(East, 3f, after: s => highest = MathF.Max(highest, s.Position.Y));
                Assert.True(highest < 0.05f, $"rose to {highest}");
                break;
            }
            case "does not climb a 55° ramp by jumping into it":
            {
                map.Ground();
                map.Ramp(Vector3.Zero, 55f, 6f, 4f);
                var rig = new MotorRig(map, new Vector3(-2f, 0f, 0f));
                float highest = 0f;
                // Five seconds of walking at the slope, with a jump on each tick that starts
                // grounded. If the slope counted as ground, the jumps would add up and carry the
                // character up the ramp.
                for (int i = 0; i < 300; i++)
                {
                    rig.Tick(m =>
                    {
                        m.SetInputDirection(East);
                        if (m.FixedData.IsGrounded) m.Jump(new Vector3(0f, m.Settings.JumpSpeed, 0f));
                    });
                    highest = MathF.Max(highest, rig.Feet.Y);
                }
                // A jump from flat ground peaks at about 1.1 m, so this bound leaves room for one
                // jump and no height gained from the slope.
                Assert.True(highest < 1.2f, $"rose to {highest}");
                break;
            }
            case "walks off a 1 m ledge and lands below it":
            {
                map.Ground();
                map.Box(new Vector3(-4f, 0f, -2f), new Vector3(0f, 1f, 2f));
                var rig = new MotorRig(map, new Vector3(-2f, 1f, 0f));
                // The edge is 2 m away, 0.4 s at walking speed, and the 1 m drop takes about 0.32
                // s, so one second is enough to land and walk on.
                rig.Walk(East, 1f);
                Assert.True(rig.Feet.Y < 0.02f && rig.Feet.X > 1.5f && rig.Motor.FixedData.IsGrounded, $"at {rig.Feet}");
                break;
            }
            case "stays grounded walking down a 30° ramp":
            case "stays grounded walking down a 30° ramp along a wall":
            {
                map.Ground();
                map.Ramp(Vector3.Zero, 30f, 6f, 4f);
                float top = BoxMap.RampRise(30f, 6f), end = 6f * MathF.Cos(MathF.PI / 6f);
                map.Box(new Vector3(end, 0f, -2f), new Vector3(end + 6f, top, 2f));
                // A wall along the ramp's side touches the capsule all the way down; it must not pass for ground.
                bool wall = name.EndsWith("wall");
                // The wall's face is at z = 0.41, radius plus skin from the character's path at z
                // = 0.
                if (wall) map.Box(new Vector3(-4f, 0f, 0.41f), new Vector3(end + 6f, 5f, 1f));
                var rig = new MotorRig(map, new Vector3(end + 1f, top, 0f));
                int airborne = 0;
                float offRamp = 0f;
                // Beside the wall the direction leans towards +z, which keeps the capsule pressed
                // against it while most of the speed still goes downhill.
                Vector3 way = wall ? Vector3.Normalize(new Vector3(-1f, 0f, 0.2f)) : -East;
                rig.Walk(way, 2f, sprint: true, after: s =>
                {
                    airborne += s.IsGrounded ? 0 : 1;
                    // Away from its ends the capsule rests on the ramp's face alone; its round bottom touches the
                    // slope off its axis, so its feet sit (r + skin) / cos 30° - r above the face.
                    if (s.Position.X < 1f || s.Position.X > end - 1f) return;
                    // This comes to about 0.073 m. Without it, a capsule resting correctly on the
                    // slope would be reported as off the ramp by more than the 0.05 allowed.
                    float resting = (0.4f + 0.01f) / MathF.Cos(MathF.PI / 6f) - 0.4f;
                    offRamp = MathF.Max(offRamp, MathF.Abs(s.Position.Y - s.Position.X * MathF.Tan(MathF.PI / 6f) - resting));
                });
                Assert.Equal(0, airborne);
                Assert.True(offRamp < 0.05f, $"{offRamp} m off the ramp");
                Assert.True(rig.Feet.X < -2f && rig.Feet.Y < 0.02f, $"at {rig.Feet}");
                break;
            }
            case "stays grounded walking off a 0.35 m step":
            {
                map.Ground();
                map.Box(new Vector3(1f, 0f, -2f), new Vector3(4f, 0.35f, 2f));
                var rig = new MotorRig(map, new Vector3(2f, 0.35f, 0f));
                int airborne = 0;
                // Counting airborne ticks catches even a single tick of falling at the step's
                // edge, which the final position could not show.
                rig.Walk(-East, 1f, after: s => airborne += s.IsGrounded ? 0 : 1);
                Assert.Equal(0, airborne);
                Assert.True(rig.Feet.X < 0f && rig.Feet.Y < 0.02f, $"at {rig.Feet}");
                break;
            }
            case "lands a 20 m fall on a thin floor":
            {
                // At the end of the fall a tick covers about 0.47 m, nearly twice the floor's thickness.
                map.Box(new Vector3(-10f, -0.25f, -10f), new Vector3(10f, 0f, 10f));
                // Only this slab can stop the fall, as the map has no other ground. The fall lasts
                // about 1.41 s, so the 3 s walk leaves time to settle.
                var rig = new MotorRig(map, new Vector3(0f, 20f, 0f));
                rig.Walk(Vector3.Zero, 3f);
                Assert.Equal(0f, rig.Feet.Y, 0.02f);
                Assert.True(rig.Motor.FixedData.IsGrounded);
                break;
            }
            case "slides along a wall it walks into at 45°":
            {
                map.Ground();
                map.Box(new Vector3(1f, 0f, -10f), new Vector3(2f, 3f, 10f));
                var rig = new MotorRig(map, new Vector3(0f, 0f, 0f));
                rig.Walk(Vector3.Normalize(new Vector3(1f, 0f, 1f)), 1f);
                Vector3 v = rig.Motor.FixedData.RealVelocity;
                // The wall takes the x part of the velocity and leaves the z part whole: 5 × 0.707
                // = 3.54 m/s.
                Assert.Equal(5f * MathF.Sqrt(0.5f), v.Z, 0.05f);
                Assert.Equal(0f, v.X, 0.01f);
                Assert.Equal(1f - 0.4f, rig.Feet.X, 0.02f);
                break;
            }
            case "stays out of a 90° corner":
            case "stays out of a 30° wedge":
            {
                map.Ground();
                float half = name.Contains("90") ? 45f : 15f;
                // Two long walls meeting at the origin, opening towards -x, symmetric about the x axis.
                foreach (float side in new[] { -1f, 1f })
                {
                    // For the 90° corner the walls run at 135° and 225° from +x, 45° to either
                    // side of the -x axis.
                    float a = (180f - half * side) * MathF.PI / 180f;
                    var along = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                    var outward = new Vector3(-along.Z, 0f, along.X) * -side;
                    // The block is centred 5 m along the wall and half its thickness outward,
                    // which puts its inner face through the origin. The angle is negated because a
                    // positive turn about +y takes +x towards -z, while along is measured towards
                    // +z.
                    map.Block(along * 5f + outward * 0.5f + new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 1f),
                        Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a));
                }
                // Starting 0.3 off the axis makes the character meet one wall first and slide
                // along it into the corner.
                var rig = new MotorRig(map, new Vector3(-4f, 0f, 0.3f));
                float deepest = 0f;
                rig.Walk(East, 3f, after: _ => deepest = MathF.Max(deepest, rig.Penetration()));
                Assert.True(deepest < 0.005f, $"{deepest} m deep");
                // Pressed into the corner, touching both walls.
                float snug = -(0.4f + rig.Motor.Settings.Skin) / MathF.Sin(half * MathF.PI / 180f);
                Assert.Equal(snug, rig.Feet.X, 0.03f);
                Assert.Equal(0f, rig.Feet.Z, 0.03f);
                break;
            }
            default:
                // A name without a case fails here instead of passing with nothing checked.
                throw new ArgumentException(name);
        }
    }

    [Fact]
    public void JumpPeaksAtAboutOnePointOneMetres()
    {
        var map = new BoxMap();
        map.Ground();
        var rig = new MotorRig(map, Vector3.Zero);
        // A short rest lets the character settle on the ground first, since a jump is taken only
        // from there.
        rig.Walk(Vector3.Zero, 0.1f);
        rig.Tick(m => m.Jump(new Vector3(0f, m.Settings.JumpSpeed, 0f)));
        float apex = 0f;
        int landedAfter = 0;
        // Each pass walks one tick, so landedAfter is the number of ticks from the jump to the
        // first grounded state. If no landing comes within 120 ticks it stays 0 and fails the
        // range check.
        for (int i = 0; i < 120 && !(landedAfter > 0); i++)
        {
            rig.Walk(Vector3.Zero, 1f / 60f, after: s => apex = MathF.Max(apex, s.Position.Y));
            if (rig.Motor.FixedData.IsGrounded) landedAfter = i + 1;
        }
        Assert.Equal(1.1f, apex, 0.02f);
        Assert.InRange(landedAfter, 38, 42); // 2 v / g = 0.66 s
    }

    [Fact]
    public void SprintIsTakenOnTheGroundOnly()
    {
        var map = new BoxMap();
        map.Ground(200f);
        var rig = new MotorRig(map, Vector3.Zero);
        rig.Walk(East, 0.5f, sprint: true);
        Assert.Equal(7.5f, rig.Motor.FixedData.RealVelocity.X, 0.01f);
        rig.Walk(East, 0.5f);
        Assert.Equal(5f, rig.Motor.FixedData.RealVelocity.X, 0.01f);

        rig.Tick(m => m.Jump(new Vector3(0f, m.Settings.JumpSpeed, 0f)));
        float fastest = 0f;
        // This half second lies within the flight of about 0.66 s. Grounded samples are ignored,
        // so a speed gained on the ground could not count against the rule.
        rig.Walk(East, 0.5f, sprint: true, after: s => fastest = MathF.Max(fastest, s.IsGrounded ? 0f : s.RealVelocity.X));
        Assert.Equal(5f, fastest, 0.01f);
        // The landing falls within this walk, and sprint, still held, is then taken up.
        rig.Walk(East, 0.5f, sprint: true);
        Assert.Equal(7.5f, rig.Motor.FixedData.RealVelocity.X, 0.01f);
    }

    [Fact]
    public void JumpsAreTakenFromTheGroundAndNotAgainInTheAir()
    {
        var map = new BoxMap();
        map.Ground();
        var rig = new MotorRig(map, Vector3.Zero);
        rig.Walk(Vector3.Zero, 0.1f);
        rig.Tick(m => m.Jump(new Vector3(0f, 6f, 0f)));
        // A 6 m/s jump lasts 2 × 6 / 20 = 0.6 s, so after 0.3 s the character is near its peak and
        // well off the ground.
        rig.Walk(Vector3.Zero, 0.3f);
        float before = rig.Motor.FixedData.Velocity.Y;
        rig.Tick(m => m.Jump(new Vector3(0f, 6f, 0f)));
        // Gravity alone lowers the speed by 20 / 60 = 0.33 m/s in this tick, while a second jump
        // would have raised it.
        Assert.True(rig.Motor.FixedData.Velocity.Y < before, "a second jump was taken in the air");
    }
}
