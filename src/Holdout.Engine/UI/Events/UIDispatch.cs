namespace Holdout.Engine;

/// <summary>Finds and calls UI event handlers on scene objects; a handler that throws is logged and the others still run.</summary>
internal static class UIDispatch
{
    private static readonly Logger Logs = Log.For("ui");

    /// <summary>Calls every active, enabled handler of type T on the object; whether there was one.</summary>
    public static bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go == null) return false;
        bool handled = false;
        IReadOnlyList<Component> components = go.Components;
        // Indexed: a handler may add or remove components.
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            handled = true;
            try { call(handler, data); }
            catch (Exception e) { Logs.Error("{0} on '{1}' threw: {2}", typeof(T).Name, go.Name, e); }
        }
        return handled;
    }

    /// <summary>Calls every active, enabled handler of type T on the object (events without pointer data).</summary>
    public static void Execute<T>(GameObject? go, Action<T> call) where T : class
    {
        if (go == null) return;
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler); }
            catch (Exception e) { Logs.Error("{0} on '{1}' threw: {2}", typeof(T).Name, go.Name, e); }
        }
    }

    /// <summary>The object itself or its nearest ancestor with an active, enabled handler of type T, or null.</summary>
    public static GameObject? GetHandler<T>(GameObject? go) where T : class
    {
        if (go == null) return null;
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    /// <summary>Calls the handlers of the object or its nearest ancestor that has any; that object, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        GameObject? target = GetHandler<T>(go);
        Execute(target, data, call);
        return target;
    }
}
