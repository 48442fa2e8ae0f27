using System.Numerics;
using Xunit.Abstractions;

namespace Holdout.Engine.Tests.Physics;

public sealed class RayShapesTests(ITestOutputHelper output)
{
    /// <summary>A free-standing shape answers a ray exactly as a collider of that shape in the same place does.</summary>
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void FreeShapesAnswerRaysAsCollidersOfTheSameShapeDo(int seed)
    {
        output.WriteLine($"seed {seed}");
        var rng = new System.Random(seed);
        using var scene = new PhysicsScene();
        var rotation = Quaternion.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f);
        BoxCollider box = scene.Box(new Vector3(1, 2, 3), new Vector3(2, 1, 3), rotation);
        SphereCollider sphere = scene.Sphere(new Vector3(-3, 0, 1), 0.8f);
        CapsuleCollider capsule = scene.Capsule(new Vector3(4, -1, -2), 0.5f, 3f, rotation: rotation);
        _ = capsule.Bounds; // brings the collider's own world shape up to date
        int hits = 0;
        for (int i = 0; i < 600; i++)
        {
            foreach (Collider collider in (Collider[])[box, sphere, capsule])
            {
                // Aimed near the shape, so about half the rays hit it.
                Vector3 origin = RandomScene.InCube(rng, 8f), direction = Vector3.Normalize(collider.Bounds.Center + RandomScene.InCube(rng, 1.5f) - origin);
                bool expected = scene.Physics.Raycast(origin, direction, out RaycastHit hit, 30f, LayerMask.Everything) && hit.Collider == collider;
                bool actual = collider switch
                {
                    BoxCollider => RayShapes.Box(new Vector3(1, 2, 3), rotation, new Vector3(1, 0.5f, 1.5f), origin, direction, 30f, out float d, out Vector3 n) && Same(hit, expected, d, n),
                    SphereCollider => RayShapes.Sphere(new Vector3(-3, 0, 1), 0.8f, origin, direction, 30f, out float d, out Vector3 n) && Same(hit, expected, d, n),
                    _ => RayShapes.Capsule(capsule.Shape.P0, capsule.Shape.P1, 0.5f, origin, direction, 30f, out float d, out Vector3 n) && Same(hit, expected, d, n),
                };
                // A nearer collider may hide the shape from the world's ray; the free shape is hit all the same.
                if (expected) Assert.True(actual, $"ray {i} from {origin} along {direction} missed the free {collider.GetType().Name}");
                if (expected) hits++;
            }
        }
        Assert.True(hits > 400, $"only {hits} hits");
    }

    // The world's query normalises the direction once more; near a grazing hit that moves the normal a little.
    private static bool Same(RaycastHit hit, bool expected, float distance, Vector3 normal) =>
        !expected || (MathF.Abs(hit.Distance - distance) < 1e-3f && Vector3.Distance(hit.Normal, normal) < 1e-2f);
}
