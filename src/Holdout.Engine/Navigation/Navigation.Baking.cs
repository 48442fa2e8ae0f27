namespace Holdout.Engine;

public sealed partial class Navigation
{
    private static readonly Logger Logs = Log.For("navigation");
    private readonly List<Collider> _bakeColliders = new();
    private bool _bakePending;

    /// <summary>What the next bake looks for; changes apply from the next <see cref="Bake()"/>.</summary>
    public NavBakeSettings BakeSettings { get; set; } = new();

    /// <summary>
    /// Bakes the walkable grid from the static colliders of the loaded scenes and makes it the one agents walk on.
    /// A map calls it once it has built its geometry; otherwise the first step after a scene load bakes. Settings that
    /// describe no agent (see <see cref="NavBakeSettings"/>) throw <see cref="InvalidOperationException"/>.
    /// </summary>
    public void Bake()
    {
        using World.Scope _ = World.Enter();
        _bakeColliders.Clear();
        World.Scenes.FindObjectsOfType(_bakeColliders);
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        NavGrid grid = NavGridBaker.Bake(World.Physics, BakeSettings, _bakeColliders);
        _bakeColliders.Clear();
        UseGrid(grid);
        Logs.Info("Baked the walkable grid: {0} x {1} columns, {2} floors, in {3:F0} ms", grid.Width, grid.Depth, grid.NodeCount,
            System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    private void OnSceneLoaded(Scene scene) => _bakePending = true;
}
