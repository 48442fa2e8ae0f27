using System.Numerics;

namespace Holdout.Engine.Tests.Fixtures;

/// <summary>A world holding a small map of static boxes: ground, blocks, walls and ramps, built in one line each.</summary>
internal sealed class BoxMap
{
    public BoxMap(string name = "map") => World = new World(name, seed: 1);

    public World World { get; }

    /// <summary>A flat ground whose top is at y = 0, <paramref name="size"/> metres square around the origin.</summary>
    public BoxCollider Ground(float size = 60f) => Block(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    /// <summary>An axis-aligned box between two corners.</summary>
    public BoxCollider Box(Vector3 min, Vector3 max) => Block((min + max) * 0.5f, max - min);

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public BoxCollider Block(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        using World.Scope _ = World.Enter();
        var go = new GameObject("box") { IsStatic = true };
        go.Transform.Position = center;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// A slab whose top face starts at <paramref name="foot"/> and rises along +x at <paramref name="degrees"/> for
    /// <paramref name="length"/> metres of slope, <paramref name="width"/> wide along z.
    /// </summary>
    public BoxCollider Ramp(Vector3 foot, float degrees, float length, float width, float thickness = 0.4f)
    {
        float angle = degrees * MathF.PI / 180f;
        var along = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        var normal = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
        Vector3 center = foot + along * (length * 0.5f) - normal * (thickness * 0.5f);
        return Block(center, new Vector3(length, thickness, width), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
    }

    /// <summary>The height the ramp's top reaches.</summary>
    public static float RampRise(float degrees, float length) => MathF.Sin(degrees * MathF.PI / 180f) * length;
}
