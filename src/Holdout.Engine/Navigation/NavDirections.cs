namespace Holdout.Engine;

/// <summary>
/// The eight steps from a grid column to its neighbours: four straight ones first, then the four diagonals.
/// Step costs are integers (5 straight, 7 diagonal, about 1 : √2) so that fields can be built with a bucket queue.
/// </summary>
internal static class NavDirections
{
    public const int Count = 8;
    public const int StraightCost = 5;
    public const int DiagonalCost = 7;

    private static ReadOnlySpan<sbyte> DxTable => [1, 0, -1, 0, 1, -1, -1, 1];
    private static ReadOnlySpan<sbyte> DzTable => [0, 1, 0, -1, 1, 1, -1, -1];

    public static int Dx(int direction) => DxTable[direction];

    public static int Dz(int direction) => DzTable[direction];

    public static int Cost(int direction) => direction < 4 ? StraightCost : DiagonalCost;

    /// <summary>The direction of a step of (dx, dz), each -1, 0 or 1 and not both 0.</summary>
    public static int Of(int dx, int dz)
    {
        for (int d = 0; d < Count; d++)
            if (DxTable[d] == dx && DzTable[d] == dz) return d;
        throw new ArgumentException("A grid step moves by one column at most.");
    }

    /// <summary>The straight step along x of a diagonal (its x part).</summary>
    public static int StraightX(int diagonal) => DxTable[diagonal] > 0 ? 0 : 2;

    /// <summary>The straight step along z of a diagonal (its z part).</summary>
    public static int StraightZ(int diagonal) => DzTable[diagonal] > 0 ? 1 : 3;

    /// <summary>An octile estimate of the path cost between two columns, never above the true cost.</summary>
    public static int Estimate(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        int min = Math.Min(dx, dz), max = Math.Max(dx, dz);
        return StraightCost * max + (DiagonalCost - StraightCost) * min;
    }
}
