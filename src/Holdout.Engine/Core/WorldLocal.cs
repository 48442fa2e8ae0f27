namespace Holdout.Engine;

/// <summary>
/// A value that each world keeps for itself: the way game code keeps its singletons
/// (<c>static readonly WorldLocal&lt;App&gt; _instance = new();</c>) without sharing them between a host and clients in one process.
/// </summary>
public sealed class WorldLocal<T>
{
    private readonly int _slot = World.AllocateLocalSlot();

    /// <summary>The value in the current world (default until set); throws when no world is current.</summary>
    public T? Value
    {
        get => Get(World.Current);
        set => Set(World.Current, value);
    }

    /// <summary>The value in a given world.</summary>
    public T? Get(World world) => world.GetLocal(_slot) is T value ? value : default;

    /// <summary>Sets the value in a given world.</summary>
    public void Set(World world, T? value) => world.SetLocal(_slot, value);
}
