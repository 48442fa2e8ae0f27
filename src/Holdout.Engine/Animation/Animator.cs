namespace Holdout.Engine.Animation;

/// <summary>
/// Named float, int, bool and trigger parameters, and a <see cref="IPoseDriver"/> that turns them into a pose of the
/// bones below this object once per rendered frame (in the late update, after the frame's game code set them), followed
/// by the <see cref="RigBuilder"/> on the same object when it is enabled. Game code sets parameters by name; a name the
/// animator does not have is logged once and ignored. Setting and reading parameters and posing allocate nothing.
/// </summary>
public sealed class Animator : Component
{
    private static readonly Logger Logs = Log.For("animation");
    // Lists, not a dictionary: a copy of the object tree copies lists, and a body has only a handful of parameters.
    private readonly List<string> _names = new();
    private readonly List<AnimatorParameterType> _types = new();
    private readonly List<float> _values = new();
    private HashSet<string>? _reportedMissing;
    private IPoseDriver? _pose;
    private RigBuilder? _rig;
    private bool _rigLooked;

    /// <summary>The pose driver; assigning one binds it at once (it declares its parameters and finds its bones).</summary>
    public IPoseDriver? Pose
    {
        get => _pose;
        set
        {
            _pose = value;
            value?.Bind(this);
        }
    }

    /// <summary>A factor on the frame time the pose advances by; 0 freezes it.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>How many parameters the animator has.</summary>
    public int ParameterCount => _types.Count;

    /// <summary>
    /// Declares a parameter and returns its id; declaring an existing name again returns its id (an existing parameter of
    /// another type throws <see cref="ArgumentException"/>). New parameters start at zero or false.
    /// </summary>
    public int AddParameter(string name, AnimatorParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        int id = _names.IndexOf(name);
        if (id >= 0)
        {
            if (_types[id] != type) throw new ArgumentException($"The parameter '{name}' is a {_types[id]}, not a {type}.", nameof(type));
            return id;
        }
        id = _types.Count;
        _names.Add(name);
        _types.Add(type);
        _values.Add(0f);
        return id;
    }

    /// <summary>The id of a parameter, or -1 when the animator has none of that name.</summary>
    public int GetParameterId(string name) => _names.IndexOf(name);

    /// <summary>Whether the animator has a parameter of that name and type.</summary>
    public bool HasParameter(string name, AnimatorParameterType type) => _names.IndexOf(name) is var id and >= 0 && _types[id] == type;

    /// <summary>Sets a float parameter; non-finite values are ignored.</summary>
    public void SetFloat(string name, float value)
    {
        if (float.IsFinite(value) && Find(name, AnimatorParameterType.Float) is var id and >= 0) _values[id] = value;
    }

    /// <summary>A float parameter's value, or 0.</summary>
    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorParameterType.Int) is var id and >= 0) _values[id] = value;
    }

    /// <summary>An int parameter's value, or 0.</summary>
    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Int);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorParameterType.Bool) is var id and >= 0) _values[id] = value ? 1f : 0f;
    }

    /// <summary>A bool parameter's value, or false.</summary>
    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0f;

    /// <summary>Raises a trigger: it stays set until the pose driver consumes it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is var id and >= 0) _values[id] = 1f;
    }

    /// <summary>Clears a trigger that was not consumed yet.</summary>
    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is var id and >= 0) _values[id] = 0f;
    }

    /// <summary>Whether a trigger is set and not consumed yet.</summary>
    public bool IsTriggerSet(string name) => Read(name, AnimatorParameterType.Trigger) != 0f;

    /// <summary>For pose drivers: a parameter's value by id (bools and triggers read 0 or 1); 0 for an unknown id.</summary>
    public float GetValue(int id) => (uint)id < (uint)_values.Count ? _values[id] : 0f;

    /// <summary>For pose drivers: whether the trigger of <paramref name="id"/> is set, clearing it.</summary>
    public bool ConsumeTrigger(int id)
    {
        if ((uint)id >= (uint)_values.Count || _types[id] != AnimatorParameterType.Trigger || _values[id] == 0f) return false;
        _values[id] = 0f;
        return true;
    }

    /// <summary>
    /// Poses the bones now for <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>), then applies the rig.
    /// The engine calls it every frame; call it directly to pose outside the frame loop.
    /// </summary>
    public void Evaluate(float deltaTime)
    {
        _pose?.Evaluate(this, MathF.Max(0f, deltaTime * Speed));
        if (!_rigLooked)
        {
            _rig = GetComponent<RigBuilder>();
            _rigLooked = true;
        }
        if (_rig is { IsActiveAndEnabled: true }) _rig.Apply();
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate() => Evaluate(GameObject.World.Time.DeltaTime);

    private float Read(string name, AnimatorParameterType type)
    {
        int id = Find(name, type);
        return id >= 0 ? _values[id] : 0f;
    }

    private int Find(string name, AnimatorParameterType type)
    {
        int id = _names.IndexOf(name);
        if (id >= 0 && _types[id] == type) return id;
        // Once per name: a missing parameter is a content fault, and a log line per frame would bury everything else.
        if ((_reportedMissing ??= new HashSet<string>(StringComparer.Ordinal)).Add(name))
            Logs.Warning("The animator on {0} has no {1} parameter '{2}'", GameObject.Name, type, name);
        return -1;
    }
}
