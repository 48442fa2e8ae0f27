/*
 * Checks that the UI draw list groups items into one batch per canvas in sort order, and converts
 * canvas units to window pixels for screen canvases but not for world-space ones. The test builds
 * three canvases, sets the window size and then draws, since the expected pixels depend on that
 * size.
 */
using System.Numerics;
using static Holdout.Engine.Tests.UI.TestScreen;

namespace Holdout.Engine.Tests.UI.Drawing;

public sealed class UIDrawListTests
{
    [Fact]
    public void ItemsAreInWindowPixelsYDownScaledByTheCanvasAndBatchedInSortOrder()
    {
        var screen = new TestScreen(sortOrder: 3);
        Image image;
        Text label;
        using (screen.World.Enter())
        {
            image = ImageBox("image", screen.Canvas, 100, 100, 200, 50);
            label = Box("label", image, 0, 0, 200, 50).GameObject.AddComponent<Text>();
            (label.Content, label.FontSize, label.Color) = ("Start", 20, Color.Red);
            // Created after the main canvas but left at the default sort order, so it must still
            // come before the main one's 3.
            Canvas under = new GameObject("under").AddComponent<Canvas>();
            ImageBox("backdrop", under, 0, 0, 1280, 720);
            Canvas overhead = new GameObject("overhead").AddComponent<Canvas>();
            (overhead.RenderMode, overhead.SortOrder) = (CanvasRenderMode.WorldSpace, 9);
            overhead.RectTransform.SizeDelta = new Vector2(200, 50);
            ImageBox("health", overhead, 0, 40, 150, 10);
        }
        UISystem.Of(screen.World).SetScreenSize(new Vector2(1920, 1080));

        UIDrawList list = screen.Driver.Draw();
        Assert.Equal(["under", "canvas", "overhead"], list.Batches.ToArray().Select(b => b.Canvas.Name));
        Assert.Equal([false, false, true], list.Batches.ToArray().Select(b => b.WorldSpace));
        UIDrawItem[] items = list.ItemsOf(list.Batches[1]).ToArray();
        Assert.Equal([UIDrawKind.Image, UIDrawKind.Text], items.Select(i => i.Kind));
        UIDrawItem drawn = items[0];
        Assert.Same(image, drawn.Image);
        // The image's centre is (200, 125) from the bottom left. Scaled by 1.5 that is (300,
        // 187.5), and flipping y against 1080 gives 892.5.
        Assert.Equal(new Vector2(300, 1080 - 125 * 1.5f), drawn.Center);
        Assert.Equal(new Vector2(300, 75), drawn.Size);
        Assert.Equal((0f, 1.5f), (drawn.Rotation, drawn.Scale));
        Assert.Null(drawn.Clip);
        Assert.Equal(("Start", Color.Red), (items[1].Text!.Content, items[1].Color));
        // A world-space canvas's items are on its own surface: canvas units, origin top left, y down.
        UIDrawItem health = list.ItemsOf(list.Batches[2])[0];
        // The bar fills y 40 to 50 of a surface 50 high, so measured from the top it spans 0 to 10
        // with its centre at 5.
        Assert.Equal((new Vector2(75, 5), new Vector2(150, 10), 1f), (health.Center, health.Size, health.Scale));
    }
}
