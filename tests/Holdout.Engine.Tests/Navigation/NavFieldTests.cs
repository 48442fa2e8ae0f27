using Holdout.Engine;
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
            if (best != NavField.Unreachable) Assert.Equal(best, costs[field.Nearest[node]]);
        }
    }

    [Fact]
    public void PathsGoAroundWallsWithoutCuttingCorners()
    {
        NavGrid grid = GridFixture.FromRows(
            "....",
            ".##.",
            "....");
        int from = grid.FindNode(GridFixture.At(0, 0), 0f), to = grid.FindNode(GridFixture.At(3, 2), 0f);
        var path = new List<int>();
        Assert.True(new NavPathfinder().FindPath(grid, from, to, path, out int cost));
        // Round the wall's end by five straight steps; cutting its corner would take a diagonal instead of two of them.
        Assert.Equal(5 * NavDirections.StraightCost, cost);
        for (int i = 1; i < path.Count; i++)
        {
            int dx = Math.Abs(grid.NodeX(path[i]) - grid.NodeX(path[i - 1])), dz = Math.Abs(grid.NodeZ(path[i]) - grid.NodeZ(path[i - 1]));
            Assert.True(dx <= 1 && dz <= 1 && dx + dz > 0);
        }
    }

    [Fact]
    public void WalkStopsAtTheFirstMissingLink()
    {
        NavGrid grid = GridFixture.FromRows(
            "....#...",
            "........");
        int start = grid.FindNode(GridFixture.At(0, 0), 0f);
        Assert.False(grid.Walk(start, 0.5f, 0.5f, 7.5f, 0.5f, out int end, out float reached));
        Assert.Equal(3, grid.NodeX(end));
        Assert.Equal(3.5f / 7f, reached, 3);
        Assert.True(grid.Walk(start, 0.5f, 0.5f, 7.5f, 1.9f, out end, out _));
        Assert.Equal(7, grid.NodeX(end));
    }

    [Fact]
    public void SeparateRegionsStayUnreachable()
    {
        NavGrid grid = GridFixture.FromRows(
            "..#..",
            "..#..");
        var field = new NavField(grid);
        field.Build([grid.FindNode(GridFixture.At(0, 0), 0f)], new NavFieldSolver());
        Assert.False(field.TryGetNearest(GridFixture.At(4, 1), out float length, out int index));
        Assert.Equal(-1, index);
        Assert.True(float.IsPositiveInfinity(length));
        Assert.True(field.TryGetNearest(GridFixture.At(1, 1), out length, out index));
        Assert.Equal(0, index);
        Assert.Equal(1.4f, length, 3);
    }
}
