using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// The bounding-volume hierarchy over static colliders: built by binned surface-area heuristic, stored flat in
/// depth-first order (a node's left child follows it), refitted in place when static shapes change. Removed
/// colliders leave an empty slot until the next build. Traversal uses a small stack on the thread's stack.
/// </summary>
internal sealed class StaticTree
{
    private const int LeafSize = 4;
    private const int MaxDepth = 40;
    private const int StackSize = MaxDepth + 4;
    private const int BinCount = 12;

    // A leaf has Count > 0 and holds items [Start, Start + Count); an inner node has its right child at Start.
    private struct Node
    {
        public Vector3 Min;
        public int Start;
        public Vector3 Max;
        public int Count;
    }

    private Node[] _nodes = [];
    private int _nodeCount;
    private Collider?[] _items = [];
    private Vector3[] _centroids = [];
    private int _itemCount;

    /// <summary>Slots in the tree, including emptied ones.</summary>
    public int SlotCount => _itemCount;

    /// <summary>The collider in a slot, or null when it was removed.</summary>
    public Collider? At(int slot) => _items[slot];

    public void Clear(int slot) => _items[slot] = null;

    /// <summary>Builds over colliders whose world shapes are current; each one learns its slot.</summary>
    public void Build(List<Collider> colliders)
    {
        int n = colliders.Count;
        if (_items.Length < n)
        {
            int capacity = Math.Max(n, _items.Length * 2);
            _items = new Collider?[capacity];
            _centroids = new Vector3[capacity];
            _nodes = new Node[2 * capacity];
        }
        Array.Clear(_items, n, _itemCount > n ? _itemCount - n : 0);
        for (int i = 0; i < n; i++)
        {
            _items[i] = colliders[i];
            _centroids[i] = colliders[i].WorldBounds.Center;
        }
        _itemCount = n;
        _nodeCount = 0;
        if (n > 0) BuildNode(0, n, 0);
        for (int i = 0; i < n; i++)
        {
            Collider c = _items[i]!;
            c.Place = ColliderPlace.StaticTree;
            c.Slot = i;
        }
    }

    private void BuildNode(int start, int count, int depth)
    {
        int index = _nodeCount++;
        Bounds box = _items[start]!.WorldBounds;
        Vector3 cMin = _centroids[start], cMax = cMin;
        for (int i = start + 1; i < start + count; i++)
        {
            box = box.Union(_items[i]!.WorldBounds);
            cMin = Vector3.Min(cMin, _centroids[i]);
            cMax = Vector3.Max(cMax, _centroids[i]);
        }
        int split = count <= LeafSize || depth >= MaxDepth ? -1 : Partition(start, count, cMin, cMax);
        if (split < 0)
        {
            _nodes[index] = new Node { Min = box.Min, Max = box.Max, Start = start, Count = count };
            return;
        }
        BuildNode(start, split - start, depth + 1);
        int right = _nodeCount;
        BuildNode(split, start + count - split, depth + 1);
        _nodes[index] = new Node { Min = box.Min, Max = box.Max, Start = right, Count = 0 };
    }

    /// <summary>Splits the range at the cheapest bin boundary of its widest centroid axis; returns where the right half starts.</summary>
    private int Partition(int start, int count, Vector3 cMin, Vector3 cMax)
    {
        Vector3 extent = cMax - cMin;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        float lo = cMin[axis], width = extent[axis];
        int end = start + count;
        if (width <= 1e-9f) return start + count / 2; // all centres coincide: any even split keeps the depth down

        Span<int> binCounts = stackalloc int[BinCount];
        Span<Bounds> binBoxes = stackalloc Bounds[BinCount];
        float scale = BinCount / width;
        for (int i = start; i < end; i++)
        {
            int b = BinOf(_centroids[i][axis], lo, scale);
            binBoxes[b] = binCounts[b] == 0 ? _items[i]!.WorldBounds : binBoxes[b].Union(_items[i]!.WorldBounds);
            binCounts[b]++;
        }

        // Cost of splitting after bin k: area(left) * count(left) + area(right) * count(right).
        Span<float> leftCost = stackalloc float[BinCount];
        Bounds acc = default;
        int accCount = 0;
        for (int k = 0; k < BinCount - 1; k++)
        {
            if (binCounts[k] > 0) acc = accCount == 0 ? binBoxes[k] : acc.Union(binBoxes[k]);
            accCount += binCounts[k];
            leftCost[k] = accCount == 0 ? 0f : Area(acc) * accCount;
        }
        float bestCost = float.PositiveInfinity;
        int bestBin = -1;
        accCount = 0;
        for (int k = BinCount - 1; k > 0; k--)
        {
            if (binCounts[k] > 0) acc = accCount == 0 ? binBoxes[k] : acc.Union(binBoxes[k]);
            accCount += binCounts[k];
            float cost = leftCost[k - 1] + (accCount == 0 ? 0f : Area(acc) * accCount);
            if (accCount > 0 && accCount < count && cost < bestCost)
            {
                bestCost = cost;
                bestBin = k;
            }
        }
        if (bestBin < 0) return start + count / 2;

        int mid = start;
        for (int i = start; i < end; i++)
        {
            if (BinOf(_centroids[i][axis], lo, scale) >= bestBin) continue;
            (_items[i], _items[mid]) = (_items[mid], _items[i]);
            (_centroids[i], _centroids[mid]) = (_centroids[mid], _centroids[i]);
            mid++;
        }
        return mid;
    }

    private static int BinOf(float value, float lo, float scale) => Math.Clamp((int)((value - lo) * scale), 0, BinCount - 1);

    private static float Area(Bounds b)
    {
        Vector3 s = b.Size;
        return s.X * s.Y + s.Y * s.Z + s.Z * s.X;
    }

    /// <summary>Recomputes every node's box from its colliders' current boxes, children before parents.</summary>
    public void Refit()
    {
        for (int i = _nodeCount - 1; i >= 0; i--)
        {
            ref Node node = ref _nodes[i];
            if (node.Count == 0)
            {
                ref Node left = ref _nodes[i + 1], right = ref _nodes[node.Start];
                node.Min = Vector3.Min(left.Min, right.Min);
                node.Max = Vector3.Max(left.Max, right.Max);
                continue;
            }
            // An emptied leaf gets an inverted box that nothing meets.
            node.Min = new Vector3(float.PositiveInfinity);
            node.Max = new Vector3(float.NegativeInfinity);
            for (int k = node.Start; k < node.Start + node.Count; k++)
            {
                Collider? c = _items[k];
                if (c is null) continue;
                node.Min = Vector3.Min(node.Min, c.WorldBounds.Min);
                node.Max = Vector3.Max(node.Max, c.WorldBounds.Max);
            }
        }
    }

    /// <summary>
    /// Visits, nearest node first, every accepted collider whose box grown by <paramref name="grow"/> the ray reaches
    /// within the distance; the visitor shortens that distance as it finds hits. Returns the final distance.
    /// </summary>
    public float Raycast<T>(Vector3 origin, Vector3 inverseDirection, Vector3 grow, float maxDistance, QueryFilter filter, ref T visitor)
        where T : IRayVisitor, allows ref struct
    {
        if (_nodeCount == 0) return maxDistance;
        Span<int> stack = stackalloc int[StackSize];
        Span<float> entry = stackalloc float[StackSize];
        if (!RayIntersection.Aabb(origin, inverseDirection, _nodes[0].Min - grow, _nodes[0].Max + grow, maxDistance, out float rootEnter)) return maxDistance;
        stack[0] = 0;
        entry[0] = rootEnter;
        int top = 1;
        while (top > 0)
        {
            top--;
            if (entry[top] > maxDistance) continue;
            int index = stack[top];
            ref Node node = ref _nodes[index];
            if (node.Count > 0)
            {
                for (int k = node.Start; k < node.Start + node.Count; k++)
                {
                    Collider? c = _items[k];
                    if (c is null || !filter.Accepts(c)) continue;
                    if (RayIntersection.Aabb(origin, inverseDirection, c.WorldBounds.Min - grow, c.WorldBounds.Max + grow, maxDistance, out _))
                        maxDistance = visitor.Visit(c, maxDistance);
                }
                continue;
            }
            int left = index + 1, right = node.Start;
            bool hitLeft = RayIntersection.Aabb(origin, inverseDirection, _nodes[left].Min - grow, _nodes[left].Max + grow, maxDistance, out float tLeft);
            bool hitRight = RayIntersection.Aabb(origin, inverseDirection, _nodes[right].Min - grow, _nodes[right].Max + grow, maxDistance, out float tRight);
            // Push the far child first so the near one is taken next.
            if (hitLeft && hitRight && tLeft <= tRight)
            {
                (stack[top], entry[top]) = (right, tRight);
                (stack[top + 1], entry[top + 1]) = (left, tLeft);
                top += 2;
            }
            else if (hitLeft && hitRight)
            {
                (stack[top], entry[top]) = (left, tLeft);
                (stack[top + 1], entry[top + 1]) = (right, tRight);
                top += 2;
            }
            else if (hitLeft || hitRight)
            {
                (stack[top], entry[top]) = hitLeft ? (left, tLeft) : (right, tRight);
                top++;
            }
        }
        return maxDistance;
    }

    /// <summary>Visits every accepted collider whose box meets <paramref name="query"/>; returns false when the visitor ended the query.</summary>
    public bool Overlap<T>(Bounds query, QueryFilter filter, ref T visitor) where T : IOverlapVisitor, allows ref struct
    {
        if (_nodeCount == 0) return true;
        Span<int> stack = stackalloc int[StackSize];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref Node node = ref _nodes[index];
            if (!query.Intersects(new Bounds(node.Min, node.Max))) continue;
            if (node.Count == 0)
            {
                stack[top++] = node.Start;
                stack[top++] = index + 1;
                continue;
            }
            for (int k = node.Start; k < node.Start + node.Count; k++)
            {
                Collider? c = _items[k];
                if (c is null || !filter.Accepts(c) || !query.Intersects(c.WorldBounds)) continue;
                if (!visitor.Visit(c)) return false;
            }
        }
        return true;
    }
}
