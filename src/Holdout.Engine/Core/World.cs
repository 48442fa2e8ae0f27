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
    public World(string name = "world")
    {
        Name = name;
    }

    /// <summary>A name for logs and tests ("host", "client 1").</summary>
    public string Name { get; }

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
