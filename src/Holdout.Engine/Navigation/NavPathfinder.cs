namespace Holdout.Engine;

/// <summary>
/// A* over a <see cref="NavGrid"/> for one start and one goal, with the same step costs as <see cref="NavField"/>.
/// Its work arrays are kept between searches and reset by a generation stamp, so a search allocates nothing once they
/// have grown to the grid.
/// </summary>
internal sealed class NavPathfinder
{
    private int[] _g = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _generation;
    private int[] _heapNodes = new int[256];
    private int[] _heapKeys = new int[256];
    private int _heapCount;

    /// <summary>
    /// Finds the cheapest path; on success <paramref name="path"/> holds its nodes from start to goal and
    /// <paramref name="cost"/> its cost. False, with an empty path, when the goal cannot be reached.
    /// </summary>
    public bool FindPath(NavGrid grid, int start, int goal, List<int> path, out int cost)
    {
        path.Clear();
        cost = NavField.Unreachable;
        if (start == NavGrid.NoNode || goal == NavGrid.NoNode || !grid.SameRegion(start, goal)) return false;
        Prepare(grid.NodeCount);
        int goalX = grid.NodeX(goal), goalZ = grid.NodeZ(goal);
        _heapCount = 0;
        Open(start, 0, NavGrid.NoNode, grid.NodeX(start) - goalX, grid.NodeZ(start) - goalZ);
        int[] links = grid.Links;
        while (_heapCount > 0)
        {
            int node = PopMin();
            if (_closed[node] == _generation) continue;
            _closed[node] = _generation;
            if (node == goal)
            {
                cost = _g[node];
                for (int n = goal; n != NavGrid.NoNode; n = _parent[n]) path.Add(n);
                path.Reverse();
                return true;
            }
            int g = _g[node];
            int baseIndex = node * NavDirections.Count;
            for (int d = 0; d < NavDirections.Count; d++)
            {
                int m = links[baseIndex + d];
                if (m == NavGrid.NoNode || _closed[m] == _generation) continue;
                int next = g + NavDirections.Cost(d);
                if (_seen[m] == _generation && next >= _g[m]) continue;
                Open(m, next, node, grid.NodeX(m) - goalX, grid.NodeZ(m) - goalZ);
            }
        }
        return false;
    }

    private void Prepare(int nodes)
    {
        if (_g.Length < nodes)
        {
            _g = new int[nodes];
            _parent = new int[nodes];
            _seen = new int[nodes];
            _closed = new int[nodes];
            _generation = 0;
        }
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
    }

    private void Open(int node, int g, int parent, int dx, int dz)
    {
        _g[node] = g;
        _parent[node] = parent;
        _seen[node] = _generation;
        Push(node, g + NavDirections.Estimate(dx, dz));
    }

    private void Push(int node, int key)
    {
        if (_heapCount == _heapNodes.Length)
        {
            Array.Resize(ref _heapNodes, _heapCount * 2);
            Array.Resize(ref _heapKeys, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKeys[parent] <= key) break;
            _heapNodes[i] = _heapNodes[parent];
            _heapKeys[i] = _heapKeys[parent];
            i = parent;
        }
        _heapNodes[i] = node;
        _heapKeys[i] = key;
    }

    private int PopMin()
    {
        int top = _heapNodes[0];
        int lastNode = _heapNodes[--_heapCount];
        int lastKey = _heapKeys[_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapKeys[child + 1] < _heapKeys[child]) child++;
            if (_heapKeys[child] >= lastKey) break;
            _heapNodes[i] = _heapNodes[child];
            _heapKeys[i] = _heapKeys[child];
            i = child;
        }
        _heapNodes[i] = lastNode;
        _heapKeys[i] = lastKey;
        return top;
    }
}
