
namespace Holdout.Engine.Tests.Navigation;

public sealed class NavGridTests
{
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
        // Through the wall's corner exactly the line needs a diagonal link, which the wall beside it forbids.
        Assert.False(grid.Walk(start, 0.5f, 0.5f, 7.5f, 1.5f, out _, out _));
    }
}
