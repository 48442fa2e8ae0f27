
namespace Holdout.Engine.Tests.Navigation;

public sealed class NavPathfinderTests
{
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
}
