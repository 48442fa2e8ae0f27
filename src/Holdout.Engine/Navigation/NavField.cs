using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// Path costs over a whole <see cref="NavGrid"/> towards a set of targets, built in one pass: every node learns its
/// cost to the nearest target by path length and which target that is. Agents descend it to reach the nearest target.
/// Costs count 5 per straight step and 7 per diagonal step of one column; <see cref="PathLength"/> turns them into metres.
/// </summary>
public sealed class NavField
{
    internal const int Unreachable = int.MaxValue;

    internal readonly int[] Costs;
    internal readonly short[] Nearest;
    private int[] _targetNodes = new int[4];

    internal NavField(NavGrid grid)
    {
        Grid = grid;
        Costs = new int[grid.NodeCount];
        Nearest = new short[grid.NodeCount];
        Array.Fill(Costs, Unreachable);
    }

    /// <summary>The grid the field covers.</summary>
    public NavGrid Grid { get; }

    /// <summary>How many targets seeded the field when it was last built.</summary>
    public int TargetCount { get; private set; }

    internal ReadOnlySpan<int> TargetNodes => _targetNodes.AsSpan(0, TargetCount);

    /// <summary>Metres of path for a cost.</summary>
    public float PathLength(int cost) => cost * Grid.CellSize / NavDirections.StraightCost;

    /// <summary>
    /// The path length in metres from a world position to its nearest target and that target's index in the seeding
    /// order. False (with length infinity and index -1) when the position is off the grid or no target can be reached from it.
    /// </summary>
    public bool TryGetNearest(Vector3 position, out float pathLength, out int targetIndex)
    {
        int node = Grid.FindNode(position, Grid.CellSize * 2f);
        if (node == NavGrid.NoNode || Costs[node] == Unreachable)
        {
            pathLength = float.PositiveInfinity;
            targetIndex = -1;
            return false;
        }
        pathLength = PathLength(Costs[node]);
        targetIndex = Nearest[node];
        return true;
    }

    /// <summary>The linked neighbour with the lowest cost, or <see cref="NavGrid.NoNode"/> at a target or off the field.</summary>
    internal int Downhill(int node)
    {
        int best = NavGrid.NoNode;
        int bestCost = Costs[node];
        int baseIndex = node * NavDirections.Count;
        for (int d = 0; d < NavDirections.Count; d++)
        {
            int m = Grid.Links[baseIndex + d];
            if (m != NavGrid.NoNode && Costs[m] < bestCost)
            {
                bestCost = Costs[m];
                best = m;
            }
        }
        return best;
    }

    /// <summary>
    /// Rebuilds the field from target nodes (one per target, <see cref="NavGrid.NoNode"/> for a target off the grid);
    /// bounded by the solver's watched nodes when <paramref name="margin"/> is zero or more.
    /// </summary>
    internal void Build(ReadOnlySpan<int> targetNodes, NavFieldSolver solver, int margin = -1)
    {
        if (_targetNodes.Length < targetNodes.Length) _targetNodes = new int[Math.Max(targetNodes.Length, _targetNodes.Length * 2)];
        targetNodes.CopyTo(_targetNodes);
        TargetCount = targetNodes.Length;
        solver.Solve(Grid, targetNodes, Costs, Nearest, margin);
    }
}
