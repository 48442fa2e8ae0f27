namespace Holdout.Engine;

/// <summary>
/// Shortest path costs from many sources at once (Dijkstra with a ring of buckets: step costs are small integers, so each
/// node is settled in constant time). Keeps its buckets between builds, so rebuilding a field allocates nothing.
/// </summary>
internal sealed class NavFieldSolver
{
    // Larger than the dearest step, so a step from the bucket being drained never lands in it.
    private const int Ring = 8;

    private readonly int[][] _buckets = new int[Ring][];
    private readonly int[] _bucketSizes = new int[Ring];

    public NavFieldSolver()
    {
        for (int i = 0; i < Ring; i++) _buckets[i] = new int[64];
    }

    public void Solve(NavGrid grid, ReadOnlySpan<int> targets, int[] costs, short[] nearest)
    {
        Array.Fill(costs, NavField.Unreachable);
        Array.Clear(_bucketSizes);
        int pending = 0;
        for (int i = 0; i < targets.Length; i++)
        {
            int t = targets[i];
            if (t == NavGrid.NoNode || costs[t] == 0) continue;
            costs[t] = 0;
            nearest[t] = (short)i;
            Push(0, t);
            pending++;
        }
        int[] links = grid.Links;
        for (int cost = 0; pending > 0; cost++)
        {
            int slot = cost % Ring;
            while (_bucketSizes[slot] > 0)
            {
                int node = _buckets[slot][--_bucketSizes[slot]];
                pending--;
                if (costs[node] != cost) continue; // settled earlier at a lower cost
                short source = nearest[node];
                int baseIndex = node * NavDirections.Count;
                for (int d = 0; d < NavDirections.Count; d++)
                {
                    int m = links[baseIndex + d];
                    if (m == NavGrid.NoNode) continue;
                    int next = cost + NavDirections.Cost(d);
                    if (next >= costs[m]) continue;
                    costs[m] = next;
                    nearest[m] = source;
                    Push(next % Ring, m);
                    pending++;
                }
            }
        }
    }

    private void Push(int slot, int node)
    {
        int[] bucket = _buckets[slot];
        if (_bucketSizes[slot] == bucket.Length)
        {
            Array.Resize(ref bucket, bucket.Length * 2);
            _buckets[slot] = bucket;
        }
        bucket[_bucketSizes[slot]++] = node;
    }
}
