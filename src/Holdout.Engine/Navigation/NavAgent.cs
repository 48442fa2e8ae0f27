using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// Walks its object over the world's walkable grid towards a destination (<see cref="SetDestination"/>) or the nearest
/// target of a shared set (<see cref="Follow"/>). It moves only when its world's <see cref="Navigation"/> steps: it walks
/// straight at the destination when that lies in plain view, follows a shared field otherwise (or a path of its own when
/// every field is taken), keeps apart from other agents and turns to face where it goes. A destination it cannot reach
/// brings it to the reachable place nearest to it. Its transform's position is its feet, kept on the floor.
/// </summary>
public sealed class NavAgent : Component
{
    // Beyond this a destination is not checked for plain view; the field leads the way until then.
    private const float DirectRange = 20f;
    private const float ArriveDistance = 0.05f;
    private const float PlaceSearchRadius = 2f;
    private const int FieldLookahead = 4;
    // A push this many times the top speed per full overlap outweighs walking into a crowd long before agents meet.
    private const float SeparationStiffness = 4f;
    private const float MostShove = 2f;
    // An agent stops pressing on once the agents ahead overlap it by a third.
    private const float Yielding = 3f;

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

    internal void StepAgent(NavGrid grid, float deltaTime, Vector2 push)
    {
        if (!EnsurePlaced(grid))
        {
            Velocity = Vector3.Zero;
            return;
        }
        if (_goalStale) ResolveGoal(_navigation!, grid);
        Vector3 position = _written;
        Vector2 desired = Vector2.Zero;
        if (HasDestination && !IsStopped) desired = _following is null ? SteerToGoal(grid, position) : SteerToSet(grid, position);
        desired = Yield(desired, push);
        _steer = MoveTowards(_steer, desired, _acceleration * deltaTime);
        Vector2 shove = push * (_speed * SeparationStiffness);
        float most = _speed * MostShove;
        if (shove.LengthSquared() > most * most) shove = Vector2.Normalize(shove) * most;
        MoveOnGrid(grid, ref position, (_steer + shove) * deltaTime);
        Velocity = deltaTime > 0f ? (position - _written) / deltaTime : Vector3.Zero;
        Turn(deltaTime);
        Transform.Position = position;
        _written = position;
    }

    private Vector2 SteerToGoal(NavGrid grid, Vector3 position)
    {
        NavField? field = _entry?.Set.Field;
        if (_entry is not null && (field is null || field.Costs[_node] == NavField.Unreachable))
        {
            // Beyond the reach of a field built before this agent joined it (its goal is on its own floor, so nothing
            // else leaves it unreached): ask for a rebuild at the next step and walk only in plain view until then.
            _entry.Set.Urgent = true;
            return Steer(grid, position, _goal, _goalNode, null, usePath: false);
        }
        return Steer(grid, position, _goal, _goalNode, field, usePath: true);
    }

    private Vector2 SteerToSet(NavGrid grid, Vector3 position)
    {
        NavField? field = _following!.Field;
        if (field is null || field.Grid != grid || field.Costs[_node] == NavField.Unreachable) return Vector2.Zero;
        int target = field.Nearest[_node];
        int goalNode = field.TargetNodes[target];
        Vector3 goal = target < _following.Count ? _following.GetTarget(target) : grid.NodeCenter(goalNode);
        return Steer(grid, position, goal, goalNode, field, usePath: false);
    }

    /// <summary>The velocity wanted towards a goal: straight when in plain view, else down the field, else along the path.</summary>
    private Vector2 Steer(NavGrid grid, Vector3 position, Vector3 goal, int goalNode, NavField? field, bool usePath)
    {
        Vector2 to = new(goal.X - position.X, goal.Z - position.Z);
        float distance = to.Length();
        float stop = MathF.Max(_stoppingDistance, ArriveDistance);
        if (distance <= stop) return Vector2.Zero;
        Vector3 aim;
        float remaining;
        if (distance <= DirectRange && InPlainView(grid, position, goal, goalNode))
        {
            aim = goal;
            remaining = distance;
        }
        else if (field is not null && field.Costs[_node] != NavField.Unreachable && field.Downhill(_node) != NavGrid.NoNode)
        {
            aim = AlongField(grid, field, position);
            remaining = field.PathLength(field.Costs[_node]);
        }
        else if (usePath && TryAlongPath(grid, position, goalNode, out aim))
        {
            remaining = float.PositiveInfinity;
        }
        else
        {
            return Vector2.Zero;
        }
        Vector2 way = new(aim.X - position.X, aim.Z - position.Z);
        float length = way.Length();
        if (length < 1e-5f) return Vector2.Zero;
        // Brake so as to stop at the stopping distance rather than overshoot it.
        float speed = MathF.Min(_speed, MathF.Sqrt(2f * _acceleration * MathF.Max(0f, remaining - stop)));
        return way / length * speed;
    }

    /// <summary>Walks less hard into agents in the way, so a crowd at its goal settles instead of squeezing together.</summary>
    private static Vector2 Yield(Vector2 desired, Vector2 push)
    {
        float speed = desired.Length();
        if (speed < 1e-5f) return desired;
        float against = -Vector2.Dot(push, desired / speed);
        return against <= 0f ? desired : desired * MathF.Max(0f, 1f - against * Yielding);
    }

    private bool InPlainView(NavGrid grid, Vector3 from, Vector3 to, int toNode) =>
        grid.Walk(_node, from.X, from.Z, to.X, to.Z, out int end, out _) && end == toNode;

    /// <summary>The farthest of the next few downhill nodes that can be walked to in a straight line.</summary>
    private Vector3 AlongField(NavGrid grid, NavField field, Vector3 position)
    {
        int current = field.Downhill(_node);
        Vector3 aim = grid.NodeCenter(current);
        for (int k = 1; k < FieldLookahead; k++)
        {
            int next = field.Downhill(current);
            if (next == NavGrid.NoNode) break;
            Vector3 c = grid.NodeCenter(next);
            if (!InPlainView(grid, position, c, next)) break;
            aim = c;
            current = next;
        }
        return aim;
    }

    /// <summary>Steers along the agent's own path, planning it first when it has none (at a shared field's end, say).</summary>
    private bool TryAlongPath(NavGrid grid, Vector3 position, int goalNode, out Vector3 aim)
    {
        aim = default;
        if (_path.Count == 0 || _path[^1] != goalNode)
        {
            _pathIndex = 0;
            if (!_navigation!.Pathfinder.FindPath(grid, _node, goalNode, _path, out _)) return false;
        }
        int last = _path.Count - 1;
        for (int i = _pathIndex; i <= last && i <= _pathIndex + 8; i++)
        {
            if (_path[i] != _node) continue;
            _pathIndex = i;
            break;
        }
        if (_pathIndex >= last)
        {
            aim = grid.NodeCenter(goalNode);
            return true;
        }
        aim = grid.NodeCenter(_path[_pathIndex + 1]);
        for (int j = _pathIndex + 2; j <= last && j <= _pathIndex + 1 + FieldLookahead; j++)
        {
            Vector3 c = grid.NodeCenter(_path[j]);
            if (!InPlainView(grid, position, c, _path[j])) break;
            aim = c;
        }
        return true;
    }

    /// <summary>Moves over the links; a blocked move slides along the other axis instead.</summary>
    private void MoveOnGrid(NavGrid grid, ref Vector3 position, Vector2 delta)
    {
        if (delta.LengthSquared() < 1e-12f) return;
        if (TryMove(grid, ref position, delta)) return;
        if (delta.X != 0f && TryMove(grid, ref position, new Vector2(delta.X, 0f))) return;
        if (delta.Y != 0f) TryMove(grid, ref position, new Vector2(0f, delta.Y));
    }

    private bool TryMove(NavGrid grid, ref Vector3 position, Vector2 delta)
    {
        float x = position.X + delta.X, z = position.Z + delta.Y;
        if (!grid.Walk(_node, position.X, position.Z, x, z, out int end, out _)) return false;
        _node = end;
        position = new Vector3(x, grid.HeightAt(end, x, z), z);
        return true;
    }

    private void Turn(float deltaTime)
    {
        if (_steer.LengthSquared() < 0.01f) return;
        float wanted = MathF.Atan2(_steer.X, _steer.Y);
        float difference = MathF.IEEERemainder(wanted - _yaw, 2f * MathF.PI);
        float most = _angularSpeed * MathF.PI / 180f * deltaTime;
        _yaw += Math.Clamp(difference, -most, most);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw);
    }

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxStep)
    {
        Vector2 difference = target - current;
        float length = difference.Length();
        return length <= maxStep || length < 1e-6f ? target : current + difference / length * maxStep;
    }

    private static float NotNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "The value must be zero or more.");
}
