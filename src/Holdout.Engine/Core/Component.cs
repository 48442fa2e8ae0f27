using System.Collections;

namespace Holdout.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in this order over a component's life:
/// <see cref="Awake"/> when its object first becomes active, <see cref="OnEnable"/> each time it becomes
/// active and enabled, <see cref="Start"/> before its first update, then every frame <see cref="FixedUpdate"/>
/// (zero or more fixed steps), <see cref="Update"/>, its routines, <see cref="LateUpdate"/>; <see cref="OnDisable"/>
/// each time it stops being active and enabled, and <see cref="OnDestroy"/> once, when it is destroyed after having woken.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Running; // OnEnable has run and OnDisable has not
    internal bool Destroyed;
    internal bool DestroyPending;
    internal int UpdateSlot = -1, LateUpdateSlot = -1, FixedUpdateSlot = -1;
    internal List<Routine>? Routines;

    internal void Bind(GameObject owner) => _gameObject = owner;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    /// <summary>The attached object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The attached object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>Whether the component runs when its object is active. Changing it enables or disables at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || Destroyed) return;
            _enabled = value;
            if (_gameObject is not null) _gameObject.World.Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Running;

    /// <inheritdoc/>
    public override bool IsDestroyed => Destroyed;

    /// <summary>The first component of type T on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Finds the first component of type T on the same object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    /// <summary>The first component of type T on the object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every component of type T on the object and its descendants (allocates).</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of type T on the object or its nearest parent that has one.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Whether the object's tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>
    /// Starts a routine: it runs at once up to its first yield, then resumes after each frame's updates.
    /// Yield null for one frame, <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
    /// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another iterator (runs nested) or a <see cref="Routine"/> (waits for it).
    /// The routine ends when this component's object is deactivated or destroyed, or the component is destroyed.
    /// Returns a stopped routine when the component is not active.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => GameObject.World.Routines.Start(this, routine);

    /// <summary>Stops a routine this component started; nothing happens when it already ended.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => GameObject.World.Routines.StopAll(this);

    /// <summary>Called once, when the object first becomes active (or at once when added to an active object).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once, before the component's first update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called at each fixed time step, before <see cref="Update"/>.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called once a frame while active and enabled.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called once a frame after every update and routine.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called each time the component stops being active and enabled.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the component is destroyed, if it had woken.</summary>
    protected internal virtual void OnDestroy() { }

    internal Component CloneDetached()
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.Awoken = copy.Started = copy.Running = copy.Destroyed = copy.DestroyPending = false;
        copy.UpdateSlot = copy.LateUpdateSlot = copy.FixedUpdateSlot = -1;
        copy.Routines = null;
        return copy;
    }

    /// <inheritdoc/>
    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
