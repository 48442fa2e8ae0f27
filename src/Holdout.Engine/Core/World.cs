namespace Holdout.Engine;

/// <summary>
/// All engine state of one running game: scenes, time, physics, random, log, preferences, input and audio.
/// Several worlds can live in one process (a host and its clients in a test); exactly one is current
/// on a thread while one of its frames runs, and the engine's static facades read that one.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? _current;

    /// <summary>Creates a world; it becomes current only inside <see cref="Enter"/> or its frames.</summary>
    public World(string name = "world", int? seed = null)
    {
        Name = name;
        Random = seed is int s ? new RandomSource(s) : new RandomSource();
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Routines = new RoutineScheduler(this);
    }

    /// <summary>A name for logs and tests ("host", "client 1").</summary>
    public string Name { get; }

    /// <summary>This world's clock.</summary>
    public WorldTime Time { get; } = new();

    /// <summary>Registered and loaded scenes.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Registered templates, by id and name.</summary>
    public TemplateRegistry Templates { get; } = new();

    /// <summary>Colliders and the queries against them.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>This world's random numbers.</summary>
    public RandomSource Random { get; }

    /// <summary>Names of the 32 physics layers.</summary>
    public LayerNames Layers { get; } = new();

    /// <summary>Keyboard, mouse and touch screen (each may be absent), pointer lock and cursor visibility.</summary>
    public InputDevices Input { get; } = new();

    /// <summary>Where sound goes; silent until the executable plugs in a real backend.</summary>
    public IAudioBackend Audio { get; set; } = new SilentAudioBackend();

    internal RoutineScheduler Routines { get; }

    internal List<Camera> Cameras { get; } = new();

    /// <summary>This world's log; its messages reach every writer attached to it.</summary>
    public LogSink Log { get; } = new();

    /// <summary>The device's key-value store; an in-memory store until the executable sets the real one.</summary>
    public IPreferences Preferences { get; set; } = new MemoryPreferences();

    /// <summary>The world current on this thread, or null when none is.</summary>
    public static World? CurrentOrNull => _current;

    /// <summary>The world current on this thread; throws when none is, since engine calls need one.</summary>
    public static World Current =>
        _current ?? throw new InvalidOperationException("No engine world is current on this thread; enter one first.");

    /// <summary>Makes this world current until the returned scope is disposed; scopes nest.</summary>
    public Scope Enter()
    {
        var scope = new Scope(_current);
        _current = this;
        return scope;
    }

    /// <summary>Restores the world that was current before <see cref="Enter"/>.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly World? _previous;

        internal Scope(World? previous) => _previous = previous;

        /// <summary>Makes the previous world current again.</summary>
        public void Dispose() => _current = _previous;
    }

    /// <inheritdoc/>
    public override string ToString() => $"World({Name})";
}
