/*
 * Checks the software painting of SpriteCanvas and the name lookup of SpriteRegistry. The painting
 * tests draw shapes on a small canvas and read single pixels back through the indexer or as RGBA
 * bytes. The registry test adds entries to the registry of one World and looks at both their order
 * and what Find returns.
 */
using System.Numerics;

namespace Holdout.Engine.Tests.UI.Sprites;

public sealed class SpriteCanvasTests
{
    [Fact]
    public void ShapesCoverTheirInsideLeaveTheOutsideAndBlendTheirEdge()
    {
        var c = new SpriteCanvas(64, 64);
        c.FillCircle(32, 32, 10, Color.Red);
        Assert.Equal(Color.Red, c[32, 32]);
        Assert.Equal(Color.Clear, c[32, 50]);
        // The pixel is offset by (7, 6) from the centre, about 9.2 away and close to the radius of
        // 10, so the edge crosses it.
        Assert.InRange(c[39, 38].A, 0.2f, 0.8f); // a rim pixel is part covered

        c.FillRect(0, 0, 8, 4, Color.Blue);
        Assert.Equal(Color.Blue, c[7, 3]);
        // The rectangle's far edges are exclusive: 8 × 4 from the origin ends at pixel (7, 3).
        Assert.Equal(0f, c[8, 4].A);

        c.FillPolygon([new Vector2(40, 40), new Vector2(60, 40), new Vector2(40, 60)], Color.Green);
        Assert.Equal(Color.Green, c[44, 44]);
        // The diagonal is x + y = 100; 44 + 44 = 88 lies inside it and 58 + 58 = 116 beyond.
        Assert.Equal(0f, c[58, 58].A); // the far side of the diagonal
    }

    [Fact]
    public void HalfTransparentPaintBlendsOverWhatIsThere()
    {
        var c = new SpriteCanvas(8, 8);
        c.FillRect(0, 0, 8, 8, Color.White);
        c.FillRect(0, 0, 8, 8, new Color(0f, 0f, 0f, 0.5f));
        Color p = c[4, 4];
        // Half black over white leaves 1 × 0.5 = 0.5 in the colour, while alpha becomes 0.5 + 1 ×
        // 0.5 = 1. As a byte, 0.5 × 255 = 127.5 rounds up to 128.
        Assert.Equal((0.5f, 1f), (p.R, p.A), new ToleranceComparer());
        byte[] rgba = c.ToRgba();
        Assert.Equal(8 * 8 * 4, rgba.Length);
        Assert.Equal(new byte[] { 128, 128, 128, 255 }, rgba[..4]);
    }

    [Fact]
    public void SizesAreBoundedAndPaintOutsideTheCanvasIsDropped()
    {
        var c = new SpriteCanvas(0, 5000);
        Assert.Equal((1, 1024), (c.Width, c.Height));
        c.Line(new Vector2(-100, -100), new Vector2(-50, -50), 4, Color.White);
        c.FillCircle(5000, 5000, 30, Color.White);
        // The width was raised to 1, so column 0 is the whole canvas.
        Assert.All(Enumerable.Range(0, 1024), y => Assert.Equal(Color.Clear, c[0, y]));
    }

    [Fact]
    public void TheRegistryKeepsEveryRegistrationInOrderAndFindsTheLatest()
    {
        var world = new World("sprites", 1);
        SpriteRegistry sprites = SpriteRegistry.Of(world);
        Assert.Same(sprites, SpriteRegistry.Of(world));
        var first = new SpriteCanvas(2, 2);
        var second = new SpriteCanvas(4, 4);
        sprites.Add("a", first);
        sprites.AddModel("b", new Template("model", _ => { }), 64, 2000);
        sprites.Add("a", second);
        // Adding "a" again appends an entry instead of replacing the first one; only Find prefers
        // the later.
        Assert.Equal(["a", "b", "a"], sprites.Entries.Select(e => e.Name));
        Assert.Same(second, sprites.Find("a")!.Pixels);
        // The model's requested height of 2000 is cut to 1024, the same upper bound as a canvas
        // has.
        Assert.Equal((64, 1024), (sprites.Find("b")!.Width, sprites.Find("b")!.Height));
        Assert.True(sprites.Contains("b"));
        Assert.Null(sprites.Find("c"));
        Assert.Throws<ArgumentException>(() => sprites.Add("", first));
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f;
        /// <summary>
        /// A constant hash keeps the contract that equal values share a hash, which a hash of the
        /// floats would break for pairs that are equal only within the tolerance.
        /// </summary>
        public int GetHashCode((float, float) o) => 0;
    }
}
