namespace Holdout.Engine;

/// <summary>
/// Shortest path costs from many sources at once (Dijkstra with a ring of buckets: step costs are small integers, so each
/// node is settled in constant time). A solve can be bounded by the nodes it is asked to watch: it stops a margin past
/// the last of them, which spares most of a map when the agents using a field are near its target. Keeps its buckets
/// between builds, so rebuilding a field allocates nothing.
/// </summary>
internal sealed class NavFieldSolver
{
    // A power of two larger than the dearest step, so a step from the bucket being drained never lands in it.
    private const int Ring = 8;
    private const int RingMask = Ring - 1;

    private readonly int[][] _buckets = new int[Ring][];
    private readonly int[] _bucketSizes = new int[Ring];
    private int[] _watchStamps = [];
    private int _watchGeneration = 1;
    private int _watchCount;

    public NavFieldSolver()
    {
        for (int i = 0; i < Ring; i++) _buckets[i] = [];
    }

    /// <summary>Starts a new set of watched nodes for the next bounded solve.</summary>
    public void BeginWatch(NavGrid grid)
    {
        if (_watchStamps.Length < grid.NodeCount) _watchStamps = new int[grid.NodeCount];
        if (++_watchGeneration == int.MaxValue)
        {
            Array.Clear(_watchStamps);
            _watchGeneration = 1;
        }
        _watchCount = 0;
    }

    /// <summary>Asks the next bounded solve to reach <paramref name="node"/>.</summary>
    public void Watch(int node)
    {
        if (node == NavGrid.NoNode || _watchStamps[node] == _watchGeneration) return;
        _watchStamps[node] = _watchGeneration;
        _watchCount++;
    }

    /// <summary>
    /// Fills <paramref name="costs"/> and <paramref name="nearest"/> from <paramref name="targets"/>. With a
    /// <paramref name="margin"/> of zero or more and watched nodes, stops once costs pass the dearest watched node by the
    /// margin; nodes beyond stay unreachable (or keep a cost that is only an upper bound). A negative margin solves the whole grid.
    /// </summary>
    public void Solve(NavGrid grid, ReadOnlySpan<int> targets, int[] costs, short[] nearest, int margin = -1)
    {
        // A node waits in a bucket at most once per cost it is given, and all waiting in one bucket share a cost.
        if (_buckets[0].Length < grid.NodeCount)
            for (int i = 0; i < Ring; i++) _buckets[i] = new int[grid.NodeCount];
        Array.Fill(costs, NavField.Unreachable);
        Array.Clear(_bucketSizes);
        int pending = 0;
        for (int i = 0; i < targets.Length; i++)
        {
            int t = targets[i];
            if (t == NavGrid.NoNode || costs[t] == 0) continue;
            costs[t] = 0;
            nearest[t] = (short)i;
            _buckets[0][_bucketSizes[0]++] = t;
            pending++;
        }
        int[] links = grid.Links;
        bool bounded = margin >= 0 && _watchCount > 0;
        int watched = _watchCount, limit = int.MaxValue;
        for (int cost = 0; pending > 0 && cost <= limit; cost++)
        {
            int slot = cost & RingMask;
            int[] bucket = _buckets[slot];
            int[] straightBucket = _buckets[(cost + NavDirections.StraightCost) & RingMask];
            int[] diagonalBucket = _buckets[(cost + NavDirections.DiagonalCost) & RingMask];
            ref int straightSize = ref _bucketSizes[(cost + NavDirections.StraightCost) & RingMask];
            ref int diagonalSize = ref _bucketSizes[(cost + NavDirections.DiagonalCost) & RingMask];
            int straight = cost + NavDirections.StraightCost, diagonal = cost + NavDirections.DiagonalCost;
            while (_bucketSizes[slot] > 0)
            {
                int node = bucket[--_bucketSizes[slot]];
                pending--;
                if (costs[node] != cost) continue; // settled earlier at a lower cost
                if (bounded && _watchStamps[node] == _watchGeneration && --watched == 0) limit = cost + margin;
                short source = nearest[node];
                int baseIndex = node * NavDirections.Count;
                for (int d = 0; d < 4; d++)
                {
                    int m = links[baseIndex + d];
                    if (m == NavGrid.NoNode || straight >= costs[m]) continue;
                    costs[m] = straight;
                    nearest[m] = source;
                    straightBucket[straightSize++] = m;
                    pending++;
                }
                for (int d = 4; d < NavDirections.Count; d++)
                {
                    int m = links[baseIndex + d];
                    if (m == NavGrid.NoNode || diagonal >= costs[m]) continue;
                    costs[m] = diagonal;
                    nearest[m] = source;
                    diagonalBucket[diagonalSize++] = m;
                    pending++;
                }
            }
        }
        _watchCount = 0;
    }
}
