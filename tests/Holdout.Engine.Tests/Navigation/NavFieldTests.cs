/*
 * Checks the cost field that leads from any node to the nearest of several targets. The random
 * test compares it with the plain way, one path search per target from every node, where the
 * lowest cost must equal the field's. The second test uses a small map cut in two and covers what
 * a lookup returns with and without a path.
 */
using Xunit.Abstractions;

namespace Holdout.Engine.Tests.Navigation;

public sealed class NavFieldTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void NearestOfSeveralTargetsMatchesOnePathSearchPerTarget(int seed)
    {
        output.WriteLine($"seed {seed}");
        NavGrid grid = GridFixture.FromRows(GridFixture.RandomRows(seed, 40, 30, 0.3));
        var random = new System.Random(seed);
        var targets = new int[5];
        // Targets may repeat, so two of them can tie.
        for (int i = 0; i < targets.Length; i++) targets[i] = random.Next(grid.NodeCount);
        var field = new NavField(grid);
        field.Build(targets, new NavFieldSolver());

        var pathfinder = new NavPathfinder();
        var path = new List<int>();
        for (int node = 0; node < grid.NodeCount; node++)
        {
            int best = NavField.Unreachable;
            var costs = new int[targets.Length];
            for (int i = 0; i < targets.Length; i++)
            {
                costs[i] = pathfinder.FindPath(grid, node, targets[i], path, out int cost) ? cost : NavField.Unreachable;
                best = Math.Min(best, costs[i]);
            }
            Assert.Equal(best, field.Costs[node]);
            // Compares costs and not indices, because with a tie either target is a right answer.
            if (best != NavField.Unreachable) Assert.Equal(best, costs[field.Nearest[node]]);
        }
    }

    [Fact]
    public void SeparateRegionsStayUnreachable()
    {
        NavGrid grid = GridFixture.FromRows(
            "..#..",
            "..#..");
        var field = new NavField(grid);
        field.Build([grid.FindNode(GridFixture.At(0, 0), 0f)], new NavFieldSolver());
        // The wall column splits the map, so the right side has no target: index -1 and an
        // infinite length.
        Assert.False(field.TryGetNearest(GridFixture.At(4, 1), out float length, out int index));
        Assert.Equal(-1, index);
        Assert.True(float.IsPositiveInfinity(length));
        Assert.True(field.TryGetNearest(GridFixture.At(1, 1), out length, out index));
        Assert.Equal(0, index);
        // From column 0, row 0 to column 1, row 1 is one diagonal step, counted as 1.4 m.
        Assert.Equal(1.4f, length, 3);
    }
}
