using static Holdout.Engine.Tests.UI.TestScreen;

namespace Holdout.Engine.Tests.UI.Events;

public sealed class HitTestTests
{
    private static TestScreen Build()
    {
        // The high canvas is enabled first, the tied one after it: sort order beats enabling order, ties keep it.
        var screen = new TestScreen(sortOrder: 0);
        using var _ = screen.World.Enter();
        Canvas high = new GameObject("high").AddComponent<Canvas>();
        high.SortOrder = 5;
        ImageBox("high item", high, 700, 500, 100, 100);
        Canvas tied = new GameObject("tied").AddComponent<Canvas>();
        tied.SortOrder = 5;
        ImageBox("tied item", tied, 750, 550, 100, 100);
        Canvas world = new GameObject("world").AddComponent<Canvas>();
        world.RenderMode = CanvasRenderMode.WorldSpace;
        world.SortOrder = 10;
        world.RectTransform.SizeDelta = new(5000, 5000);
        ImageBox("world item", world, 0, 0, 5000, 5000);

        Canvas c = screen.Canvas;
        ImageBox("back", c, 0, 0, 1280, 720);
        ImageBox("left", c, 100, 100, 200, 200);
        ImageBox("overlap", c, 200, 200, 200, 200);
        ImageBox("ghost", c, 100, 100, 200, 200).RaycastTarget = false;
        ImageBox("off", c, 100, 100, 300, 300).Enabled = false;
        ImageBox("hidden", c, 100, 100, 300, 300).GameObject.SetActive(false);
        ImageBox("squashed", c, 600, 100, 100, 100).Transform.LocalScale = new(0, 0, 1);
        RectTransform mask = Box("mask", c, 900, 100, 100, 100);
        mask.GameObject.AddComponent<RectMask>();
        ImageBox("masked", mask, 0, 0, 300, 100);
        RectTransform parentOfText = ImageBox("label back", c, 100, 500, 200, 100).RectTransform;
        Text text = Box("label", parentOfText, 0, 0, 200, 100).GameObject.AddComponent<Text>();
        text.Content = "Play";
        return screen;
    }

    [Theory]
    [InlineData(150, 150, "left")] // a non-raycast graphic, a disabled one and an inactive one on top let it through
    [InlineData(250, 250, "overlap")] // the later sibling is on top
    [InlineData(350, 350, "overlap")]
    [InlineData(50, 50, "back")]
    [InlineData(650, 150, "back")] // a zero-scale popup is never hit
    [InlineData(950, 150, "masked")]
    [InlineData(1100, 150, "back")] // clipped away by the mask
    [InlineData(720, 520, "high item")]
    [InlineData(780, 580, "tied item")] // tie in sort order: the canvas enabled later is on top
    [InlineData(150, 550, "label")] // children draw over their parents
    public void TheTopmostRaycastTargetUnderThePointerIsHit(float x, float y, string expected)
    {
        TestScreen screen = Build();
        Assert.Equal(expected, screen.Events.HitTest(Screen(x, y))?.Name);
    }

    [Fact]
    public void NothingIsHitOutsideEveryGraphic()
    {
        var screen = new TestScreen();
        using (screen.World.Enter()) ImageBox("only", screen.Canvas, 0, 0, 10, 10);
        Assert.Null(screen.Events.HitTest(Screen(500, 500)));
        Assert.Equal("only", screen.Events.HitTest(Screen(5, 5))?.Name);
    }
}
