namespace Holdout.Engine;

public sealed partial class World
{
    private readonly Stack<List<GameObject>> _builds = new();

    /// <summary>While a template builds or a tree is copied, new objects wait inactive until the whole tree is ready.</summary>
    internal bool IsBuilding => _builds.Count > 0;

    internal List<GameObject> BeginBuild()
    {
        var made = new List<GameObject>();
        _builds.Push(made);
        return made;
    }

    internal void NoteBuilt(GameObject go)
    {
        if (_builds.Count > 0) _builds.Peek().Add(go);
    }

    internal void EndBuild(List<GameObject> made)
    {
        _builds.Pop();
        foreach (GameObject go in made) go.Suspended = false;
        // Creation order puts each root before its children, so activating in that order wakes parents first.
        foreach (GameObject go in made)
            if (!go.Destroyed) Lifecycle.RefreshActive(go);
    }
}
