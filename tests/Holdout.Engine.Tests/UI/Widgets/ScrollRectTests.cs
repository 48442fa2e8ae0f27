/*
 * Checks that ScrollRect keeps its content within the viewport, for the wheel, for dragging and
 * for positions set from outside, and that rows beyond the viewport are clipped and can't be hit.
 * Build makes a 200 × 300 list whose content hangs from the top, filled with rows 100 high. With
 * that anchoring the content's anchored y is the distance scrolled, from 0 at the top up to
 * content height minus 300.
 */
using System.Numerics;
using static Holdout.Engine.Tests.UI.TestScreen;

namespace Holdout.Engine.Tests.UI.Widgets;

public sealed class ScrollRectTests
{
    private static (TestScreen screen, ScrollRect list, RectTransform content, Image[] rows) Build(float contentHeight)
    {
        var screen = new TestScreen();
        using var _ = screen.World.Enter();
        ScrollRect list = Widget<ScrollRect>("list", screen.Canvas, 100, 100, 200, 300); // canvas y 100..400
        RectTransform content = Box("content", list, 0, 0, 0, 0);
        (content.AnchorMin, content.AnchorMax, content.Pivot, content.SizeDelta) = (new(0, 1), Vector2.One, new(0.5f, 1), new(0, contentHeight));
        (list.Content, list.Viewport) = (content, list.GetComponent<RectTransform>());
        int count = (int)(contentHeight / 100);
        var rows = new Image[count];
        // Boxes are placed from the content's lower left, so row 0 starts at the content height
        // minus 100 and is the topmost.
        for (int i = 0; i < count; i++) rows[i] = ImageBox("row" + i, content, 0, contentHeight - 100 * (i + 1), 200, 100);
        return (screen, list, content, rows);
    }

    [Fact]
    public void WheelStepsMoveTheContentWithinItsTravel()
    {
        var (screen, list, content, _) = Build(1000);
        UIDriver d = screen.Driver;
        d.Scroll(Screen(200, 200), -2); // towards the user: further down the list
        // Two wheel steps move 80 units, 40 each. The travel is 1000 - 300 = 700, and the
        // normalized position counts down from 1 at the top.
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);
        Assert.Equal(1f - 80f / 700f, list.VerticalNormalizedPosition, 4);
        d.Scroll(Screen(200, 200), -100);
        Assert.Equal(700f, content.AnchoredPosition.Y, 3); // the bottom rests on the viewport's bottom
        Assert.Equal(0f, list.VerticalNormalizedPosition, 4);
        d.Scroll(Screen(200, 200), 100);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        list.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(350f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ShortContentStaysAtTheTop()
    {
        // Content of 200 in a viewport of 300 has no travel, so a drag of 150 must leave it where
        // it is.
        var (screen, _, content, _) = Build(200);
        screen.Driver.Drag(Screen(200, 350), Screen(200, 500));
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        content.AnchoredPosition = new Vector2(0, -50);
        screen.Driver.Frame(); // moved from outside: put back after the frame's updates
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void RowsOutsideTheViewportAreClippedAndNotHit()
    {
        var (screen, _, _, rows) = Build(1000);
        UIDrawItem visible = screen.Driver.ItemOf(rows[0])!.Value;
        // Canvas y 100..400 becomes 720 - 400 = 320 from the top, 300 high. The clip is the
        // viewport's rectangle, not the row's.
        Assert.Equal(new Rect(100, 320, 200, 300), visible.Clip); // surface pixels, y down
        Assert.Equal("row0", screen.Events.HitTest(Screen(200, 350))?.Name);
        // The content's top is at canvas y 400, so row 3 spans 0..100.
        Assert.Null(screen.Events.HitTest(Screen(200, 50))); // row 3 lies there, below the viewport
    }
}
