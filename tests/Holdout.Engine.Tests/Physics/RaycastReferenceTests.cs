/*
 * Checks the scene's raycasts against two slower answers: the scene's own brute force query and
 * the double-precision tracer in Reference. The theory builds a random scene, fires 400 rays,
 * shuffles the colliders, runs a frame and fires 400 more. One seeded generator feeds the scene,
 * the shuffle and the rays in turn, so an added or reordered draw changes everything after it.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Holdout.Engine.Tests.Physics;

public sealed class RaycastReferenceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RaysAgreeWithTheReferenceOverRandomScenes(int seed)
    {
        output.WriteLine($"seed {seed}");
        var rng = new System.Random(seed);
        using var scene = new PhysicsScene();
        List<Collider> colliders = RandomScene.Build(scene, rng, 150, half: 7f);

        CheckRays(scene, colliders, rng, 400, "as built");
        RandomScene.Shuffle(colliders, rng, half: 7f);
        scene.Frame(); // moved statics count from the next frame
        CheckRays(scene, colliders, rng, 400, "after moving");
    }

    private void CheckRays(PhysicsScene scene, List<Collider> colliders, System.Random rng, int count, string stage)
    {
        int hits = 0;
        for (int i = 0; i < count; i++)
        {
            Vector3 origin = RandomScene.InCube(rng, 9f), direction = RandomScene.Direction(rng);
            // Half the rays have no limit, which also exercises infinity as a maximum distance.
            float maxDistance = rng.NextDouble() < 0.5 ? float.PositiveInfinity : RandomScene.Range(rng, 0f, 30f);
            LayerMask mask = rng.NextDouble() < 0.7 ? LayerMask.Everything : new LayerMask(rng.Next(16));
            QueryTriggers triggers = rng.NextDouble() < 0.5 ? QueryTriggers.Ignore : QueryTriggers.Collide;
            string where = $"{stage}, ray {i} from {origin} along {direction}, max {maxDistance}";

            Collider? expected = null;
            double expectedDistance = double.PositiveInfinity;
            Vector3 expectedNormal = default;
            foreach (Collider c in colliders)
            {
                if (!mask.Contains(c.GameObject.Layer) || (c.IsTrigger && triggers == QueryTriggers.Ignore)) continue;
                double t = Reference.Ray(c, origin, direction, out Vector3 n);
                // A miss comes back as +infinity. It passes the first test when the limit is
                // infinite too, but the strict second test rejects it, so a miss is never recorded
                // as expected.
                if (t <= maxDistance && t < expectedDistance) (expected, expectedDistance, expectedNormal) = (c, t, n);
            }

            bool found = scene.Physics.Raycast(origin, direction, out RaycastHit hit, maxDistance, mask, triggers);
            bool brute = scene.Physics.RaycastBruteForce(origin, direction, out RaycastHit bruteHit, maxDistance, mask, triggers);
            // Distances are compared exactly, and on misses as well, so both queries must also
            // leave the same distance behind when nothing is found.
            Assert.True(found == brute && hit.Distance == bruteHit.Distance, $"tree and brute force differ: {where}");
            Assert.True(found == expected is not null, $"{(found ? "unexpected hit on " + hit.GameObject!.Name : "missed " + expected?.Name)}: {where}");
            if (!found) continue;
            hits++;
            Assert.True(Math.Abs(hit.Distance - expectedDistance) < 1e-3, $"distance {hit.Distance} vs {expectedDistance} ({hit.GameObject!.Name} / {expected!.Name}): {where}");
            // Two surfaces can lie within the distance tolerance of each other, so another
            // collider may be a valid hit; normals are comparable only on the same one.
            if (ReferenceEquals(hit.Collider, expected))
                RaycastTests.AssertNear(expectedNormal, hit.Normal, 1e-2f);
        }
        output.WriteLine($"{stage}: {hits} of {count} rays hit");
        // With 400 rays at least 101 must hit, otherwise agreement could come mostly from misses.
        Assert.True(hits > count / 4, "too few hits for the test to mean much");
    }
}
