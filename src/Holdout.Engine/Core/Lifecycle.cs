namespace Holdout.Engine;

/// <summary>
/// Runs the component life cycle of one world: waking, enabling, starting, the per-frame passes, disabling and
/// destruction at the end of the frame. An exception thrown by a component is logged and play goes on.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly Logger Logs = Log.For("engine");

    private readonly World _world;
    private readonly UpdateList _updates = new(UpdateList.Kind.Update);
    private readonly UpdateList _lateUpdates = new(UpdateList.Kind.LateUpdate);
    private readonly UpdateList _fixedUpdates = new(UpdateList.Kind.FixedUpdate);
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _starting = new();
    private readonly List<(EngineObject Target, float Due)> _delayed = new();
    private readonly Queue<EngineObject> _destroyQueue = new();

    public Lifecycle(World world) => _world = world;

    public void OnComponentAdded(Component c)
    {
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    /// <summary>Recomputes activity for an object and its descendants after its flag or parent changed.</summary>
    public void RefreshActive(GameObject go)
    {
        Transform? parent = go.Transform.Parent;
        Apply(go, parent is null || parent.GameObject.ActiveInHierarchyCache);
    }

    public void RefreshComponent(Component c)
    {
        if (c.Enabled && c.GameObject.ActiveInHierarchy) Activate(c);
        else Deactivate(c, stopRoutines: false);
    }

    private void Apply(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.ActiveSelf && !go.Suspended && !go.Destroyed;
        bool was = go.ActiveInHierarchyCache;
        go.ActiveInHierarchyCache = now;
        if (now != was)
        {
            // Components added by a callback during this pass are handled by OnComponentAdded.
            IReadOnlyList<Component> components = go.Components;
            int count = components.Count;
            for (int i = 0; i < count && i < components.Count; i++)
            {
                if (now) Activate(components[i]);
                else Deactivate(components[i], stopRoutines: true);
            }
        }
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            Apply(t.GetChild(i).GameObject, now);
    }

    private void Activate(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, static x => x.Awake(), nameof(Component.Awake));
        }
        if (!c.Enabled || c.Running || !c.GameObject.ActiveInHierarchy || c.Destroyed) return;
        c.Running = true;
        ComponentTypeInfo info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate) _updates.Add(c);
        if (info.HasLateUpdate) _lateUpdates.Add(c);
        if (info.HasFixedUpdate) _fixedUpdates.Add(c);
        if (!c.Started) _pendingStart.Add(c);
        Invoke(c, static x => x.OnEnable(), nameof(Component.OnEnable));
    }

    private void Deactivate(Component c, bool stopRoutines)
    {
        if (stopRoutines) _world.Routines.StopAll(c);
        if (!c.Running) return;
        c.Running = false;
        _updates.Remove(c);
        _lateUpdates.Remove(c);
        _fixedUpdates.Remove(c);
        Invoke(c, static x => x.OnDisable(), nameof(Component.OnDisable));
    }

    /// <summary>Calls Start on every component enabled since the last pass that has not started yet.</summary>
    public void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            // Swap buffers: a Start that enables another component queues it for this same pass.
            _starting.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (Component c in _starting)
            {
                if (c.Started || !c.Running) continue; // a disabled one is queued again when enabled
                c.Started = true;
                Invoke(c, static x => x.Start(), nameof(Component.Start));
            }
            _starting.Clear();
        }
    }

    public void RunUpdates() => Run(_updates, UpdateList.Kind.Update);
    public void RunLateUpdates() => Run(_lateUpdates, UpdateList.Kind.LateUpdate);
    public void RunFixedUpdates() => Run(_fixedUpdates, UpdateList.Kind.FixedUpdate);

    private void Run(UpdateList list, UpdateList.Kind kind)
    {
        // Components enabled during the pass have not started yet; they join next frame.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = list[i];
            if (c is null || !c.Started || !c.Running) continue;
            try
            {
                switch (kind)
                {
                    case UpdateList.Kind.Update: c.Update(); break;
                    case UpdateList.Kind.LateUpdate: c.LateUpdate(); break;
                    default: c.FixedUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Report(c, kind.ToString(), e);
            }
        }
        list.Compact();
    }

    public void Schedule(EngineObject target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            _delayed.Add((target, _world.Time.CurrentTime + delaySeconds));
            return;
        }
        switch (target)
        {
            case GameObject go when !go.DestroyPending: go.DestroyPending = true; break;
            case Component c when !c.DestroyPending: c.DestroyPending = true; break;
            default: return;
        }
        _destroyQueue.Enqueue(target);
    }

    /// <summary>Destroys what is due: delayed destructions whose time came, then everything destroyed this frame.</summary>
    public void EndOfFrame()
    {
        float now = _world.Time.CurrentTime;
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].Due > now) continue;
            EngineObject target = _delayed[i].Target;
            _delayed.RemoveAt(i);
            Schedule(target, 0f);
        }
        while (_destroyQueue.Count > 0)
        {
            switch (_destroyQueue.Dequeue())
            {
                case GameObject go: DestroyNow(go); break;
                case Component c: DestroyNow(c); break;
            }
        }
    }

    /// <summary>Destroys an object tree at once: disables it, calls OnDestroy parents first, and removes it from its scene.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.Destroyed) return;
        go.DestroyPending = true;
        go.Suspended = true;
        RefreshActive(go);
        CallOnDestroy(go);
        Transform? parent = go.Transform.Parent;
        if (parent is not null) parent.DetachChildForDestroy(go.Transform);
        else go.RootScene?.RemoveRoot(go);
    }

    private void CallOnDestroy(GameObject go)
    {
        foreach (Component c in go.Components.ToArray())
        {
            if (c.Destroyed) continue;
            if (c.Awoken) Invoke(c, static x => x.OnDestroy(), nameof(Component.OnDestroy));
            c.Destroyed = true;
        }
        go.Destroyed = true;
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            CallOnDestroy(t.GetChild(i).GameObject);
    }

    private void DestroyNow(Component c)
    {
        if (c.Destroyed) return;
        Deactivate(c, stopRoutines: true);
        if (c.Awoken) Invoke(c, static x => x.OnDestroy(), nameof(Component.OnDestroy));
        c.Destroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    private static void Invoke(Component c, Action<Component> callback, string name)
    {
        try { callback(c); }
        catch (Exception e) { Report(c, name, e); }
    }

    private static void Report(Component c, string callback, Exception e) =>
        Logs.Error("{0}.{1} on '{2}' threw: {3}", c.GetType().Name, callback, c.GameObject.Name, e);
}
