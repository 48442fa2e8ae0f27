/*
 * Compares the sphere, capsule and box overlap queries of the physics world with the slower
 * geometry in Reference, collider by collider. The random test fills a scene through RandomScene,
 * runs 300 queries that rotate through the three kinds, and moves the colliders halfway. For each
 * query it works out which colliders should be reported from layer, trigger flag and distance, and
 * leaves out pairs too close to touching to call. The second test pins down full and empty buffers
 * and exact touching with hand-placed boxes.
 */
using System.Numerics;
using Xunit.Abstractions;
using static Holdout.Engine.Tests.Physics.Reference;

namespace Holdout.Engine.Tests.Physics;

public sealed class OverlapTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(41)]
    [InlineData(42)]
    [InlineData(43)]
    public void OverlapsAgreeWithTheReferenceOverRandomScenes(int seed)
    {
        output.WriteLine($"seed {seed}");
        var rng = new System.Random(seed);
        using var scene = new PhysicsScene();
        List<Collider> colliders = RandomScene.Build(scene, rng, 120, half: 6f);
        // Larger than the 120 colliders, so no query is cut short and an absent collider counts as
        // a miss.
        var buffer = new Collider[256];
        int found = 0;
        for (int i = 0; i < 300; i++)
        {
            if (i == 150)
            {
                RandomScene.Shuffle(colliders, rng, half: 6f);
                // The frame has to follow the shuffle, since moved static colliders reach the
                // queries only then.
                scene.Frame();
            }
            Vector3 center = RandomScene.InCube(rng, 7f);
            float radius = RandomScene.Range(rng, 0.05f, 1.5f);
            LayerMask mask = rng.NextDouble() < 0.7 ? LayerMask.Everything : new LayerMask(rng.Next(16));
            QueryTriggers triggers = rng.NextDouble() < 0.5 ? QueryTriggers.Ignore : QueryTriggers.Collide;
            int kind = i % 3;
            Vector3 end = center + RandomScene.InCube(rng, 2f);
            Vector3 halfExtents = new(RandomScene.Range(rng, 0.05f, 1.5f), RandomScene.Range(rng, 0.05f, 1.5f), RandomScene.Range(rng, 0.05f, 1.5f));
            Quaternion rotation = RandomScene.Rotation(rng);
            var queryBox = new Solid(true, D3.From(center), D3.From(Vector3.Transform(Vector3.UnitX, rotation)),
                D3.From(Vector3.Transform(Vector3.UnitY, rotation)), D3.From(Vector3.Transform(Vector3.UnitZ, rotation)), D3.From(halfExtents), default, default, 0);

            int count = kind switch
            {
                0 => scene.Physics.OverlapSphere(center, radius, buffer, mask, triggers),
                1 => scene.Physics.OverlapCapsule(center, end, radius, buffer, mask, triggers),
                _ => scene.Physics.OverlapBox(center, halfExtents, rotation, buffer, mask, triggers),
            };
            var got = new HashSet<Collider>(buffer.Take(count), ReferenceEqualityComparer.Instance);
            // The set drops repeats, so equal counts mean no collider was reported twice.
            Assert.Equal(count, got.Count);
            found += count;

            foreach (Collider c in colliders)
            {
                bool accepted = mask.Contains(c.GameObject.Layer) && (triggers == QueryTriggers.Collide || !c.IsTrigger);
                Solid s = SolidOf(c);
                // Reach is measured from center, which is one end of the capsule and not its
                // middle; hence the full length plus the radius.
                double queryReach = kind == 2 ? BoundingRadius(queryBox) : (kind == 0 ? 0 : Vector3.Distance(center, end)) + radius;
                // Colliders whose bounding spheres are clearly apart must be absent whatever the
                // mask says, and need no exact distance. The extra 0.1 keeps near cases for the
                // full check below.
                if ((s.Center - D3.From(center)).Length > queryReach + BoundingRadius(s) + 0.1)
                {
                    Assert.False(got.Contains(c), $"query {i}: far collider {c.Name} reported");
                    continue;
                }
                bool? expected;
                if (kind == 2 && s.IsBox)
                {
                    // Two boxes are tested once slightly grown and once slightly shrunk; if the
                    // answers differ, the pair is within tolerance of touching and is skipped.
                    bool loose = BoxesOverlap(queryBox, s, 1e-4), tight = BoxesOverlap(queryBox, s, -1e-4);
                    expected = loose == tight ? loose : null;
                }
                else
                {
                    // For a query box against a round collider the roles swap: distance from the
                    // query box to the collider's core segment, less the collider's radius. A
                    // sphere query is a segment with both ends at center.
                    double gap = kind == 2
                        ? SegmentDistance(queryBox, s.P0, s.P1) - s.Radius
                        : SegmentDistance(s, D3.From(center), D3.From(kind == 0 ? center : end)) - radius;
                    expected = Math.Abs(gap) < 1e-4 ? null : gap < 0;
                }
                if (expected is null) continue;
                Assert.True(got.Contains(c) == (accepted && expected.Value),
                    $"query {i} (kind {kind}) at {center}: {c.Name} {(got.Contains(c) ? "reported" : "missed")}, expected {expected}, accepted {accepted}");
            }
        }
        output.WriteLine($"{found} overlaps reported");
    }

    [Fact]
    public void AFullBufferEndsTheQueryAndTouchingCounts()
    {
        using var scene = new PhysicsScene();
        for (int i = 0; i < 10; i++) scene.Box(new Vector3(i, 0, 0), new Vector3(0.5f), isStatic: i % 2 == 0);
        Span<Collider> three = new Collider[3];
        // The query box spans x from -0.5 to 9.5 and so covers all ten boxes, yet the count stops
        // at the buffer's length of three.
        Assert.Equal(3, scene.Physics.OverlapBox(new Vector3(4.5f, 0, 0), new Vector3(5, 1, 1), Quaternion.Identity, three, LayerMask.Everything));
        Assert.All(three.ToArray(), c => Assert.NotNull(c));
        Assert.Equal(0, scene.Physics.OverlapSphere(Vector3.Zero, 1f, Span<Collider>.Empty, LayerMask.Everything));

        // A sphere of radius 0.75 around x = 1 just reaches the faces of the boxes at 0 and 2.
        Span<Collider> all = new Collider[10];
        Assert.Equal(3, scene.Physics.OverlapSphere(new Vector3(1, 0, 0), 0.75f, all, LayerMask.Everything));
        // The neighbours' faces lie at x = 0.25 and 1.75, each 0.75 from the centre, so at 0.74
        // only the box at 1 is left.
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(1, 0, 0), 0.74f, all, LayerMask.Everything));
        Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(1, 0, 0), 0.74f, all, LayerMask.Nothing));
    }
}
