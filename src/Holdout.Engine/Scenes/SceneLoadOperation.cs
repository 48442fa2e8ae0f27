namespace Holdout.Engine;

/// <summary>An asynchronous scene load: it completes over the next frames.</summary>
public sealed class SceneLoadOperation
{
    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(string path) => Path = path;

    /// <summary>The scene path being loaded.</summary>
    public string Path { get; }

    /// <summary>0 when requested, 0.5 once the old scenes are gone, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the load finished or failed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when the path was not registered or its builder threw.</summary>
    public bool Failed { get; private set; }

    /// <summary>The loaded scene once done; null when it failed.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Called once when done (at once when added after it is done).</summary>
    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish(Scene? scene)
    {
        Scene = scene;
        Failed = scene is null;
        Progress = 1f;
        IsDone = true;
        Action<SceneLoadOperation>? handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
