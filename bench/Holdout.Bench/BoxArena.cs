/*
 * Builds a repeatable collision world from one seed: Build lays a floor, then scatters boxes over
 * it through Block. Block adds to whichever world is entered, so outside callers need their own
 * scope around it.
 */
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Bench;

/// <summary>A 100 × 100 m map of static boxes (blocks, walls, steps and ramps) like the battle maps, seeded.</summary>
internal static class BoxArena
{
    public const float Half = 50f;

    public static World Build(int boxes, int seed)
    {
        var world = new World("arena", seed);
        // Every draw shifts the later ones, so adding or reordering a Range or Next call changes
        // the whole layout for a seed.
        var random = new System.Random(seed);
        using World.Scope _ = world.Enter();
        // Centred half its thickness down, the floor has its top at y = 0.
        Block(new Vector3(0f, -0.5f, 0f), new Vector3(2f * Half, 1f, 2f * Half), Quaternion.Identity);
        for (int i = 0; i < boxes; i++)
        {
            var at = new Vector3(Range(random, -Half + 4f, Half - 4f), 0f, Range(random, -Half + 4f, Half - 4f));
            float yaw = Range(random, 0f, MathF.PI);
            if (i % 8 == 0)
            {
                // A ramp: a slab tilted 20° to 35°.
                float tilt = Range(random, 20f, 35f) * MathF.PI / 180f;
                // The right-hand factor applies first: the slab tilts about Z, then yaws, which
                // keeps its slope.
                Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt);
                Block(at + new Vector3(0f, 1f, 0f), new Vector3(6f, 0.3f, 3f), turn);
                continue;
            }
            // About one box in four is 0.2 to 0.45 m high; the rest start at 0.8 m.
            var size = new Vector3(Range(random, 0.5f, 5f), random.Next(4) == 0 ? Range(random, 0.2f, 0.45f) : Range(random, 0.8f, 3.5f), Range(random, 0.5f, 5f));
            Block(at + new Vector3(0f, size.Y * 0.5f, 0f), size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        }
        return world;
    }

    public static void Block(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var go = new GameObject("box") { IsStatic = true };
        go.Transform.SetPositionAndRotation(center, rotation);
        go.AddComponent<BoxCollider>().Size = size;
    }

    private static float Range(System.Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
