using Holdout.Engine;

namespace Utility;

/// <summary>
/// A scene singleton that is never created on demand: the instance registered in the current world, or else the first
/// one found among the loaded objects, remembered once found. Null when there is none.
/// </summary>
public sealed class SceneInstance<T> where T : Component
{
    private readonly WorldLocal<T> _instance = new();

    /// <summary>The remembered instance while it lives; otherwise the first one found (remembered), or null.</summary>
    public T? Get()
    {
        T? known = _instance.Value;
        if (known != null) return known;
        T? found = World.Current.Scenes.FindFirstObjectOfType<T>();
        _instance.Value = found;
        return found;
    }

    /// <summary>The remembered instance as it is, even when it has been destroyed (compare it to none); no search.</summary>
    public T? Registered => _instance.Value;

    /// <summary>Remembers <paramref name="instance"/> (null forgets).</summary>
    public void Set(T? instance) => _instance.Value = instance;
}
