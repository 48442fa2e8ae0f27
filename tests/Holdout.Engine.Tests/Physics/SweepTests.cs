/*
 * Tests sphere and capsule sweeps, first on scenes with known contacts and then on random ones.
 * The fixed scenes check distance, contact point and the two normals a hit carries: Normal, which
 * is rounded at edges, and FaceNormal, which belongs to a box face. They also check that colliders
 * touched or overlapped at the start do not stop a sweep. The random test uses Reference to
 * measure the gap at the reported hit and along the way to it.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Holdout.Engine.Tests.Physics;

public sealed class SweepTests(ITestOutputHelper output)
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    [Fact]
    public void SphereLandingOnAFaceGetsTheFaceNormalExactly()
    {
        using var scene = new PhysicsScene();
        BoxCollider box = scene.Box(Vector3.Zero, new Vector3(2), isStatic: true);

        // The top face is at y = 1 and the sphere stops with its centre 0.5 above it: 5 - 1.5 =
        // 3.5.
        Assert.True(scene.Physics.SphereCast(new Vector3(0.3f, 5, 0.2f), 0.5f, Down, out RaycastHit hit, 10f, LayerMask.Everything));
        Assert.Same(box, hit.Collider);
        Assert.Equal(3.5f, hit.Distance, 2e-4f);
        // No tolerance here: a contact inside a face must give exactly the face's normal, although
        // the distance may be off by 2e-4.
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal(Vector3.UnitY, hit.FaceNormal);
        RaycastTests.AssertNear(new Vector3(0.3f, 1, 0.2f), hit.Point);

        // On a turned box the normal is that box's own up axis.
        Quaternion roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
        BoxCollider turned = scene.Box(new Vector3(10, 0, 0), new Vector3(2), roll, isStatic: true);
        Vector3 up = Vector3.Transform(Vector3.UnitY, roll);
        // Starts 4 from the centre along the box's own up axis, so the distance is 4 - 1 - 0.5 =
        // 2.5.
        Assert.True(scene.Physics.SphereCast(new Vector3(10, 0, 0) + up * 4f, 0.5f, -up, out hit, 10f, LayerMask.Everything));
        Assert.Same(turned, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 2e-4f);
        Assert.Equal(hit.Normal, hit.FaceNormal);
        RaycastTests.AssertNear(up, hit.Normal, 1e-6f);
    }

    [Fact]
    public void SphereLandingOnAnEdgeGetsTheRoundNormalAndTheTopFace()
    {
        using var scene = new PhysicsScene();
        scene.Box(Vector3.Zero, new Vector3(2), isStatic: true);

        // The centre passes 0.3 outside the edge at x = 1. Contact comes when it is sqrt(0.25 -
        // 0.09) = 0.4 above the edge, at y = 1.4, so the distance is 3.6. The normal is (0.3, 0.4)
        // / 0.5 = (0.6, 0.8), which leans more to the top face than to the side.
        Assert.True(scene.Physics.SphereCast(new Vector3(1.3f, 5, 0), 0.5f, Down, out RaycastHit hit, 10f, LayerMask.Everything));
        Assert.Equal(3.6f, hit.Distance, 2e-4f);
        RaycastTests.AssertNear(new Vector3(0.6f, 0.8f, 0), hit.Normal);
        Assert.Equal(Vector3.UnitY, hit.FaceNormal);
        RaycastTests.AssertNear(new Vector3(1, 1, 0), hit.Point);

        // Caught lower on the same edge, the side face is the one that faces it.
        Assert.True(scene.Physics.SphereCast(new Vector3(-5, 1.2f, 0), 0.5f, Vector3.UnitX, out hit, 10f, LayerMask.Everything));
        // The centre is 0.2 above the edge and about 0.46 to its left at contact, so the normal
        // points mostly along -x.
        Assert.Equal(-Vector3.UnitX, hit.FaceNormal);
    }

    [Fact]
    public void CapsulesSweepAgainstRoundShapes()
    {
        using var scene = new PhysicsScene();
        CapsuleCollider post = scene.Capsule(new Vector3(5, 0, 0), 0.5f, 3f);
        SphereCollider ball = scene.Sphere(new Vector3(0, 0, 6), 1f);
        // An upright capsule core of length 1, parallel to the post's.
        Vector3 p0 = new(0, -0.5f, 0), p1 = new(0, 0.5f, 0);

        Assert.True(scene.Physics.CapsuleCast(p0, p1, 0.5f, Vector3.UnitX, out RaycastHit hit, 10f, LayerMask.Everything));
        Assert.Same(post, hit.Collider);
        // The cores are 5 apart and the radii add up to 1, leaving 4.
        Assert.Equal(4f, hit.Distance, 2e-4f);
        RaycastTests.AssertNear(-Vector3.UnitX, hit.Normal);
        // Two parallel cores touch along a line, so any height on it is a fair contact point; the
        // hit's own Y is used and only x and z are checked.
        RaycastTests.AssertNear(new Vector3(4.5f, hit.Point.Y, 0), hit.Point);

        // Lying across the path, the capsule meets the ball with its middle.
        Assert.True(scene.Physics.CapsuleCast(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 0.5f, Vector3.UnitZ, out hit, 10f, LayerMask.Everything));
        Assert.Same(ball, hit.Collider);
        // The ball's near side is at z = 5 and the capsule's radius is 0.5.
        Assert.Equal(4.5f, hit.Distance, 2e-4f);
        RaycastTests.AssertNear(-Vector3.UnitZ, hit.Normal);
        RaycastTests.AssertNear(new Vector3(0, 0, 5), hit.Point);

        // The contact at 4 lies beyond the limit of 3.9. Moving away or having no direction must
        // miss too.
        Assert.False(scene.Physics.CapsuleCast(p0, p1, 0.5f, Vector3.UnitX, out _, 3.9f, LayerMask.Everything));
        Assert.False(scene.Physics.CapsuleCast(p0, p1, 0.5f, -Vector3.UnitX, out _, 10f, LayerMask.Everything));
        Assert.False(scene.Physics.CapsuleCast(p0, p1, 0.5f, Vector3.Zero, out _, 10f, LayerMask.Everything));
    }

    // The controller's ground probe beside a wall: a wall the capsule already touches or grazes must not stop it.
    [Theory]
    [InlineData(0.6f)]       // touching the wall exactly
    [InlineData(0.599f)]     // sunk 1 mm into it
    [InlineData(0.59995f)]   // within the contact gap of it
    [InlineData(0.55f)]      // clear of it
    public void GroundProbeBesideAWallFindsTheFloor(float x)
    {
        using var scene = new PhysicsScene();
        BoxCollider floor = scene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), isStatic: true);
        // The near face is at x = 1, so with a radius of 0.4 the capsule touches it exactly when x
        // is 0.6.
        scene.Box(new Vector3(1.5f, 2, 0), new Vector3(1, 4, 10), isStatic: true);
        scene.Box(new Vector3(0, 2, -1.4f), new Vector3(10, 4, 1), isStatic: true); // a second wall, touched from its side too
        // The lower end is 0.6 above the origin, so its underside is 0.2 above the floor. At z =
        // -0.5 the side reaches -0.9, the face of the second wall, so that wall is touched for
        // every x.
        Vector3 p0 = new(x, 0.6f, -0.5f), p1 = new(x, 1.4f, -0.5f);

        Assert.True(scene.Physics.CapsuleCast(p0, p1, 0.4f, Down, out RaycastHit hit, 0.5f, LayerMask.Everything));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(0.2f, hit.Distance, 2e-4f);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // The lower end swept alone as a sphere must reach the floor at the same distance.
        Assert.True(scene.Physics.SphereCast(p0, 0.4f, Down, out hit, 0.5f, LayerMask.Everything));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(0.2f, hit.Distance, 2e-4f);
    }

    [Fact]
    public void OverlappedAndGrazedCollidersAreSkipped()
    {
        using var scene = new PhysicsScene();
        BoxCollider inside = scene.Box(Vector3.Zero, new Vector3(2), isStatic: true);
        BoxCollider beyond = scene.Box(new Vector3(0, 0, 5), new Vector3(2), isStatic: true);

        // The sphere starts wholly within the first box, which must be skipped. The next near face
        // is at z = 4, so the distance is 4 - 0.5 - 0.3 = 3.2.
        Assert.True(scene.Physics.SphereCast(new Vector3(0, 0, 0.5f), 0.3f, Vector3.UnitZ, out RaycastHit hit, 10f, LayerMask.Everything));
        Assert.Same(beyond, hit.Collider);
        Assert.Equal(3.2f, hit.Distance, 2e-4f);
        // Going back, only the box it starts in lies on the path, so leaving it must not count as
        // a hit.
        Assert.False(scene.Physics.SphereCast(new Vector3(0, 0, 0.5f), 0.3f, -Vector3.UnitZ, out _, 10f, LayerMask.Everything));

        // Sliding along the top face at a hair's height hits nothing.
        Assert.False(scene.Physics.SphereCast(new Vector3(-3, 1.30005f, 0), 0.3f, Vector3.UnitX, out _, 6f, LayerMask.Everything));
        // As a trigger the box is found only when the caller asks for triggers.
        inside.IsTrigger = true;
        Assert.True(scene.Physics.SphereCast(new Vector3(0, 5, 0), 0.3f, Down, out hit, 10f, LayerMask.Everything, QueryTriggers.Collide));
        Assert.Same(inside, hit.Collider);
        Assert.False(scene.Physics.SphereCast(new Vector3(0, 5, 0), 0.3f, Down, out _, 10f, LayerMask.Everything));
    }

    [Theory]
    [InlineData(51)]
    [InlineData(52)]
    [InlineData(53)]
    public void SweepsStopAtTheFirstContactOverRandomScenes(int seed)
    {
        output.WriteLine($"seed {seed}");
        var rng = new System.Random(seed);
        using var scene = new PhysicsScene();
        List<Collider> colliders = RandomScene.Build(scene, rng, 80, half: 6f);
        var solids = new List<(Collider Collider, Reference.Solid Solid)>();
        int hits = 0;
        for (int i = 0; i < 150; i++)
        {
            if (i == 75)
            {
                RandomScene.Shuffle(colliders, rng, half: 6f);
                // Moved static colliders count from the next frame, so this must come before the
                // next sweep.
                scene.Frame();
            }
            // Solids are snapshots of the poses and have to be taken again after the shuffle;
            // otherwise the gaps would be measured against the old places. They are kept between
            // because building them for each sweep would give the same values.
            if (i == 0 || i == 75) solids = colliders.Select(c => (c, Reference.SolidOf(c))).ToList();
            Vector3 p0 = RandomScene.InCube(rng, 7f);
            // About four in ten have both ends at the same point, which makes the capsule a
            // sphere.
            Vector3 p1 = rng.NextDouble() < 0.4 ? p0 : p0 + RandomScene.InCube(rng, 0.8f);
            float radius = RandomScene.Range(rng, 0.05f, 0.6f);
            Vector3 direction = RandomScene.Direction(rng);
            float maxDistance = RandomScene.Range(rng, 1f, 15f);
            string where = $"sweep {i}: {p0}-{p1} r {radius} along {direction} up to {maxDistance}";

            bool found = scene.Physics.CapsuleCast(p0, p1, radius, direction, out RaycastHit hit, maxDistance, LayerMask.Everything);
            // The stretch that must be free: up to the hit, or the whole sweep on a miss.
            double end = found ? hit.Distance : maxDistance;
            if (found)
            {
                hits++;
                double contact = Reference.SegmentDistance(hit.Collider!, p0 + direction * hit.Distance, p1 + direction * hit.Distance) - radius;
                // The sweep may stop slightly early, by less than 5e-4, but may sink in by less
                // than 1e-4.
                Assert.True(contact > -1e-4 && contact < 5e-4, $"gap {contact} to {hit.GameObject!.Name} at the hit: {where}");
                Assert.True(Vector3.Dot(hit.Normal, direction) < 0, $"normal {hit.Normal} does not face the motion: {where}");
            }

            // Along the way up to the hit (or the whole way), no collider that was clear at the start is entered.
            Vector3 mid = (p0 + p1) * 0.5f;
            // Radius of a sphere about the capsule's middle that holds the capsule in any
            // orientation.
            double reach = Vector3.Distance(p0, p1) * 0.5 + radius;
            foreach ((Collider c, Reference.Solid s) in solids)
            {
                // The sweep above ignores triggers by default, so passing through one is allowed.
                if (c.IsTrigger) continue;
                Reference.D3 toMid = Reference.D3.From(mid) - s.Center;
                // Distance along the sweep at which the middle comes closest to the solid's
                // centre, held within the swept stretch. A solid lying behind gives a negative
                // value, which becomes 0, the start.
                double along = Math.Clamp(toMid.Dot(Reference.D3.From(direction)) * -1, 0, end);
                // If the two bounding spheres stay apart even there, they are apart all the way,
                // so the costly sampling is skipped. The extra 0.1 keeps borderline cases in.
                if ((toMid + Reference.D3.From(direction) * along).Length > reach + Reference.BoundingRadius(s) + 0.1) continue;
                if (Reference.SegmentDistance(s, Reference.D3.From(p0), Reference.D3.From(p1)) - radius < 1e-3) continue; // overlapped or touched at the start
                // Samples both ends of the stretch and 99 points between; on a sweep of 10 they
                // are 0.1 apart.
                for (int k = 0; k <= 100; k++)
                {
                    double t = end * k / 100;
                    Reference.D3 offset = Reference.D3.From(direction) * t;
                    double gap = Reference.SegmentDistance(s, Reference.D3.From(p0) + offset, Reference.D3.From(p1) + offset) - radius;
                    Assert.True(gap > -1e-4, $"{c.Name} entered at {t} (gap {gap}) before the {(found ? "hit at " + hit.Distance : "end")}: {where}");
                }
            }
        }
        output.WriteLine($"{hits} of 150 sweeps hit");
        // Guards against a scene so empty that the contact checks hardly run.
        Assert.True(hits > 30);
    }
}
