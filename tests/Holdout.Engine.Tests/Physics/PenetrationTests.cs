/*
 * Tests how the physics world pushes a capsule, given as a core segment and a radius, out of
 * colliders it has sunk into. Hand-worked cases fix depth, direction and face normal for boxes,
 * spheres and capsules, and further tests cover exact face contacts, crossing cores, calls that
 * must report nothing, and gathering several colliders at once. The random test then confirms that
 * the reported move just ends the contact and that sampled shorter moves do not. Distances after a
 * move come from Reference, independently of the code under test.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Holdout.Engine.Tests.Physics;

public sealed class PenetrationTests(ITestOutputHelper output)
{
    private static readonly Quaternion Roll30 = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);

    // target, query segment, radius, expected depth, expected direction, expected face normal
    public static TheoryData<string, Vector3, Vector3, float, float, Vector3, Vector3> Cases => new()
    {
        { "box face", new(0, 1.3f, 0), new(0, 2.3f, 0), 0.5f, 0.2f, Vector3.UnitY, Vector3.UnitY },
        { "box edge", new(1.3f, 1.1f, 0), new(1.3f, 1.1f, 0), 0.5f, 0.5f - MathF.Sqrt(0.1f), Vector3.Normalize(new(3, 1, 0)), Vector3.UnitX },
        { "box corner", new(1.2f, 1.2f, 1.1f), new(1.2f, 1.2f, 1.1f), 0.5f, 0.5f - MathF.Sqrt(0.09f), Vector3.Normalize(new(2, 2, 1)), Vector3.UnitX },
        { "box, core cutting through", new(0.7f, -3, 0), new(0.7f, 3, 0), 0.5f, 0.8f, Vector3.UnitX, Vector3.UnitX },
        { "box, centre inside", new(0.2f, 0.9f, -0.3f), new(0.2f, 0.9f, -0.3f), 0.25f, 0.35f, Vector3.UnitY, Vector3.UnitY },
        { "box, resting on the edge", new(1.1f, 1.4f, 0), new(1.1f, 2.4f, 0), 0.5f, 0.5f - MathF.Sqrt(0.17f), Vector3.Normalize(new(1, 4, 0)), Vector3.UnitY },
        { "turned box face", Vector3.Transform(new(0.2f, 1.3f, 0), Roll30), Vector3.Transform(new(0.2f, 2.3f, 0), Roll30), 0.5f, 0.2f,
            Vector3.Transform(Vector3.UnitY, Roll30), Vector3.Transform(Vector3.UnitY, Roll30) },
        { "sphere", new(1.2f, 0, 0), new(1.2f, 0, 0), 0.5f, 0.3f, Vector3.UnitX, Vector3.UnitX },
        { "sphere", new(0, 0.5f, 0), new(0, 3, 0), 0.5f, 1f, Vector3.UnitY, Vector3.UnitY },
        { "capsule", new(-2, 0.5f, 0.8f), new(2, 0.5f, 0.8f), 0.5f, 0.2f, Vector3.UnitZ, Vector3.UnitZ },
        { "capsule", new(0.3f, 0.2f, 0), new(0.3f, 2.2f, 0), 0.5f, 0.7f, Vector3.UnitX, Vector3.UnitX },
        { "capsule", new(0.3f, 1.2f, 0), new(0.3f, 2.2f, 0), 0.5f, 1f - MathF.Sqrt(0.13f), Vector3.Normalize(new(0.3f, 0.2f, 0)), Vector3.Normalize(new(0.3f, 0.2f, 0)) },
    };

    /// <summary>
    /// Box targets have half extents of 1, the sphere a radius of 1, and the capsule a core from y
    /// = -1 to 1 with radius 0.5; the expected values in Cases rest on these sizes. For "box face"
    /// the core ends at y = 1.3, 0.3 above the top, so radius 0.5 leaves a depth of 0.2. For the
    /// core cutting through at x = 0.7, the way out is 0.3 to the side face plus the radius, 0.8.
    /// </summary>
    private static Collider Target(PhysicsScene scene, string name) => name switch
    {
        "turned box face" => scene.Box(Vector3.Zero, new Vector3(2), Roll30, isStatic: true),
        "sphere" => scene.Sphere(Vector3.Zero, 1f),
        "capsule" => scene.Capsule(Vector3.Zero, 0.5f, 3f),
        _ => scene.Box(Vector3.Zero, new Vector3(2), isStatic: true),
    };

    /// <summary>
    /// Direction and face normal differ at edges and corners: the direction runs from the nearest
    /// point of the target to the core, while the face normal is that of one box face. For "box
    /// edge" the offset from the edge is (0.3, 0.1), so the direction is (3, 1, 0) normalised and
    /// the face is X, the larger part.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void PenetrationGivesTheShortestWayOut(string target, Vector3 p0, Vector3 p1, float radius, float depth, Vector3 direction, Vector3 face)
    {
        using var scene = new PhysicsScene();
        Collider c = Target(scene, target);

        Assert.True(scene.Physics.ComputePenetration(p0, p1, radius, c, out Penetration p));
        Assert.Equal(depth, p.Depth, 1e-4f);
        RaycastTests.AssertNear(direction, p.Direction);
        RaycastTests.AssertNear(face, p.FaceNormal);
        Assert.Same(c, p.Collider);

        // Moved out, the shapes just touch.
        Vector3 move = p.Direction * p.Depth;
        Assert.Equal(radius, Reference.SegmentDistance(c, p0 + move, p1 + move), 1e-4);
        // Going 0.1 % further than the depth keeps rounding at the exact touching point from
        // deciding the result.
        Assert.False(scene.Physics.ComputePenetration(p0 + move * 1.001f, p1 + move * 1.001f, radius, c, out Vector3 _, out float _));
    }

    /// <summary>
    /// The floor's top is at y = 0 and the core starts at 0.35 with radius 0.4, which gives the
    /// depth of 0.05. Both normals are compared without tolerance, at off-centre positions where
    /// rounding in the closest points could tilt them.
    /// </summary>
    [Fact]
    public void FaceContactsReportTheFaceNormalExactly()
    {
        using var scene = new PhysicsScene();
        BoxCollider floor = scene.Box(new Vector3(3.7f, -0.5f, -2.2f), new Vector3(10, 1, 10), isStatic: true);
        Assert.True(scene.Physics.ComputePenetration(new Vector3(4.1f, 0.35f, -1.3f), new Vector3(4.1f, 1.35f, -1.3f), 0.4f, floor, out Penetration p));
        Assert.Equal(Vector3.UnitY, p.Direction);
        Assert.Equal(Vector3.UnitY, p.FaceNormal);
        Assert.Equal(0.05f, p.Depth, 1e-5f);
    }

    /// <summary>
    /// The cores meet at the origin, so their distance is zero and gives no direction to push
    /// along. The shortest way out is square to both, along Z, by 0.3 + 0.5 = 0.8; either sign is
    /// right, hence the absolute value.
    /// </summary>
    [Fact]
    public void CrossingCoresSeparateSideways()
    {
        using var scene = new PhysicsScene();
        CapsuleCollider post = scene.Capsule(Vector3.Zero, 0.5f, 3f);
        SphereCollider ball = scene.Sphere(new Vector3(5, 0, 0), 0.5f);

        Assert.True(scene.Physics.ComputePenetration(new Vector3(-2, 0, 0), new Vector3(2, 0, 0), 0.3f, post, out Vector3 direction, out float depth));
        Assert.Equal(1f, MathF.Abs(direction.Z), 1e-5f);
        Assert.Equal(0.8f, depth, 1e-5f);

        // A sphere centred on another: any unit direction, the full depth.
        Assert.True(scene.Physics.ComputePenetration(new Vector3(5, 0, 0), new Vector3(5, 0, 0), 0.25f, ball, out direction, out depth));
        Assert.Equal(1f, direction.Length(), 1e-5f);
        Assert.Equal(0.75f, depth, 1e-5f);
    }

    [Fact]
    public void NoPenetrationForTouchingMissingOrInactiveColliders()
    {
        using var scene = new PhysicsScene();
        BoxCollider box = scene.Box(Vector3.Zero, new Vector3(2));
        // The box's top is at y = 1 and the capsule's lowest point is 1.5 - 0.5 = 1: touching is
        // not penetration here, though the overlap queries do count it.
        Assert.False(scene.Physics.ComputePenetration(new Vector3(0, 1.5f, 0), new Vector3(0, 3, 0), 0.5f, box, out Penetration p));
        Assert.Null(p.Collider);
        Assert.False(scene.Physics.ComputePenetration(new Vector3(0, 5, 0), new Vector3(0, 6, 0), 0.5f, box, out Vector3 _, out float _));
        // The same capsule position penetrates while the box is active, which shows that the next
        // refusal comes from deactivating it.
        Assert.True(scene.Physics.ComputePenetration(new Vector3(0, 1.2f, 0), new Vector3(0, 3, 0), 0.5f, box, out Vector3 _, out float _));
        box.GameObject.SetActive(false);
        Assert.False(scene.Physics.ComputePenetration(new Vector3(0, 1.2f, 0), new Vector3(0, 3, 0), 0.5f, box, out Vector3 _, out float _));
        Assert.False(scene.Physics.ComputePenetration(new Vector3(0, float.NaN, 0), new Vector3(0, 3, 0), 0.5f, box, out Vector3 _, out float _));
    }

    [Fact]
    public void ComputePenetrationsGathersEveryPenetratedColliderOnce()
    {
        using var scene = new PhysicsScene();
        BoxCollider floor = scene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), isStatic: true);
        BoxCollider wall = scene.Box(new Vector3(1.5f, 2, 0), new Vector3(1, 4, 10), isStatic: true);
        scene.Box(new Vector3(0.65f, 1, 0), new Vector3(0.3f), isStatic: true).IsTrigger = true;
        // Its near face is at z = -0.9, beyond the capsule's reach of 0.4 from z = 0, so it must
        // add nothing to the counts.
        scene.Box(new Vector3(0, 2, -1.4f), new Vector3(10, 4, 1), isStatic: true); // touches, does not penetrate
        // Standing in the corner of floor and wall, sunk 0.05 into each.
        Vector3 p0 = new(0.65f, 0.35f, 0), p1 = new(0.65f, 1.35f, 0);

        Span<Penetration> found = new Penetration[8];
        int count = scene.Physics.ComputePenetrations(p0, p1, 0.4f, found, LayerMask.Everything);
        // The trigger box encloses part of the core but is left out by default, so only floor and
        // wall count: 0.4 - 0.35 below, and 0.65 + 0.4 - 1 at the side, both 0.05.
        Assert.Equal(2, count);
        // Looked up by reference because no order of results is assumed; Single also fails if a
        // collider appears twice.
        Penetration onFloor = found[..count].ToArray().Single(x => ReferenceEquals(x.Collider, floor));
        Penetration onWall = found[..count].ToArray().Single(x => ReferenceEquals(x.Collider, wall));
        RaycastTests.AssertNear(Vector3.UnitY, onFloor.Direction);
        RaycastTests.AssertNear(-Vector3.UnitX, onWall.Direction);
        Assert.Equal(0.05f, onFloor.Depth, 1e-5f);
        Assert.Equal(0.05f, onWall.Depth, 1e-5f);

        Assert.Equal(3, scene.Physics.ComputePenetrations(p0, p1, 0.4f, found, LayerMask.Everything, QueryTriggers.Collide));
        // A slice of one element limits the result to one, although two colliders are penetrated.
        Assert.Equal(1, scene.Physics.ComputePenetrations(p0, p1, 0.4f, found[..1], LayerMask.Everything));
    }

    /// <summary>
    /// Each case takes a random collider and a capsule near its centre, with about three in ten
    /// shrunk to a sphere. The sign of the reference gap decides whether penetration must be found.
    /// </summary>
    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(33)]
    public void PenetrationIsTheMinimumTranslationOverRandomPairs(int seed)
    {
        output.WriteLine($"seed {seed}");
        var rng = new System.Random(seed);
        using var scene = new PhysicsScene();
        List<Collider> colliders = RandomScene.Build(scene, rng, 40, half: 3f);
        int penetrating = 0;
        for (int i = 0; i < 600; i++)
        {
            Collider c = colliders[rng.Next(colliders.Count)];
            Vector3 p0 = c.Bounds.Center + RandomScene.InCube(rng, 1.5f);
            Vector3 p1 = rng.NextDouble() < 0.3 ? p0 : p0 + RandomScene.InCube(rng, 1.5f);
            float radius = RandomScene.Range(rng, 0.05f, 0.8f);
            double gap = Reference.SegmentDistance(c, p0, p1) - radius;
            string where = $"case {i}: {c.Name}, {p0}-{p1} r {radius}, reference gap {gap}";

            bool found = scene.Physics.ComputePenetration(p0, p1, radius, c, out Vector3 direction, out float depth);
            if (Math.Abs(gap) < 1e-4) continue; // touching: either answer is right
            // The comparison binds first, so this reads found == (gap < 0).
            Assert.True(found == gap < 0, where);
            if (!found) continue;
            penetrating++;

            Vector3 move = direction * depth;
            Assert.True(Math.Abs(Reference.SegmentDistance(c, p0 + move, p1 + move) - radius) < 2e-4, $"not just touching once moved: {where}");
            // Shallow cases are left out because the shorter move below takes 2e-3 off the depth
            // and needs something left to test.
            if (depth < 5e-3f) continue;
            // No shorter move in any direction gets out.
            for (int k = 0; k < 24; k++)
            {
                // The first try is the reported direction itself, the others are random. If depth
                // is minimal, a move 2e-3 shorter leaves at least that much penetration, well over
                // the 1e-4 allowed for error.
                Vector3 other = k == 0 ? direction : RandomScene.Direction(rng);
                Vector3 shorter = other * (depth - 2e-3f);
                Assert.True(Reference.SegmentDistance(c, p0 + shorter, p1 + shorter) < radius - 1e-4, $"a shorter move along {other} gets out: {where}");
            }
        }
        output.WriteLine($"{penetrating} penetrating pairs");
        // Without a minimum number of penetrating pairs, the test could pass while checking hardly
        // any moves.
        Assert.True(penetrating > 100);
    }
}
