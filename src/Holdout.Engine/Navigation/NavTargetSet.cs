using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// A shared field towards several targets (every living player, say): one pass gives every place on the grid its nearest
/// target by path length. Create one with <see cref="Navigation.CreateTargetSet"/>, give it the targets' positions as
/// often as they move, and let agents <see cref="NavAgent.Follow"/> it. The field is rebuilt during
/// <see cref="Navigation.Step"/>, at most once per <see cref="Navigation.FieldRefreshInterval"/>, and only when a target
/// moved to another column; the first targets build it at once.
/// </summary>
public sealed class NavTargetSet
{
    private readonly Navigation _navigation;
    private Vector3[] _positions = new Vector3[4];
    private int[] _nodes = new int[4];
    private NavField? _field;
    private bool _built;
    private float _builtAt = float.NegativeInfinity;

    internal NavTargetSet(Navigation navigation, NavDestinationFields.Entry? destination = null)
    {
        _navigation = navigation;
        Destination = destination;
    }

    /// <summary>How many targets were last given.</summary>
    public int Count { get; private set; }

    /// <summary>The field as last built, or null before the first targets or while no grid is baked.</summary>
    public NavField? Field => _built && _field!.Grid == _navigation.Grid ? _field : null;

    /// <summary>The destination field this set serves, or null for a set made by <see cref="Navigation.CreateTargetSet"/>.</summary>
    internal NavDestinationFields.Entry? Destination { get; }

    /// <summary>Targets changed column since the last build.</summary>
    internal bool Dirty { get; private set; }

    /// <summary>Wanted at the next step whatever the refresh interval: an agent using it stands where it does not reach.</summary>
    internal bool Urgent { get; set; }

    internal float BuiltAt => _builtAt;

    /// <summary>The position of target <paramref name="index"/> as last given.</summary>
    public Vector3 GetTarget(int index) =>
        (uint)index < (uint)Count ? _positions[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "No such target.");

    /// <summary>
    /// Replaces the targets. A target off the walkable grid is kept (its index stays valid) but seeds nothing.
    /// The first call builds the field at once; later ones mark it for the next refresh when a target changed column.
    /// </summary>
    public void SetTargets(ReadOnlySpan<Vector3> positions)
    {
        if (_positions.Length < positions.Length)
        {
            _positions = new Vector3[Math.Max(positions.Length, _positions.Length * 2)];
            _nodes = new int[_positions.Length];
        }
        positions.CopyTo(_positions);
        bool changed = Count != positions.Length;
        Count = positions.Length;
        NavGrid? grid = _navigation.Grid;
        if (grid is null) return;
        for (int i = 0; i < Count; i++)
        {
            int node = grid.FindNode(positions[i], Navigation.TargetSnapRadius);
            changed |= _nodes[i] != node;
            _nodes[i] = node;
        }
        if (Field is null) Rebuild(grid);
        else if (changed) Dirty = true;
    }

    /// <summary>Path length in metres from a position to its nearest target, and that target's index; false when none can be reached.</summary>
    public bool TryGetNearest(Vector3 position, out float pathLength, out int targetIndex)
    {
        if (Field is NavField field) return field.TryGetNearest(position, out pathLength, out targetIndex);
        pathLength = float.PositiveInfinity;
        targetIndex = -1;
        return false;
    }

    /// <summary>Points a destination field at one target node; its field is rebuilt by the owner.</summary>
    internal void SetSingleTarget(Vector3 position, int node)
    {
        _positions[0] = position;
        if (Count == 1 && _nodes[0] == node) return;
        _nodes[0] = node;
        Count = 1;
        Dirty = true;
    }

    /// <summary>Forgets the built field, so that nobody follows it until it is rebuilt (a destination field taken for a new target).</summary>
    internal void Invalidate() => _built = false;

    internal int TargetNode(int index) => _nodes[index];

    /// <summary>Builds the field; bounded by the solver's watched nodes when <paramref name="margin"/> is zero or more.</summary>
    internal void Rebuild(NavGrid grid, int margin = -1)
    {
        if (_field is null || _field.Grid != grid)
        {
            _field = new NavField(grid);
            // Nodes snapped against an earlier grid mean nothing on this one.
            for (int i = 0; i < Count; i++) _nodes[i] = grid.FindNode(_positions[i], Navigation.TargetSnapRadius);
        }
        _field.Build(_nodes.AsSpan(0, Count), _navigation.Solver, margin);
        _built = true;
        _builtAt = _navigation.Clock;
        Dirty = false;
        Urgent = false;
    }
}
