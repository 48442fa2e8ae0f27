namespace Holdout.Engine;

/// <summary>One world's colliders and the queries against them.</summary>
public sealed partial class PhysicsWorld
{
    internal PhysicsWorld(World world) => World = world;

    /// <summary>The world whose colliders these are.</summary>
    public World World { get; }

    internal void OnLayerChanged(GameObject go)
    {
        // Colliders read their object's layer at query time; nothing is cached per layer yet.
        _ = go;
    }
}
