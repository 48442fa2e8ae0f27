using System.Numerics;

namespace Holdout.Engine.Tests.Navigation;

/// <summary>Grids drawn as text, one character per 1 m column seen from above: '.' floor, '#' none. Row 0 is the lowest z.</summary>
internal static class GridFixture
{
    public const float Cell = 1f;

    public static NavGrid FromRows(params string[] rows)
    {
        int depth = rows.Length, width = rows[0].Length;
        var builder = new NavGridBuilder(0f, 0f, Cell, width, depth);
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
                if (rows[z][x] != '#') builder.AddFloor(x, z, 0f);
        return builder.Build(stepHeight: 0.45f);
    }

    /// <summary>The centre of column (x, z) on the floor.</summary>
    public static Vector3 At(int x, int z) => new((x + 0.5f) * Cell, 0f, (z + 0.5f) * Cell);

    /// <summary>A maze of walls on a grid, drawn with a seeded random source.</summary>
    public static string[] RandomRows(int seed, int width, int depth, double wallChance)
    {
        var random = new System.Random(seed);
        var rows = new string[depth];
        for (int z = 0; z < depth; z++)
        {
            var chars = new char[width];
            for (int x = 0; x < width; x++) chars[x] = random.NextDouble() < wallChance ? '#' : '.';
            rows[z] = new string(chars);
        }
        return rows;
    }
}
