/*
 * Pins down raycast behaviour with small scenes whose answers can be worked out by hand. The table
 * in Hits pairs a shape name with a ray and its result, and Build turns that name into a collider.
 * The remaining tests cover degenerate input, filtering, colliders that move, change, get copied
 * or destroyed, hit lists and bounds. Several run a query, change something and query again, so
 * the position of each Frame call is part of what is tested. AssertNear also serves the other
 * raycast and sweep tests.
 */
using System.Numerics;

namespace Holdout.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// A unit box turned by this angle shows its vertical edges to the x and z axes, at a distance
    /// of sqrt(0.5) from its centre.
    /// </summary>
    private static readonly Quaternion Yaw45 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

    // shape, ray origin, ray direction, expected distance, expected normal
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Hits => new()
    {
        { "box", new(0, 0, -5), new(0, 0, 1), 4.5f, new(0, 0, -1) },
        { "box 2x1x4 at x=3", new(3, 5, 0), new(0, -1, 0), 4.5f, new(0, 1, 0) },
        { "box turned 45", new(-5, 0, 0.2f), new(1, 0, 0), 5f - (MathF.Sqrt(0.5f) - 0.2f), Vector3.Normalize(new(-1, 0, 1)) },
        { "box scaled 2x", new(-5, 0, 0), new(1, 0, 0), 4f, new(-1, 0, 0) },
        { "box centre up 1", new(0, 5, 0), new(0, -1, 0), 3.5f, new(0, 1, 0) },
        { "sphere", new(0, 0, -5), new(0, 0, 10), 4f, new(0, 0, -1) },
        { "sphere scaled 1,3,2", new(5, 0, 0), new(-1, 0, 0), 3.5f, new(1, 0, 0) },
        { "capsule", new(-5, 0, 0), new(1, 0, 0), 4.5f, new(-1, 0, 0) },
        { "capsule", new(0, 5, 0), new(0, -1, 0), 4f, new(0, 1, 0) },
        { "capsule", new(-5, 0.8f, 0), new(1, 0, 0), 4.6f, new(-0.8f, 0.6f, 0) },
        { "capsule along x", new(1.2f, 0, -5), new(0, 0, 1), 5f - MathF.Sqrt(0.21f), new Vector3(0.2f, 0, -MathF.Sqrt(0.21f)) / 0.5f },
        { "capsule along z scaled 2x", new(0, -5, 0.5f), new(0, 1, 0), 4f, new(0, -1, 0) },
    };

    /// <summary>
    /// Names must match the rows of Hits and the inline names used further down; an unknown one
    /// throws. Round shapes take the largest scale for their radius: "sphere scaled 1,3,2" has
    /// radius 0.5 * 3 = 1.5, so a ray from x = 5 travels 3.5. "capsule along z scaled 2x" has
    /// radius 1 and core ends at z = -1 and 1, so at z = 0.5 the ray from y = -5 meets its side
    /// after 4.
    /// </summary>
    private static Collider Build(PhysicsScene scene, string shape) => shape switch
    {
        "box" => scene.Box(Vector3.Zero, Vector3.One),
        "box 2x1x4 at x=3" => scene.Box(new Vector3(3, 0, 0), new Vector3(2, 1, 4)),
        "box turned 45" => scene.Box(Vector3.Zero, Vector3.One, Yaw45),
        "box scaled 2x" => scene.Box(Vector3.Zero, Vector3.One, scale: new Vector3(2, 1, 1)),
        "box centre up 1" => WithCenter(scene.Box(Vector3.Zero, Vector3.One), new Vector3(0, 1, 0)),
        "sphere" => scene.Sphere(Vector3.Zero, 1f),
        "sphere scaled 1,3,2" => scene.Sphere(Vector3.Zero, 0.5f, new Vector3(1, 3, 2)),
        "capsule" => scene.Capsule(Vector3.Zero, 0.5f, 2f),
        "capsule along x" => scene.Capsule(Vector3.Zero, 0.5f, 3f, direction: 0),
        "capsule along z scaled 2x" => scene.Capsule(Vector3.Zero, 0.5f, 2f, direction: 2, scale: new Vector3(2)),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// Sets the centre on a box that already exists and returns that same box, so it fits in a
    /// switch arm. With the centre up 1 the top face is at 1.5, and a ray from y = 5 travels 3.5.
    /// </summary>
    private static BoxCollider WithCenter(BoxCollider box, Vector3 center)
    {
        box.Center = center;
        return box;
    }

    [Theory]
    [MemberData(nameof(Hits))]
    public void RayHitsEachShapeAtItsSurface(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        // Each row runs for a moving and for a static collider, and both must give the same
        // answer.
        foreach (bool isStatic in new[] { false, true })
        {
            using var scene = new PhysicsScene();
            Collider c = Build(scene, shape);
            // The flag changes after the collider has been created, and no frame runs before the
            // query, so the query itself has to cope with the switch.
            c.GameObject.IsStatic = isStatic;

            Assert.True(scene.Physics.Raycast(origin, direction, out RaycastHit hit, 100f, LayerMask.Everything));
            Assert.Same(c, hit.Collider);
            Assert.Same(c.GameObject, hit.GameObject);
            Assert.Equal(distance, hit.Distance, Tolerance);
            AssertNear(normal, hit.Normal);
            // The direction is normalised here because rows may use any length: the first sphere
            // row passes (0, 0, 10) and still expects a distance of 4, in world units.
            AssertNear(origin + Vector3.Normalize(direction) * distance, hit.Point);
            // The same ray stopped 0.01 short of the surface must miss, which shows the limit is
            // measured in the same units as the reported distance.
            Assert.False(scene.Physics.Raycast(origin, direction, out _, distance - 0.01f, LayerMask.Everything));
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void RayStartingInsideAShapeMissesItButHitsTheNextOne(string shape)
    {
        using var scene = new PhysicsScene();
        Build(scene, shape);
        // The near face is at 5 - 0.5 = 4.5. The ray starts at the centre of the first shape, so
        // any hit on that shape would come back closer than this, or as a different collider.
        BoxCollider beyond = scene.Box(new Vector3(0, 0, 5), Vector3.One);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(beyond, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, Tolerance);
    }

    [Fact]
    public void DegenerateRaysHitNothing()
    {
        using var scene = new PhysicsScene();
        scene.Box(Vector3.Zero, Vector3.One);
        var from = new Vector3(0, 0, -5);

        Assert.False(scene.Physics.Raycast(from, Vector3.Zero, out RaycastHit hit));
        // A failed query must not leave a collider in the out value.
        Assert.Null(hit.Collider);
        Assert.False(scene.Physics.Raycast(new Vector3(float.NaN, 0, -5), Vector3.UnitZ, out _));
        Assert.False(scene.Physics.Raycast(from, new Vector3(0, float.PositiveInfinity, 1), out _));
        // A negative or NaN limit counts as a miss and does not throw, while infinity is a valid
        // limit and still finds the box.
        Assert.False(scene.Physics.Raycast(from, Vector3.UnitZ, out _, -1f));
        Assert.False(scene.Physics.Raycast(from, Vector3.UnitZ, out _, float.NaN));
        Assert.True(scene.Physics.Raycast(from, Vector3.UnitZ, out _, float.PositiveInfinity));
        // The box is in range, but there is no room to store a hit, so the count is 0.
        Assert.Equal(0, scene.Physics.RaycastAll(from, Vector3.UnitZ, Span<RaycastHit>.Empty, 10f, LayerMask.Everything));
    }

    [Fact]
    public void LayerMasksAndTriggersAreHonoured()
    {
        using var scene = new PhysicsScene();
        // The three boxes stand in line at z = 2, 4 and 6, so each filter that drops the nearest
        // one exposes the next.
        BoxCollider onLayer3 = scene.Box(new Vector3(0, 0, 2), Vector3.One, layer: 3);
        BoxCollider trigger = scene.Box(new Vector3(0, 0, 4), Vector3.One);
        trigger.IsTrigger = true;
        BoxCollider wall = scene.Box(new Vector3(0, 0, 6), Vector3.One, isStatic: true);
        var ray = (origin: Vector3.Zero, direction: Vector3.UnitZ);

        // Returns the nearest collider under the given filters, or null on a miss. Triggers are
        // ignored unless the caller asks for them.
        Collider? First(LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore) =>
            scene.Physics.Raycast(ray.origin, ray.direction, out RaycastHit hit, 100f, mask, triggers) ? hit.Collider : null;

        Assert.Same(onLayer3, First(LayerMask.Everything));
        // Without layer 3 the trigger at z = 4 is nearest, but it is ignored by default and the
        // wall behind it is found.
        Assert.Same(wall, First(~LayerMask.Of(3)));
        Assert.Same(trigger, First(~LayerMask.Of(3), QueryTriggers.Collide));
        Assert.Same(onLayer3, First(LayerMask.Of(3)));
        Assert.Null(First(LayerMask.Nothing));

        onLayer3.GameObject.Layer = 5; // a layer change after registration counts at once
        Assert.Same(wall, First(~LayerMask.Of(5)));
        Assert.Same(onLayer3, First(LayerMask.Of(5)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyActiveEnabledLivingCollidersAreHit(bool isStatic)
    {
        using var scene = new PhysicsScene();
        BoxCollider box = scene.Box(new Vector3(0, 0, 3), Vector3.One, isStatic: isStatic);
        // Queries afresh on each call, so every state change below is checked with no frame in
        // between, except for the destroy.
        bool Hits() => scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _);

        Assert.True(Hits());
        box.GameObject.SetActive(false);
        Assert.False(Hits());
        box.GameObject.SetActive(true);
        Assert.True(Hits());
        box.Enabled = false;
        Assert.False(Hits());
        box.Enabled = true;
        Assert.True(Hits());

        // The box's own flags stay on from here; only the parent's state changes, so the query
        // must respect inactive ancestors.
        var parent = new GameObject("parent");
        box.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Assert.False(Hits());
        parent.SetActive(true);
        Assert.True(Hits());

        EngineObject.Destroy(box.GameObject);
        // The frame runs before the checks, so they describe the state after destruction has been
        // processed.
        scene.Frame();
        Assert.False(Hits());
        // The collider must be gone from the scene's count, not merely skipped by queries.
        Assert.Equal(0, scene.Physics.ColliderCount);
    }

    [Fact]
    public void MovingCollidersAreSeenWhereTheyAreNow()
    {
        using var scene = new PhysicsScene();
        BoxCollider box = scene.Box(new Vector3(0, 0, 3), Vector3.One);
        // Querying before the move matters: a shape remembered from this query would give 2.5
        // again below.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal(2.5f, hit.Distance, Tolerance);

        box.Transform.Position = new Vector3(0, 0, 8);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(7.5f, hit.Distance, Tolerance);

        // Through a parent: the child's pose changes without the child being touched.
        var parent = new GameObject("parent");
        box.Transform.SetParent(parent.Transform);
        // The box keeps z = 8 and is carried to x = 10, so the old ray must miss and a ray shifted
        // by 10 must hit at the same 7.5.
        parent.Transform.Position = new Vector3(10, 0, 0);
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(scene.Physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal(7.5f, hit.Distance, Tolerance);

        // The parent's scale stretches both offset and size: the centre goes to 8 * 3 = 24 and the
        // half depth to 0.5 * 3 = 1.5, giving 22.5.
        parent.Transform.LocalScale = new Vector3(1, 1, 3);
        Assert.True(scene.Physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal(24f - 1.5f, hit.Distance, Tolerance);

        // A depth of 3 under a scale of 3 is 9 in the world, so the near face is at 24 - 4.5 =
        // 19.5.
        box.Size = new Vector3(1, 1, 3);
        Assert.True(scene.Physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal(24f - 4.5f, hit.Distance, Tolerance);
    }

    [Fact]
    public void StaticCollidersFollowChangesAtTheNextQueryOrFrame()
    {
        using var scene = new PhysicsScene();
        BoxCollider wall = scene.Box(new Vector3(0, 0, 3), Vector3.One, isStatic: true);
        // This first query sees the wall in its starting state, so the later ones must replace
        // whatever was stored for it.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));

        // Its own size counts at once; a moved static object from the next frame on.
        wall.Size = new Vector3(1, 1, 3);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(1.5f, hit.Distance, Tolerance);
        wall.Transform.Position = new Vector3(0, 0, 9);
        // Required before the next query, because a static object's move counts only from the next
        // frame. The near face is then at 9 - 1.5 = 7.5.
        scene.Frame();
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(7.5f, hit.Distance, Tolerance);

        // Marked moving, it is seen at once wherever it goes.
        wall.GameObject.IsStatic = false;
        wall.Transform.Position = new Vector3(0, 0, 20);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(18.5f, hit.Distance, Tolerance);
        // Turning static again must take the present pose, not the one from when it was last
        // static; no frame runs before the query.
        wall.GameObject.IsStatic = true;
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(18.5f, hit.Distance, Tolerance);
        // Switching back and forth must leave one registration, not one for each switch.
        Assert.Equal(1, scene.Physics.ColliderCount);
    }

    [Fact]
    public void ManyStaticsAddedAndRemovedStayConsistent()
    {
        using var scene = new PhysicsScene();
        var boxes = new List<BoxCollider>();
        // Box i stands at x = 2i, so the ray down at x = 100 meets box 50, and box 250 at x = 500
        // is the first to survive the removal.
        for (int i = 0; i < 300; i++) boxes.Add(scene.Box(new Vector3(i * 2, 0, 0), Vector3.One, isStatic: true));
        var down = -Vector3.UnitY;
        Assert.True(scene.Physics.Raycast(new Vector3(100, 5, 0), down, out RaycastHit hit));
        Assert.Same(boxes[50], hit.Collider);

        // Removing most of them empties slots and then rebuilds; adding puts new ones in.
        for (int i = 0; i < 250; i++) EngineObject.Destroy(boxes[i].GameObject);
        scene.Frame();
        Assert.False(scene.Physics.Raycast(new Vector3(100, 5, 0), down, out _));
        Assert.True(scene.Physics.Raycast(new Vector3(500, 5, 0), down, out hit));
        Assert.Same(boxes[250], hit.Collider);
        // Takes the place of the destroyed box 50 and must be found without a frame.
        BoxCollider added = scene.Box(new Vector3(100, 0, 0), Vector3.One, isStatic: true);
        Assert.True(scene.Physics.Raycast(new Vector3(100, 5, 0), down, out hit));
        Assert.Same(added, hit.Collider);
        // 300 added, 250 destroyed and 1 added leaves 51.
        Assert.Equal(51, scene.Physics.ColliderCount);
    }

    [Fact]
    public void CopiedCollidersAreHitAtTheCopysPlace()
    {
        using var scene = new PhysicsScene();
        BoxCollider original = scene.Box(new Vector3(0, 0, 3), Vector3.One);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _)); // caches the original's shape

        // The copy needs a shape at its own place: had it kept the one cached for the original,
        // the ray at x = 5 would miss.
        GameObject copy = EngineObject.Instantiate(original.GameObject, new Vector3(5, 0, 3), Quaternion.Identity);
        Assert.True(scene.Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(copy.GetComponent<BoxCollider>(), hit.Collider);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(original, hit.Collider);
        // Removing the copy must leave the original registered and able to be hit.
        EngineObject.Destroy(copy);
        scene.Frame();
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(original, hit.Collider);
    }

    [Fact]
    public void RaycastAllListsHitsNearestFirstAndKeepsTheNearestWhenFull()
    {
        using var scene = new PhysicsScene();
        float[] places = [9f, 3f, 12f, 6f, 15f];
        // Places 9, 12 and 15 become static, 3 and 6 moving, so an ordered result has to merge
        // both kinds. They are also added out of order.
        for (int i = 0; i < places.Length; i++) scene.Box(new Vector3(0, 0, places[i]), Vector3.One, isStatic: i % 2 == 0);
        // Its near surface is at 29, beyond the limit of 20 in the first query.
        scene.Sphere(new Vector3(0, 0, 30), 1f);

        Span<RaycastHit> all = new RaycastHit[8];
        int count = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, all, 20f, LayerMask.Everything);
        // Only the first count entries are results, hence the slice. Each distance is the place
        // less half a box: 3 - 0.5 = 2.5.
        Assert.Equal([2.5f, 5.5f, 8.5f, 11.5f, 14.5f], all[..count].ToArray().Select(h => h.Distance).ToArray());

        Span<RaycastHit> three = new RaycastHit[3];
        count = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, three, float.PositiveInfinity, LayerMask.Everything);
        // Six colliders are in reach but three fit. Keeping the first three found would not do,
        // since the nearest must survive whatever the order of discovery.
        Assert.Equal([2.5f, 5.5f, 8.5f], three[..count].ToArray().Select(h => h.Distance).ToArray());
    }

    [Fact]
    public void TheStaticFacadeQueriesTheCurrentWorld()
    {
        using var a = new PhysicsScene();
        a.Box(new Vector3(0, 0, 3), Vector3.One);
        var b = new World("other");
        // The other world is current only inside this block; after it the facade must answer from
        // the first scene again. The distances tell the worlds apart: 9.5 here, 2.5 there.
        using (b.Enter())
        {
            var far = new GameObject("far").AddComponent<BoxCollider>();
            far.Transform.Position = new Vector3(0, 0, 10);
            Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
            Assert.Equal(9.5f, hit.Distance, Tolerance);
        }
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit near));
        Assert.Equal(2.5f, near.Distance, Tolerance);
    }

    [Fact]
    public void BoundsFollowThePose()
    {
        using var scene = new PhysicsScene();
        BoxCollider box = scene.Box(new Vector3(1, 2, 3), new Vector3(2, 2, 2), Yaw45);
        // At 45 degrees both half sides of 1 add to the reach along x and z: 2 * sqrt(0.5) =
        // sqrt(2). The y extent keeps its half size of 1, as the turn is about that axis.
        float r = MathF.Sqrt(2f);
        AssertNear(new Vector3(1 - r, 1, 3 - r), box.Bounds.Min);
        AssertNear(new Vector3(1 + r, 3, 3 + r), box.Bounds.Max);
        CapsuleCollider capsule = scene.Capsule(Vector3.Zero, 0.5f, 3f, direction: 0);
        // The height of 3 includes the round ends, so the capsule reaches 1.5 along x and its
        // radius of 0.5 along y and z.
        AssertNear(new Vector3(-1.5f, -0.5f, -0.5f), capsule.Bounds.Min);
    }

    /// <summary>
    /// Limits the length of the difference, not each component. A NaN in either vector fails,
    /// because the comparison is then false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
