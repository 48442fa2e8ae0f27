/*
 * Checks the arithmetic that turns anchors, pivot, anchored position and size delta into a
 * rectangle. Each test builds boxes with TestScreen.Box inside an entered World, overrides the
 * layout values, and compares CanvasRect (canvas units, y up) or the local Rect with numbers
 * worked out by hand. Box starts with anchors and pivot at zero, so a test only sets what it wants
 * to differ. Size is the anchor span plus the size delta, and the pivot decides which point of the
 * rectangle the anchored position moves.
 */
using System.Numerics;

namespace Holdout.Engine.Tests.UI.Layout;

public sealed class RectTransformTests
{
    // Child of the 1280 × 720 canvas: anchors, pivot, anchored position, size delta → rectangle in canvas units.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        { "centre point", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(590, 335, 100, 50) },
        { "lower-left point", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(10, 20, 100, 50) },
        { "upper-right point", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new(1170, 650, 100, 50) },
        { "top-left pivot", new(0, 1), new(0, 1), new(0, 1), new(5, -5), new(100, 50), new(5, 665, 100, 50) },
        { "full stretch", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(0, 0, 1280, 720) },
        { "stretch with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new(10, 20, 1260, 680) },
        { "stretch, pivot 0, moved", Vector2.Zero, Vector2.One, Vector2.Zero, new(10, 10), new(-20, -20), new(10, 10, 1260, 700) },
        { "top bar", new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 60), new(0, 660, 1280, 60) },
        { "middle quarter", new(0.25f, 0.25f), new(0.75f, 0.75f), new(0.5f, 0.5f), new(10, 0), Vector2.Zero, new(330, 180, 640, 360) },
        { "pivot 1 on stretch", new(0, 0), new(1, 0), Vector2.One, Vector2.Zero, new(0, 30), new(0, -30, 1280, 30) },
    };

    /// <summary>
    /// The "middle quarter" row shows the whole sum: anchors 0.25 to 0.75 span 320..960 by
    /// 180..540, a zero size delta keeps that 640 × 360, and the position adds 10 to x, giving 330.
    /// In "pivot 1 on stretch" the top edge sits on the parent's bottom edge, so a height of 30
    /// hangs down to y -30.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void RectangleFollowsAnchorsPivotPositionAndSize(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        var screen = new TestScreen();
        using var _ = screen.World.Enter();
        RectTransform rt = TestScreen.Box(name, screen.Canvas, 0, 0, 0, 0);
        (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta) = (anchorMin, anchorMax, pivot, position, sizeDelta);

        AssertRect(expected, rt.CanvasRect);
        Rect local = rt.Rect;
        Assert.Equal(expected.Size, local.Size);
        // The local rectangle has its origin at the pivot, so its minimum is minus the pivot's
        // share of the size: a centred 100 × 50 box starts at (-50, -25).
        Assert.Equal(-pivot * expected.Size, local.Min);
    }

    /// <summary>
    /// Follows a chain of panel, column and cell, so an error in one level's layout shows up in the
    /// next.
    /// </summary>
    [Fact]
    public void NestedRectanglesLayOutInTheirParentsWithScaleAroundThePivot()
    {
        var screen = new TestScreen();
        using var _ = screen.World.Enter();
        RectTransform panel = TestScreen.Box("panel", screen.Canvas, 100, 100, 400, 200);
        RectTransform column = TestScreen.Box("column", panel, 0, 0, 0, 0);
        (column.AnchorMin, column.AnchorMax, column.Pivot) = (new(0.5f, 0), new(0.5f, 1), new(0.5f, 0));
        (column.AnchoredPosition, column.SizeDelta) = (new(0, 10), new(50, -20));
        RectTransform cell = TestScreen.Box("cell", column, 0, 0, 0, 0);
        (cell.AnchorMin, cell.AnchorMax, cell.Pivot, cell.SizeDelta) = (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(20, 20));
        cell.Transform.LocalScale = new Vector3(2, 2, 1);

        // The column is centred on x 300 (100 + 400 / 2) and 50 wide, so it starts at 275. Its
        // height is 200 - 20 = 180, and its bottom is 10 above the panel's.
        AssertRect(new Rect(275, 110, 50, 180), column.CanvasRect);
        // The cell's pivot sits at the column's centre (300, 200). Scale 2 doubles its 20 × 20
        // size around that point, giving 40 × 40 from (280, 180); the local Rect's size delta is
        // untouched by this.
        AssertRect(new Rect(280, 180, 40, 40), cell.CanvasRect);

        // Moving the parent moves the children; the canvas resizing re-lays a stretched child.
        panel.AnchoredPosition = new Vector2(0, 0);
        AssertRect(new Rect(175, 10, 50, 180), column.CanvasRect);
        RectTransform fill = TestScreen.Box("fill", screen.Canvas, 0, 0, 0, 0);
        // Box left the lower anchor and the size delta at zero, so moving the upper anchor is
        // enough to stretch over the whole canvas.
        fill.AnchorMax = Vector2.One;
        UISystem.Of(screen.World).SetScreenSize(new Vector2(1920, 1080));
        AssertRect(new Rect(0, 0, 1280, 720), fill.CanvasRect); // still 1280 × 720 canvas units, at scale 1.5
    }

    /// <summary>
    /// The parent is 400 wide, and the expected delta is the width minus the anchor span: 100 - 400
    /// = -300 when stretched, 100 - 0 for a point, and 300 - 200 = 100 for anchors 0.25 to 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 100f, -300f)] // stretched: the size delta is what the span leaves
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 100f, 100f)] // point anchors: the size delta is the size
    [InlineData(0.25f, 0f, 0.75f, 1f, 300f, 100f)]
    public void SetSizeWithCurrentAnchorsKeepsAnchorsAndSetsTheSize(float minX, float minY, float maxX, float maxY, float width, float expectedDeltaX)
    {
        var screen = new TestScreen();
        using var _ = screen.World.Enter();
        RectTransform parent = TestScreen.Box("parent", screen.Canvas, 0, 0, 400, 200);
        RectTransform rt = TestScreen.Box("rt", parent, 0, 0, 0, 30);
        (rt.AnchorMin, rt.AnchorMax) = (new(minX, minY), new(maxX, maxY));

        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        // Both axes are set before anything is checked, so the vertical call must leave the width
        // from the first call alone.
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, 70);

        Assert.Equal(width, rt.Rect.Width, 3);
        Assert.Equal(70, rt.Rect.Height, 3);
        Assert.Equal(expectedDeltaX, rt.SizeDelta.X, 3);
        Assert.Equal((new Vector2(minX, minY), new Vector2(maxX, maxY)), (rt.AnchorMin, rt.AnchorMax));
    }

    [Fact]
    public void OffsetsInsetAStretchedRectangle()
    {
        var screen = new TestScreen();
        using var _ = screen.World.Enter();
        RectTransform rt = TestScreen.Box("rt", screen.Canvas, 0, 0, 0, 0);
        (rt.AnchorMin, rt.AnchorMax, rt.Pivot) = (Vector2.Zero, Vector2.One, new(0.3f, 0.7f));
        // The offsets are the distances of the corners from their anchors: 1280 - 10 - 30 = 1240
        // wide and 720 - 20 - 40 = 660 high. The uneven pivot (0.3, 0.7) must not affect the
        // result.
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        AssertRect(new Rect(10, 20, 1240, 660), rt.CanvasRect);
        // Read back after OffsetMax was set, to show that moving the upper corner keeps the lower
        // one in place.
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
