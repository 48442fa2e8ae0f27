using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// The walkable surface of one map as a layered grid: square columns seen from above, each holding one node for every
/// floor an agent can stand on there (the ground, and a ramp or platform passing over it). A node links to the nodes of
/// the eight neighbouring columns that an agent can walk to; diagonal links exist only where both straight ones do, so
/// paths never cut a wall's corner. Baked once per map (<see cref="Navigation.Bake()"/>) and read-only afterwards.
/// </summary>
public sealed partial class NavGrid
{
    internal const int NoNode = -1;

    private readonly int[] _columnStart;
    internal readonly float[] Heights;
    internal readonly float[] SlopesX;
    internal readonly float[] SlopesZ;
    internal readonly int[] ColumnOf;
    internal readonly int[] Links;
    internal readonly int[] Regions;
    private readonly int[] _regionStart;
    private readonly int[] _regionNodes;

    internal NavGrid(float originX, float originZ, float cellSize, int width, int depth, int[] columnStart,
        float[] heights, float[] slopesX, float[] slopesZ, int[] links, int[] regions)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _columnStart = columnStart;
        Heights = heights;
        SlopesX = slopesX;
        SlopesZ = slopesZ;
        Links = links;
        Regions = regions;
        ColumnOf = new int[heights.Length];
        for (int c = 0; c < width * depth; c++)
            for (int n = columnStart[c]; n < columnStart[c + 1]; n++) ColumnOf[n] = c;
        int regionCount = 0;
        foreach (int r in regions) regionCount = Math.Max(regionCount, r + 1);
        _regionStart = new int[regionCount + 1];
        foreach (int r in regions) _regionStart[r + 1]++;
        for (int r = 0; r < regionCount; r++) _regionStart[r + 1] += _regionStart[r];
        _regionNodes = new int[regions.Length];
        var fill = new int[regionCount];
        for (int n = 0; n < regions.Length; n++) _regionNodes[_regionStart[regions[n]] + fill[regions[n]]++] = n;
    }

    /// <summary>World x of the grid's lower corner.</summary>
    public float OriginX { get; }

    /// <summary>World z of the grid's lower corner.</summary>
    public float OriginZ { get; }

    /// <summary>The side of one column in metres.</summary>
    public float CellSize { get; }

    /// <summary>Columns along x.</summary>
    public int Width { get; }

    /// <summary>Columns along z.</summary>
    public int Depth { get; }

    /// <summary>Walkable nodes over all columns and floors.</summary>
    public int NodeCount => Heights.Length;

    internal int ColumnStart(int column) => _columnStart[column];

    internal int ColumnEnd(int column) => _columnStart[column + 1];

    internal int ColumnX(int column) => column % Width;

    internal int ColumnZ(int column) => column / Width;

    internal int NodeX(int node) => ColumnOf[node] % Width;

    internal int NodeZ(int node) => ColumnOf[node] / Width;

    internal int Link(int node, int direction) => Links[node * NavDirections.Count + direction];

    /// <summary>The column holding world (x, z); false outside the grid.</summary>
    internal bool TryColumnAt(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - OriginX) / CellSize);
        cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        return (uint)cx < (uint)Width && (uint)cz < (uint)Depth;
    }

    /// <summary>The centre of a node's column at the node's height.</summary>
    internal Vector3 NodeCenter(int node)
    {
        int column = ColumnOf[node];
        return new Vector3(OriginX + (column % Width + 0.5f) * CellSize, Heights[node], OriginZ + (column / Width + 0.5f) * CellSize);
    }

    /// <summary>The floor height of a node's surface at world (x, z), following its slope.</summary>
    internal float HeightAt(int node, float x, float z)
    {
        Vector3 c = NodeCenter(node);
        return c.Y + SlopesX[node] * (x - c.X) + SlopesZ[node] * (z - c.Z);
    }

    /// <summary>The node of a column whose floor suits height y best: the nearest, preferring floors below over floors above.</summary>
    internal int NodeInColumn(int column, float y)
    {
        int best = NoNode;
        float bestCost = float.MaxValue;
        for (int n = _columnStart[column]; n < _columnStart[column + 1]; n++)
        {
            float dy = Heights[n] - y;
            float cost = dy > 0f ? dy * 3f : -dy;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = n;
            }
        }
        return best;
    }

    /// <summary>
    /// The node nearest to a world position: on its own column when that has a floor, otherwise the nearest floor in
    /// the columns around it within <paramref name="searchRadius"/> metres. Returns <see cref="NoNode"/> when none is that close.
    /// </summary>
    internal int FindNode(Vector3 position, float searchRadius)
    {
        TryColumnAt(position.X, position.Z, out int cx, out int cz);
        if ((uint)cx < (uint)Width && (uint)cz < (uint)Depth)
        {
            int own = NodeInColumn(cz * Width + cx, position.Y);
            if (own != NoNode) return own;
        }
        int rings = (int)MathF.Ceiling(searchRadius / CellSize);
        int best = NoNode;
        float bestDistance = searchRadius * searchRadius;
        for (int ring = 1; ring <= rings; ring++)
        {
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)Depth) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : 2 * ring)
                {
                    if ((uint)x >= (uint)Width) continue;
                    int node = NodeInColumn(z * Width + x, position.Y);
                    if (node == NoNode) continue;
                    float d = Vector3.DistanceSquared(NodeCenter(node), position);
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = node;
                    }
                }
            }
            // Centres of the next ring lie at least (ring + 0.5) columns away.
            if (best != NoNode && (ring + 0.5f) * CellSize >= MathF.Sqrt(bestDistance)) break;
        }
        return best;
    }

    /// <summary>Whether two nodes are joined by some walk over the grid.</summary>
    internal bool SameRegion(int a, int b) => Regions[a] == Regions[b];

    /// <summary>Every node of a region: the floor one agent can walk all over.</summary>
    internal ReadOnlySpan<int> RegionNodes(int region) => _regionNodes.AsSpan(_regionStart[region], _regionStart[region + 1] - _regionStart[region]);

    /// <summary>
    /// Walks the straight line from world (ax, az), on <paramref name="start"/>, to (bx, bz) over the links, column by column.
    /// True when every column on the way is linked to the last; otherwise false, with <paramref name="reached"/> the part of
    /// the line (0 to 1) walked before the missing link. <paramref name="end"/> is the last node reached.
    /// </summary>
    internal bool Walk(int start, float ax, float az, float bx, float bz, out int end, out float reached)
    {
        float gx = (ax - OriginX) / CellSize, gz = (az - OriginZ) / CellSize;
        float ex = (bx - OriginX) / CellSize, ez = (bz - OriginZ) / CellSize;
        int cx = NodeX(start), cz = NodeZ(start);
        int targetX = (int)MathF.Floor(ex), targetZ = (int)MathF.Floor(ez);
        float dx = ex - gx, dz = ez - gz;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (cx + 1 - gx) * tDeltaX : stepX < 0 ? (gx - cx) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (cz + 1 - gz) * tDeltaZ : stepZ < 0 ? (gz - cz) * tDeltaZ : float.PositiveInfinity;
        int node = start;
        int steps = Math.Abs(targetX - cx) + Math.Abs(targetZ - cz) + 2;
        while ((cx != targetX || cz != targetZ) && steps-- > 0)
        {
            int direction;
            float t;
            const float Tie = 1e-5f;
            if (tMaxX < tMaxZ - Tie)
            {
                direction = stepX > 0 ? 0 : 2;
                t = tMaxX;
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else if (tMaxZ < tMaxX - Tie)
            {
                direction = stepZ > 0 ? 1 : 3;
                t = tMaxZ;
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }
            else
            {
                // Through a corner exactly: only a diagonal link may carry the line.
                direction = NavDirections.Of(stepX, stepZ);
                t = tMaxX;
                cx += stepX;
                cz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            if (t > 1f) break;
            int next = Link(node, direction);
            if (next == NoNode)
            {
                end = node;
                reached = MathF.Max(0f, t);
                return false;
            }
            node = next;
        }
        end = node;
        reached = 1f;
        return true;
    }
}
