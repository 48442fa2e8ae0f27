using System.Numerics;
using Holdout.Engine;

namespace Holdout.Bench;

/// <summary>
/// A cramped 20 × 20 m course where a character is nearly always touching something: a grid of wall stubs making
/// corners and narrow gaps, flights of steps, low ledges, and other characters (capsules on another layer) milling
/// about in small circles. Seeded.
/// </summary>
internal sealed class ContactCourse
{
    public const float Half = 10f;
    public const int OtherLayer = 9;
    private readonly List<(Transform Body, Vector3 Centre, float Phase)> _others = new();

    public ContactCourse(int seed)
    {
        World = new World("course", seed);
        var random = new System.Random(seed);
        using World.Scope _ = World.Enter();
        BoxArena.Block(new Vector3(0f, -0.5f, 0f), new Vector3(2f * Half + 2f, 1f, 2f * Half + 2f), Quaternion.Identity);
        foreach (float side in new[] { -1f, 1f })
        {
            BoxArena.Block(new Vector3(side * Half, 1.5f, 0f), new Vector3(0.4f, 3f, 2f * Half), Quaternion.Identity);
            BoxArena.Block(new Vector3(0f, 1.5f, side * Half), new Vector3(2f * Half, 3f, 0.4f), Quaternion.Identity);
        }
        // Wall stubs every 3 m, each turned a quarter at random: L-shaped corners and gaps of about a body's width.
        for (float x = -7.5f; x <= 7.5f; x += 3f)
            for (float z = -7.5f; z <= 7.5f; z += 3f)
            {
                bool alongX = random.Next(2) == 0;
                BoxArena.Block(new Vector3(x, 1f, z), alongX ? new Vector3(2f, 2f, 0.3f) : new Vector3(0.3f, 2f, 2f), Quaternion.Identity);
                if (random.Next(3) == 0) BoxArena.Block(new Vector3(x + 0.85f, 1f, z + 0.85f), new Vector3(0.3f, 2f, 1.7f), Quaternion.Identity);
            }
        // Flights of four 0.25 m steps, and ledges just under step height between the stubs.
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector3(-9f + 3f * i + 1.5f, 0f, -9f + 3f * (i % 3) + 1.5f);
            for (int step = 0; step < 4; step++)
                BoxArena.Block(at + new Vector3(0f, 0.125f + 0.125f * step, 0.3f * step), new Vector3(1.2f, 0.25f + 0.25f * step, 0.3f), Quaternion.Identity);
            BoxArena.Block(new Vector3(-at.X, 0.2f, -at.Z), new Vector3(1f, 0.4f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f * i));
        }
        for (int i = 0; i < 12; i++)
        {
            var body = new GameObject("other") { Layer = OtherLayer };
            CapsuleCollider capsule = body.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0, 0.9f, 0);
            capsule.Radius = 0.4f;
            capsule.Height = 1.8f;
            var centre = new Vector3(-8.5f + 1.5f * (i % 12), 0f, -4.5f + 3f * (i % 4));
            _others.Add((body.Transform, centre, i * 0.7f));
        }
    }

    public World World { get; }

    /// <summary>Moves the other characters one tick along their circles.</summary>
    public void MoveOthers(int tick)
    {
        foreach ((Transform body, Vector3 centre, float phase) in _others)
        {
            float angle = tick * 0.03f + phase;
            body.Position = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 1.2f;
        }
    }
}
