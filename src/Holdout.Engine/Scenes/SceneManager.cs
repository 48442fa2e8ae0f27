namespace Holdout.Engine;

/// <summary>
/// One world's scenes: registered builders by path, the loaded scenes, and the persistent scene that keeps
/// objects marked to survive loads. A load replaces every loaded scene but the persistent one.
/// </summary>
public sealed class SceneManager
{
    private static readonly Logger Logs = Log.For("engine");
    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly Queue<SceneLoadOperation> _requests = new();
    private SceneLoadOperation? _current;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene("DontDestroyOnLoad") { IsLoaded = true };
        ActiveScene = new Scene("Untitled") { IsLoaded = true };
        _loaded.Add(ActiveScene);
    }

    /// <summary>The scene new root objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>The loaded scenes, not counting the persistent one.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Whether a load is under way or queued.</summary>
    public bool IsLoading => _current is not null || _requests.Count > 0;

    /// <summary>Raised when a scene finished loading, after its objects woke.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers (or replaces) the builder of the scene at <paramref name="path"/>.</summary>
    public void Register(string path, Action<Scene> build) => _builders[path] = build;

    /// <summary>Whether a scene is registered at the path.</summary>
    public bool IsRegistered(string path) => _builders.ContainsKey(path);

    /// <summary>The registered paths.</summary>
    public IEnumerable<string> RegisteredPaths => _builders.Keys;

    /// <summary>
    /// Starts loading a registered scene. On the next frame every loaded scene (but the persistent one) is unloaded;
    /// on the frame after, the new scene is built, becomes active and the operation completes. Loads requested while
    /// one runs follow in order. An unknown path logs an error and the operation completes as failed.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string path)
    {
        var op = new SceneLoadOperation(path);
        if (!_builders.ContainsKey(path))
        {
            Logs.Error("Scene '{0}' is not registered.", path);
            op.Finish(null);
            return op;
        }
        _requests.Enqueue(op);
        return op;
    }

    /// <summary>Replaces the loaded scenes with a registered scene at once (boot and tests).</summary>
    public Scene? LoadScene(string path)
    {
        if (!_builders.ContainsKey(path))
        {
            Logs.Error("Scene '{0}' is not registered.", path);
            return null;
        }
        UnloadAll();
        return Build(path);
    }

    /// <summary>
    /// Destroys every object at once, the persistent ones first, for the end of a run: every OnDestroy runs, so whatever
    /// holds a connection closes it (a session runner tells its peers). Queued loads are dropped. Call on the world's
    /// thread between frames.
    /// </summary>
    public void UnloadEverything()
    {
        _requests.Clear();
        _current = null;
        foreach (GameObject root in Persistent.RootObjects.ToArray())
            _world.Lifecycle.DestroyNow(root);
        UnloadAll();
    }

    internal void StepLoading()
    {
        if (_current is null)
        {
            if (_requests.Count == 0) return;
            _current = _requests.Dequeue();
            UnloadAll();
            _current.Progress = 0.5f;
            return;
        }
        SceneLoadOperation op = _current;
        _current = null;
        op.Finish(Build(op.Path));
    }

    private void UnloadAll()
    {
        foreach (Scene scene in _loaded)
        {
            scene.IsLoaded = false;
            foreach (GameObject root in scene.RootObjects.ToArray())
                _world.Lifecycle.DestroyNow(root);
        }
        _loaded.Clear();
        // New objects made between unload and build (by OnDestroy handlers, say) need a home.
        ActiveScene = new Scene("Untitled") { IsLoaded = true };
        _loaded.Add(ActiveScene);
    }

    private Scene? Build(string path)
    {
        var scene = new Scene(path);
        _loaded.Remove(ActiveScene);
        foreach (GameObject stray in ActiveScene.RootObjects.ToArray())
        {
            ActiveScene.RemoveRoot(stray);
            scene.AddRoot(stray);
        }
        _loaded.Add(scene);
        ActiveScene = scene;
        try
        {
            _builders[path](scene);
        }
        catch (Exception e)
        {
            Logs.Error("Building scene '{0}' threw: {1}", path, e);
        }
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    internal void AdoptRoot(GameObject go) => ActiveScene.AddRoot(go);

    internal void MoveToPersistent(GameObject go)
    {
        GameObject root = go.Transform.Root.GameObject;
        if (root.RootScene == Persistent) return;
        root.RootScene?.RemoveRoot(root);
        Persistent.AddRoot(root);
    }

    /// <summary>Adds every component of type T on an active object, in every loaded scene and the persistent one.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (Scene scene in AllScenes())
            foreach (GameObject root in scene.RootObjects)
                root.GetComponentsInChildren(results);
    }

    /// <summary>The first component of type T on an active object, or null.</summary>
    public T? FindFirstObjectOfType<T>() where T : class
    {
        foreach (Scene scene in AllScenes())
            foreach (GameObject root in scene.RootObjects)
                if (root.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (Scene scene in AllScenes())
            foreach (GameObject root in scene.RootObjects)
                if (FindTagged(root.Transform, tag) is { } found) return found;
        return null;
    }

    private static GameObject? FindTagged(Transform t, string tag)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (t.GameObject.CompareTag(tag)) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindTagged(t.GetChild(i), tag) is { } found) return found;
        return null;
    }

    private IEnumerable<Scene> AllScenes()
    {
        foreach (Scene s in _loaded) yield return s;
        yield return Persistent;
    }
}
