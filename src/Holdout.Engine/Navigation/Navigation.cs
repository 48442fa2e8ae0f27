using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// One world's navigation: the walkable grid of the loaded map, the agents walking on it and the shared fields that
/// guide them. Get it with <see cref="For"/> (or <see cref="Current"/>). Agents move only in <see cref="Step"/>: by
/// default once per frame at the frame's start (<see cref="AutoStep"/>); a host that moves agents on its network tick
/// turns that off and calls <see cref="Step"/> itself. Everything runs on the world's thread.
/// </summary>
public sealed partial class Navigation
{
    /// <summary>How far from a target position its field looks for walkable floor.</summary>
    internal const float TargetSnapRadius = 3f;

    // Regions up to this many nodes are searched whole for their node nearest a place.
    private const int SmallRegion = 4096;

    // A destination field reaches this much path cost (6 m) past its farthest agent, for the way they walk until the next refresh.
    private const int FieldMargin = 12 * NavDirections.StraightCost;

    private static readonly WorldLocal<Navigation> Instances = new();

    private readonly List<NavAgent> _agents = new();
    private readonly List<NavTargetSet> _targetSets = new();
    private readonly List<NavTargetSet> _due = new();
    private readonly NavSeparation _separation = new();
    private readonly RegionLookup _regionLookup = new();
    private float _fieldRefreshInterval = 0.2f;
    private int _fieldRebuildsPerStep = 2;

    private Navigation(World world)
    {
        World = world;
        Destinations = new NavDestinationFields(this);
        world.FrameStarted += OnFrameStarted;
        world.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>The navigation of <paramref name="world"/>, created on first use.</summary>
    public static Navigation For(World world)
    {
        Navigation? navigation = Instances.Get(world);
        if (navigation is null)
        {
            navigation = new Navigation(world);
            Instances.Set(world, navigation);
        }
        return navigation;
    }

    /// <summary>The navigation of the current world; throws when no world is current.</summary>
    public static Navigation Current => For(World.Current);

    /// <summary>The world this navigation belongs to.</summary>
    public World World { get; }

    /// <summary>The walkable grid agents use, or null before the first bake.</summary>
    public NavGrid? Grid { get; private set; }

    /// <summary>Whether agents step by themselves once per frame (true unless set); turn off to drive <see cref="Step"/> from a tick.</summary>
    public bool AutoStep { get; set; } = true;

    /// <summary>Seconds a field waits before it follows targets that moved (0.2 unless set); zero or more.</summary>
    public float FieldRefreshInterval
    {
        get => _fieldRefreshInterval;
        set => _fieldRefreshInterval = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The refresh interval must be zero or more seconds.");
    }

    /// <summary>
    /// The most fields rebuilt in one step (2 unless set, at least 1); the stalest go first and the rest wait for the
    /// next step, which keeps the cost of a step even when many targets move at once.
    /// </summary>
    public int FieldRebuildsPerStep
    {
        get => _fieldRebuildsPerStep;
        set => _fieldRebuildsPerStep = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one field must be rebuilt per step.");
    }

    /// <summary>Enabled agents.</summary>
    public int AgentCount => _agents.Count;

    /// <summary>Seconds stepped so far; field refreshes are timed on it.</summary>
    internal float Clock { get; private set; }

    internal NavFieldSolver Solver { get; } = new();

    internal NavPathfinder Pathfinder { get; } = new();

    internal NavDestinationFields Destinations { get; }

    /// <summary>A shared field over several targets; keep it while agents follow it and pass it to <see cref="ReleaseTargetSet"/> after.</summary>
    public NavTargetSet CreateTargetSet()
    {
        var set = new NavTargetSet(this);
        _targetSets.Add(set);
        return set;
    }

    /// <summary>Stops refreshing a target set; agents that still follow it keep its last field.</summary>
    public void ReleaseTargetSet(NavTargetSet set) => _targetSets.Remove(set);

    /// <summary>
    /// Moves every enabled agent by <paramref name="deltaTime"/> seconds: bakes first when a map loaded since the last bake,
    /// rebuilds the fields that are due, then steers, keeps agents apart and moves their transforms. Negative or
    /// non-finite steps count as zero.
    /// </summary>
    public void Step(float deltaTime)
    {
        if (!(deltaTime >= 0f) || !float.IsFinite(deltaTime)) deltaTime = 0f;
        Clock += deltaTime;
        if (_agents.Count == 0) return;
        if (EnsureGrid() is not NavGrid grid) return;
        RefreshFields(grid);
        _separation.Compute(_agents);
        for (int i = 0; i < _agents.Count; i++) _agents[i].StepAgent(grid, deltaTime, _separation.Push(i));
    }

    /// <summary>
    /// Makes <paramref name="grid"/> the grid agents walk on; agents find their place on it at their next step.
    /// For content that builds its grid some other way than baking.
    /// </summary>
    internal void UseGrid(NavGrid grid)
    {
        Grid = grid;
        _bakePending = false;
        _regionLookup.Clear();
        Destinations.Clear();
    }

    /// <summary>The grid, baked now when a map loaded since the last bake; null when there is none.</summary>
    internal NavGrid? EnsureGrid()
    {
        if (_bakePending) Bake();
        return Grid;
    }

    internal void Register(NavAgent agent) => _agents.Add(agent);

    internal void Unregister(NavAgent agent) => _agents.Remove(agent);

    /// <summary>
    /// The walkable node of <paramref name="region"/> nearest to a position: where an agent goes when its destination
    /// cannot be reached. Small regions (a box top) are searched node by node, large ones outwards from the position;
    /// recent answers are remembered, since chasers ask again every refresh.
    /// </summary>
    internal int NearestInRegion(NavGrid grid, Vector3 position, int region)
    {
        grid.TryColumnAt(position.X, position.Z, out int cx, out int cz);
        cx = Math.Clamp(cx, 0, grid.Width - 1);
        cz = Math.Clamp(cz, 0, grid.Depth - 1);
        int column = cz * grid.Width + cx;
        if (_regionLookup.TryGet(grid, column, region, out int cached)) return cached;
        ReadOnlySpan<int> nodes = grid.RegionNodes(region);
        int best = nodes.Length <= SmallRegion ? NearestOf(grid, nodes, position) : NearestAround(grid, cx, cz, position, region);
        _regionLookup.Add(grid, column, region, best);
        return best;
    }

    private static int NearestOf(NavGrid grid, ReadOnlySpan<int> nodes, Vector3 position)
    {
        int best = NavGrid.NoNode;
        float bestDistance = float.MaxValue;
        foreach (int n in nodes)
        {
            float d = Vector3.DistanceSquared(grid.NodeCenter(n), position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = n;
            }
        }
        return best;
    }

    private static int NearestAround(NavGrid grid, int cx, int cz, Vector3 position, int region)
    {
        int best = NavGrid.NoNode;
        float bestDistance = float.MaxValue;
        int rings = Math.Max(grid.Width, grid.Depth);
        for (int ring = 0; ring <= rings; ring++)
        {
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)grid.Depth) continue;
                bool edgeRow = ring == 0 || z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : 2 * ring)
                {
                    if ((uint)x >= (uint)grid.Width) continue;
                    int col = z * grid.Width + x;
                    for (int n = grid.ColumnStart(col); n < grid.ColumnEnd(col); n++)
                    {
                        if (grid.Regions[n] != region) continue;
                        float d = Vector3.DistanceSquared(grid.NodeCenter(n), position);
                        if (d < bestDistance)
                        {
                            bestDistance = d;
                            best = n;
                        }
                    }
                }
            }
            if (best != NavGrid.NoNode && (ring + 0.5f) * grid.CellSize >= MathF.Sqrt(bestDistance)) break;
        }
        return best;
    }

    /// <summary>
    /// Builds a field now. A destination field is built only as far as its agents stand (and a margin past the farthest),
    /// which spares most of the map once they close in; an agent that later stands beyond it asks for a rebuild.
    /// </summary>
    internal void BuildField(NavTargetSet set, NavGrid grid)
    {
        if (set.Destination is not NavDestinationFields.Entry entry)
        {
            set.Rebuild(grid);
            return;
        }
        Solver.BeginWatch(grid);
        foreach (NavAgent agent in _agents)
            if (agent.DestinationField == entry) Solver.Watch(agent.Node);
        set.Rebuild(grid, FieldMargin);
    }

    private void RefreshFields(NavGrid grid)
    {
        _due.Clear();
        foreach (NavTargetSet set in _targetSets)
            if (set.Dirty && Clock - set.BuiltAt >= _fieldRefreshInterval) _due.Add(set);
        Destinations.CollectDue(_due, Clock, _fieldRefreshInterval);
        // Urgent ones first (agents stand without guidance), then the stalest.
        if (_due.Count > _fieldRebuildsPerStep)
            _due.Sort(static (a, b) => a.Urgent != b.Urgent ? (a.Urgent ? -1 : 1) : a.BuiltAt.CompareTo(b.BuiltAt));
        for (int i = 0; i < _due.Count && i < _fieldRebuildsPerStep; i++) BuildField(_due[i], grid);
    }

    private void OnFrameStarted()
    {
        if (AutoStep) Step(World.Time.DeltaTime);
    }

    /// <summary>A few recent answers of <see cref="NearestInRegion"/>.</summary>
    private sealed class RegionLookup
    {
        private const int Size = 8;
        private readonly (NavGrid? Grid, int Column, int Region, int Node)[] _entries = new (NavGrid?, int, int, int)[Size];
        private int _next;

        public bool TryGet(NavGrid grid, int column, int region, out int node)
        {
            foreach (var e in _entries)
            {
                if (e.Grid == grid && e.Column == column && e.Region == region)
                {
                    node = e.Node;
                    return true;
                }
            }
            node = NavGrid.NoNode;
            return false;
        }

        public void Add(NavGrid grid, int column, int region, int node)
        {
            _entries[_next] = (grid, column, region, node);
            _next = (_next + 1) % Size;
        }

        public void Clear() => Array.Clear(_entries);
    }
}
