namespace Holdout.Engine;

/// <summary>A loaded scene: the root objects a scene builder made, or that were created while it was active.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string path)
    {
        Path = path;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>The path it was registered under ("Scenes/Map0").</summary>
    public string Path { get; }

    /// <summary>The last part of the path, without extension ("Map0").</summary>
    public string Name { get; }

    /// <summary>True from the end of its load until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>How many root objects it has.</summary>
    public int RootCount => _roots.Count;

    /// <summary>The root objects, in creation order.</summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Adds every object of the scene, roots and descendants depth first, to <paramref name="results"/>.</summary>
    public void GetAllObjects(List<GameObject> results)
    {
        foreach (GameObject root in _roots) Collect(root.Transform, results);
    }

    private static void Collect(Transform t, List<GameObject> results)
    {
        results.Add(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), results);
    }

    internal void AddRoot(GameObject go)
    {
        _roots.Add(go);
        go.RootScene = this;
    }

    internal void RemoveRoot(GameObject go)
    {
        _roots.Remove(go);
        if (go.RootScene == this) go.RootScene = null;
    }

    /// <inheritdoc/>
    public override string ToString() => $"Scene({Path})";
}
