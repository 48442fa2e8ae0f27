using System.Numerics;

namespace Holdout.Engine;

public sealed partial class NavAgent
{
    // Beyond this a destination is not checked for plain view; the field leads the way until then.
    private const float DirectRange = 20f;
    private const float ArriveDistance = 0.05f;
    private const int FieldLookahead = 4;
    // A push this many times the top speed per full overlap outweighs walking into a crowd long before agents meet.
    private const float SeparationStiffness = 4f;
    private const float MostShove = 2f;
    // An agent stops pressing on once the agents ahead overlap it by a third.
    private const float Yielding = 3f;

    /// <summary>One step: find its place, steer, give way to the agents pushing it, move over the grid and turn.</summary>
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
}
