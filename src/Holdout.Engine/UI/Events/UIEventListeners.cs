namespace Holdout.Engine;

/// <summary>
/// The listeners of a widget event, called in the order added. A copy of the widget's object tree gets its own
/// listeners: those bound to a method of an engine object inside the tree are bound to that object's copy, any
/// other listener (a lambda, an object outside the tree) is kept as it is.
/// </summary>
public abstract class UIEventListeners<TDelegate> : ITreeCopyable where TDelegate : Delegate
{
    private static readonly Logger Logs = Log.For("ui");
    private List<TDelegate> _listeners = new();
    private TDelegate[] _snapshot = [];
    private bool _changed;

    /// <summary>How many listeners there are.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener; the same one twice is called twice.</summary>
    public void AddListener(TDelegate listener)
    {
        _listeners.Add(listener);
        _changed = true;
    }

    /// <summary>Removes one registration of the listener; nothing when it is not there.</summary>
    public void RemoveListener(TDelegate listener) => _changed |= _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    /// <inheritdoc/>
    public object CopyForTree(Func<EngineObject, EngineObject> counterpart)
    {
        var copy = (UIEventListeners<TDelegate>)MemberwiseClone();
        copy._snapshot = [];
        copy._changed = true;
        copy._listeners = Rebind(counterpart, _listeners);
        return copy;
    }

    /// <summary>Calls every listener through <paramref name="call"/>; one that throws is logged and the rest still run.</summary>
    protected void InvokeEach<TArg>(TArg arg, Action<TDelegate, TArg> call)
    {
        // Calls a snapshot, so listeners may add or remove listeners while they run.
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        foreach (TDelegate listener in _snapshot)
        {
            try { call(listener, arg); }
            catch (Exception e) { Logs.Error("A UI event listener ({0}) threw: {1}", listener.Method.Name, e); }
        }
    }

    private static List<TDelegate> Rebind(Func<EngineObject, EngineObject> counterpart, List<TDelegate> source)
    {
        var list = new List<TDelegate>(source.Count);
        foreach (TDelegate listener in source)
        {
            Delegate? rebound = null;
            foreach (Delegate single in listener.GetInvocationList())
            {
                bool inTree = single.Target is EngineObject target && !ReferenceEquals(counterpart(target), target);
                Delegate d = inTree ? Delegate.CreateDelegate(typeof(TDelegate), counterpart((EngineObject)single.Target!), single.Method) : single;
                rebound = Delegate.Combine(rebound, d);
            }
            list.Add((TDelegate)rebound!);
        }
        return list;
    }
}
