namespace Holdout.Engine;

/// <summary>
/// Collects the floors found in each column of a grid and joins them into a <see cref="NavGrid"/>: neighbouring floors
/// are linked when an agent can step between them (a height change up to the step height, or both lying on one slope),
/// and every node is given the region of nodes it can reach. Used by the bake and by tests that draw grids by hand.
/// </summary>
internal sealed class NavGridBuilder
{
    // Floors closer than this in one column are one floor seen twice (two boxes meeting under a ray).
    private const float SameFloor = 0.05f;
    // How far a neighbour may sit off the slope two sloped floors share and still count as the same surface.
    private const float SlopeTolerance = 0.1f;

    private readonly List<Floor> _floors = new();

    public NavGridBuilder(float originX, float originZ, float cellSize, int width, int depth)
    {
        if (!(cellSize > 0f) || width <= 0 || depth <= 0)
            throw new ArgumentOutOfRangeException(nameof(cellSize), "A grid needs a positive cell size and at least one column.");
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }

    /// <summary>Adds a floor at column (x, z) with its height at the column centre and its rise per metre along x and z.</summary>
    public void AddFloor(int x, int z, float height, float slopeX = 0f, float slopeZ = 0f)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) throw new ArgumentOutOfRangeException(nameof(x), "The column lies outside the grid.");
        _floors.Add(new Floor(z * Width + x, height, slopeX, slopeZ));
    }

    /// <summary>Builds the grid; floors that differ by no more than <paramref name="stepHeight"/> are linked.</summary>
    public NavGrid Build(float stepHeight)
    {
        _floors.Sort(static (a, b) => a.Column != b.Column ? a.Column.CompareTo(b.Column) : a.Height.CompareTo(b.Height));
        var kept = new List<Floor>(_floors.Count);
        foreach (Floor f in _floors)
            if (kept.Count == 0 || kept[^1].Column != f.Column || f.Height - kept[^1].Height > SameFloor) kept.Add(f);

        int columns = Width * Depth;
        var columnStart = new int[columns + 1];
        foreach (Floor f in kept) columnStart[f.Column + 1]++;
        for (int c = 0; c < columns; c++) columnStart[c + 1] += columnStart[c];

        int count = kept.Count;
        var heights = new float[count];
        var slopesX = new float[count];
        var slopesZ = new float[count];
        for (int n = 0; n < count; n++)
        {
            heights[n] = kept[n].Height;
            slopesX[n] = kept[n].SlopeX;
            slopesZ[n] = kept[n].SlopeZ;
        }

        var links = new int[count * NavDirections.Count];
        Array.Fill(links, NavGrid.NoNode);
        for (int n = 0; n < count; n++)
        {
            int column = kept[n].Column;
            int x = column % Width, z = column / Width;
            for (int d = 0; d < 4; d++)
            {
                int nx = x + NavDirections.Dx(d), nz = z + NavDirections.Dz(d);
                if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth) continue;
                links[n * NavDirections.Count + d] = Reachable(n, nz * Width + nx, NavDirections.Dx(d), NavDirections.Dz(d), stepHeight, heights, slopesX, slopesZ, columnStart);
            }
        }
        for (int n = 0; n < count; n++)
        {
            for (int d = 4; d < NavDirections.Count; d++)
            {
                int viaX = links[n * NavDirections.Count + NavDirections.StraightX(d)];
                int viaZ = links[n * NavDirections.Count + NavDirections.StraightZ(d)];
                if (viaX == NavGrid.NoNode || viaZ == NavGrid.NoNode) continue;
                // The diagonal neighbour must be the one both straight ways lead to, so the corner is open floor.
                int throughX = links[viaX * NavDirections.Count + NavDirections.StraightZ(d)];
                int throughZ = links[viaZ * NavDirections.Count + NavDirections.StraightX(d)];
                if (throughX != NavGrid.NoNode && throughX == throughZ) links[n * NavDirections.Count + d] = throughX;
            }
        }
        return new NavGrid(OriginX, OriginZ, CellSize, Width, Depth, columnStart, heights, slopesX, slopesZ, links, Regions(links, count));
    }

    private int Reachable(int node, int column, int dx, int dz, float stepHeight, float[] heights, float[] slopesX, float[] slopesZ, int[] columnStart)
    {
        int best = NavGrid.NoNode;
        float bestGap = float.MaxValue;
        for (int m = columnStart[column]; m < columnStart[column + 1]; m++)
        {
            float rise = heights[m] - heights[node];
            float alongSlope = 0.5f * CellSize * ((slopesX[node] + slopesX[m]) * dx + (slopesZ[node] + slopesZ[m]) * dz);
            bool step = MathF.Abs(rise) <= stepHeight;
            bool slope = MathF.Abs(rise - alongSlope) <= SlopeTolerance;
            if (!step && !slope) continue;
            float gap = MathF.Abs(rise);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = m;
            }
        }
        return best;
    }

    private static int[] Regions(int[] links, int count)
    {
        var regions = new int[count];
        Array.Fill(regions, -1);
        var stack = new Stack<int>();
        int region = 0;
        for (int seed = 0; seed < count; seed++)
        {
            if (regions[seed] >= 0) continue;
            regions[seed] = region;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                int n = stack.Pop();
                for (int d = 0; d < 4; d++)
                {
                    int m = links[n * NavDirections.Count + d];
                    if (m != NavGrid.NoNode && regions[m] < 0)
                    {
                        regions[m] = region;
                        stack.Push(m);
                    }
                }
            }
            region++;
        }
        return regions;
    }

    private readonly record struct Floor(int Column, float Height, float SlopeX, float SlopeZ);
}
