/*
 * Builds repeatable random collider scenes and supplies the random values the physics tests draw
 * for their queries. Build creates a few parents and then the colliders, choosing shape, pose,
 * scale, layer and trigger flag at random; Shuffle later moves some of them. Every value comes
 * from the caller's generator, so adding, removing or reordering a draw changes all later cases of
 * a seed. Build needs an entered world, which PhysicsScene provides.
 */
using System.Numerics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>Seeded random scenes of mixed static and moving boxes, spheres and capsules, turned and scaled, some under parents.</summary>
internal static class RandomScene
{
    public static List<Collider> Build(PhysicsScene scene, System.Random rng, int count, float half = 10f)
    {
        // Parents scale uniformly: a turned child under a stretched parent would be skewed, which no collider follows.
        var parents = new List<Transform>();
        for (int i = 0; i < 4; i++)
        {
            var parent = new GameObject($"parent {i}");
            parent.Transform.Position = InCube(rng, half * 0.5f);
            parent.Transform.Rotation = Rotation(rng);
            parent.Transform.LocalScale = new Vector3(Range(rng, 0.6f, 1.8f));
            parents.Add(parent.Transform);
        }

        var colliders = new List<Collider>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject($"c{i}") { IsStatic = rng.NextDouble() < 0.5, Layer = rng.Next(4) };
            // With keepWorld false the local pose set below is relative to the parent, so a child
            // can end up outside the cube given by half.
            if (rng.NextDouble() < 0.2) go.Transform.SetParent(parents[rng.Next(parents.Count)], keepWorld: false);
            go.Transform.LocalPosition = InCube(rng, half);
            go.Transform.LocalRotation = Rotation(rng);
            go.Transform.LocalScale = new Vector3(Range(rng, 0.5f, 2f), Range(rng, 0.5f, 2f), Range(rng, 0.5f, 2f));
            Collider c = rng.Next(3) switch
            {
                0 => Box(go, rng),
                1 => Sphere(go, rng),
                _ => Capsule(go, rng),
            };
            c.IsTrigger = rng.NextDouble() < 0.1;
            colliders.Add(c);
        }
        return colliders;
    }

    private static Collider Box(GameObject go, System.Random rng)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(Range(rng, 0.2f, 3f), Range(rng, 0.2f, 3f), Range(rng, 0.2f, 3f));
        box.Center = InCube(rng, 0.3f);
        return box;
    }

    private static Collider Sphere(GameObject go, System.Random rng)
    {
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = Range(rng, 0.2f, 1.2f);
        sphere.Center = InCube(rng, 0.3f);
        return sphere;
    }

    private static Collider Capsule(GameObject go, System.Random rng)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = Range(rng, 0.2f, 0.8f);
        // Height may be less than twice the radius, for example 0.3 against 1.6, so capsules with
        // no straight part occur too.
        capsule.Height = Range(rng, 0.3f, 4f);
        capsule.Direction = rng.Next(3);
        capsule.Center = InCube(rng, 0.3f);
        return capsule;
    }

    /// <summary>Moves, turns and rescales about half the colliders; static ones are only seen after the next frame.</summary>
    public static void Shuffle(List<Collider> colliders, System.Random rng, float half = 10f)
    {
        foreach (Collider c in colliders)
        {
            if (rng.NextDouble() < 0.5) continue;
            c.Transform.LocalPosition = InCube(rng, half);
            c.Transform.LocalRotation = Rotation(rng);
            // Reached by the moved half only, so about 15 % of all colliders change scale. Parents
            // stay where they are.
            if (rng.NextDouble() < 0.3) c.Transform.LocalScale = new Vector3(Range(rng, 0.5f, 2f), Range(rng, 0.5f, 2f), Range(rng, 0.5f, 2f));
        }
    }

    /// <summary>
    /// Returns lo when the draw is 0; with lo equal to hi the result is that value, but a number is
    /// still drawn.
    /// </summary>
    public static float Range(System.Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

    public static Vector3 InCube(System.Random rng, float half) => new(Range(rng, -half, half), Range(rng, -half, half), Range(rng, -half, half));

    /// <summary>
    /// Draws points in the cube until one falls inside the unit ball, then scales it to length 1.
    /// Normalising every point instead would favour the cube's corners, and the lower bound avoids
    /// dividing by a length near zero.
    /// </summary>
    public static Vector3 Direction(System.Random rng)
    {
        while (true)
        {
            Vector3 v = InCube(rng, 1f);
            float lengthSq = v.LengthSquared();
            if (lengthSq > 1e-4f && lengthSq <= 1f) return v / MathF.Sqrt(lengthSq);
        }
    }

    /// <summary>
    /// The small offset on W means that four zero draws still give a quaternion that can be
    /// normalised, namely the identity.
    /// </summary>
    public static Quaternion Rotation(System.Random rng) =>
        Quaternion.Normalize(new Quaternion(Range(rng, -1, 1), Range(rng, -1, 1), Range(rng, -1, 1), Range(rng, -1, 1) + 0.01f));
}
