using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// Walks its object over the world's walkable grid towards a destination (<see cref="SetDestination"/>) or the nearest
/// target of a shared set (<see cref="Follow"/>). It moves only when its world's <see cref="Navigation"/> steps: it walks
/// straight at the destination when that lies in plain view, follows a shared field otherwise (or a path of its own when
/// every field is taken), keeps apart from other agents and turns to face where it goes. A destination it cannot reach
/// brings it to the reachable place nearest to it. Its transform's position is its feet, kept on the floor.
/// </summary>
public sealed partial class NavAgent : Component
{
    private const float PlaceSearchRadius = 2f;

    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 360f;
    private float _stoppingDistance;
    private float _radius = 0.35f;

    private Navigation? _navigation;
    private NavGrid? _grid;
    private int _node = NavGrid.NoNode;
    private Vector3 _written;
    private float _yaw;
    private Vector2 _steer;
    private Vector3 _goal;
    private int _goalNode = NavGrid.NoNode;
    private bool _goalStale;
    private NavDestinationFields.Entry? _entry;
    private NavTargetSet? _following;
    private readonly List<int> _path = new();
    private int _pathIndex;

    /// <summary>Top speed in metres per second (3.5 unless set); zero or more.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = NotNegative(value, nameof(value));
    }

    /// <summary>How fast it speeds up and slows down, in metres per second squared (8 unless set); zero or more.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = NotNegative(value, nameof(value));
    }

    /// <summary>How fast it turns to face its way, in degrees per second (360 unless set); zero or more.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = NotNegative(value, nameof(value));
    }

    /// <summary>How near the destination it stops, in metres (0 unless set); zero or more.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = NotNegative(value, nameof(value));
    }

    /// <summary>Its radius for keeping apart from other agents, in metres (0.35 unless set); zero or more.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = NotNegative(value, nameof(value));
    }

    /// <summary>While true the agent does not walk (other agents may still push it); its destination is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The destination last set, as given.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>Whether a destination or a target set is being followed.</summary>
    public bool HasDestination { get; private set; }

    /// <summary>The velocity of its last step, in metres per second (zero while it stands or is disabled).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Whether it has found its place on the walkable grid.</summary>
    public bool IsOnGrid => _node != NavGrid.NoNode;

    /// <summary>The node it stands on, or <see cref="NavGrid.NoNode"/>.</summary>
    internal int Node => _node;

    /// <summary>The shared field leading to its destination, or null.</summary>
    internal NavDestinationFields.Entry? DestinationField => _entry;

    /// <summary>
    /// Walks towards <paramref name="destination"/> from the next step, or to the reachable place nearest to it when it
    /// cannot be reached. Returns false, and keeps no destination, when there is no walkable grid or the agent stands
    /// more than a couple of metres from it.
    /// </summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!float.IsFinite(destination.X) || !float.IsFinite(destination.Y) || !float.IsFinite(destination.Z)) return false;
        Navigation navigation = _navigation ?? Navigation.For(GameObject.World);
        if (navigation.EnsureGrid() is not NavGrid grid || !EnsurePlaced(grid))
        {
            ResetPath();
            return false;
        }
        _following = null;
        Destination = destination;
        HasDestination = true;
        ResolveGoal(navigation, grid);
        return true;
    }

    /// <summary>Walks towards whichever target of <paramref name="targets"/> is nearest by path, as its field says.</summary>
    public void Follow(NavTargetSet targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        ReleaseField();
        _following = targets;
        HasDestination = true;
    }

    /// <summary>Forgets the destination; the agent slows to a stop.</summary>
    public void ResetPath()
    {
        ReleaseField();
        _following = null;
        HasDestination = false;
        _goalNode = NavGrid.NoNode;
    }

    /// <summary>Puts the agent at a position at once (onto the nearest floor), keeping its destination.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        _node = NavGrid.NoNode;
        _steer = Vector2.Zero;
        _goalStale = HasDestination && _following is null;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        _navigation = Navigation.For(GameObject.World);
        _navigation.Register(this);
        _node = NavGrid.NoNode;
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        _navigation?.Unregister(this);
        ReleaseField();
        _goalStale = HasDestination && _following is null;
        _steer = Vector2.Zero;
        Velocity = Vector3.Zero;
    }

    private void ReleaseField()
    {
        NavDestinationFields.Release(_entry);
        _entry = null;
        _path.Clear();
    }

    /// <summary>Finds where the destination leads on the grid and which field (or path) will take it there.</summary>
    private void ResolveGoal(Navigation navigation, NavGrid grid)
    {
        _goalStale = false;
        int region = grid.Regions[_node];
        int goal = grid.FindNode(Destination, Navigation.TargetSnapRadius);
        if (goal != NavGrid.NoNode && grid.Regions[goal] == region)
        {
            _goalNode = goal;
            bool ownColumn = grid.TryColumnAt(Destination.X, Destination.Z, out int cx, out int cz) && grid.ColumnOf[goal] == cz * grid.Width + cx;
            _goal = ownColumn ? Destination : grid.NodeCenter(goal);
        }
        else
        {
            _goalNode = navigation.NearestInRegion(grid, Destination, region);
            _goal = grid.NodeCenter(_goalNode);
        }
        _goal.Y = grid.HeightAt(_goalNode, _goal.X, _goal.Z);
        _entry = navigation.Destinations.Acquire(grid, _goalNode, _goal, _entry);
        _path.Clear();
        _pathIndex = 0;
        if (_entry is null) navigation.Pathfinder.FindPath(grid, _node, _goalNode, _path, out _);
        else if (_entry.Set.Field is null) navigation.BuildField(_entry.Set, grid);
    }

    /// <summary>
    /// Finds the agent's node when it has none, the grid changed, or something else moved its transform. False when no
    /// floor lies within reach.
    /// </summary>
    private bool EnsurePlaced(NavGrid grid)
    {
        Vector3 position = Transform.Position;
        if (_grid == grid && _node != NavGrid.NoNode && position == _written) return true;
        if (_grid != grid)
        {
            ReleaseField();
            _goalStale = HasDestination && _following is null;
        }
        _grid = grid;
        _node = grid.FindNode(position, PlaceSearchRadius);
        if (_node == NavGrid.NoNode) return false;
        // Keep the position but inside the node's column, a hair from its sides.
        Vector3 center = grid.NodeCenter(_node);
        float half = grid.CellSize * 0.499f;
        position.X = Math.Clamp(position.X, center.X - half, center.X + half);
        position.Z = Math.Clamp(position.Z, center.Z - half, center.Z + half);
        position.Y = grid.HeightAt(_node, position.X, position.Z);
        Transform.Position = position;
        _written = position;
        Vector3 forward = Transform.Forward;
        _yaw = MathF.Atan2(forward.X, forward.Z);
        return true;
    }

    private static float NotNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "The value must be zero or more.");
}
