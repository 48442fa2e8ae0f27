namespace Holdout.Engine;

/// <summary>
/// A scene object: a name, an active flag, a layer, a tag, a <see cref="Engine.Transform"/> and components.
/// Created in the current world's active scene (or, while a template builds, wherever its builder puts it).
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;
    private bool _isStatic;
    internal bool ActiveInHierarchyCache;
    internal bool Suspended;
    internal bool DestroyPending;
    internal bool Destroyed;
    internal Scene? RootScene;

    /// <summary>Creates an active, empty object at the origin in the current world's active scene.</summary>
    public GameObject(string name = "GameObject") : this(World.Current, name, suspended: false) { }

    internal GameObject(World world, string name, bool suspended)
    {
        World = world;
        Name = name;
        Suspended = suspended || world.IsBuilding;
        world.NoteBuilt(this);
        Transform = new Transform(this);
        world.Scenes.AdoptRoot(this);
        ActiveInHierarchyCache = !Suspended;
    }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The world the object lives in.</summary>
    public World World { get; }

    /// <summary>Its place in the hierarchy, position, rotation and scale.</summary>
    public Transform Transform { get; }

    /// <summary>The scene its root belongs to.</summary>
    public Scene Scene => Transform.Root.GameObject.RootScene!;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active: only then do its components run.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCache;

    /// <summary>The physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            World.Physics.OnLayerChanged(this);
        }
    }

    /// <summary>The tag; "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Static objects never move: their colliders go into the static bounding-volume hierarchy.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            World.Physics.OnStaticChanged(this);
        }
    }

    /// <inheritdoc/>
    public override bool IsDestroyed => Destroyed;

    /// <summary>Whether <see cref="EngineObject.Destroy(EngineObject)"/> was called and the frame has not ended yet.</summary>
    public bool IsDestroyPending => DestroyPending && !Destroyed;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Whether the tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Sets the own active flag. Activating wakes and enables components that became active (parents first);
    /// deactivating disables them and ends their routines.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || Destroyed) return;
        _activeSelf = active;
        World.Lifecycle.RefreshActive(this);
    }

    /// <summary>Adds a component of type T; on an active object it wakes and is enabled at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Adds a component of a type that has a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    internal Component Attach(Component component)
    {
        if (Destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Bind(this);
        _components.Add(component);
        World.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>The first component of type T (a class or interface) on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    /// <summary>Finds the first component of type T on this object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="results"/> (not cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in _components)
            if (c is T match && !c.IsDestroyed) results.Add(match);
    }

    /// <summary>The first component of type T on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Adds every component of type T on this object and its descendants, depth first, to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Every component of type T on this object and its descendants (allocates; not for per-frame use).</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>The first component of type T on this object or the nearest parent that has one, or null.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} (GameObject)";
}
