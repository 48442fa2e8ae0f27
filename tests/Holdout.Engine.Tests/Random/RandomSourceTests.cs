
/*
 * Tests RandomSource with fixed seeds, so each run draws the same numbers. The range tests draw
 * many times and look at the values or extremes seen; the last test compares sources of equal
 * seed.
 */
namespace Holdout.Engine.Tests;

public sealed class RandomSourceTests
{
    /// <summary>
    /// The bounds may be reversed: 5 to 2 gives 5, 4 and 3. Equal bounds give that one value.
    /// </summary>
    [Theory]
    [InlineData(0, 3, new[] { 0, 1, 2 })]
    [InlineData(-2, 1, new[] { -2, -1, 0 })]
    [InlineData(5, 2, new[] { 3, 4, 5 })]
    [InlineData(7, 7, new[] { 7 })]
    [InlineData(int.MinValue, int.MinValue + 2, new[] { int.MinValue, int.MinValue + 1 })]
    public void IntegerRangeIncludesTheFirstBoundAndExcludesTheSecond(int min, int max, int[] expected)
    {
        var random = new RandomSource(seed: 42);
        var seen = new HashSet<int>();
        // With at most three possible values, 2000 draws leave practically no chance of missing
        // one.
        for (int i = 0; i < 2000; i++) seen.Add(random.Range(min, max));
        Assert.Equal(expected.OrderBy(x => x), seen.OrderBy(x => x));
    }

    [Fact]
    public void IntegerRangeOverTheWholeIntSpanStaysInside()
    {
        var random = new RandomSource(seed: 9);
        // This span is 2^32 - 1 wide, which overflows an int.
        for (int i = 0; i < 1000; i++) Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
    }

    [Fact]
    public void FloatRangeReachesBothEnds()
    {
        var random = new RandomSource(seed: 1);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 200_000; i++)
        {
            float v = random.Range(2f, 3f);
            Assert.InRange(v, 2f, 3f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        // Each end zone is 0.0001 wide, so about 20 of the 200,000 draws fall in it.
        Assert.True(lo < 2.0001f && hi > 2.9999f, $"{lo} {hi}");
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        var a = new RandomSource(seed: 123);
        var b = new RandomSource(seed: 123);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        Color c = new RandomSource(5).ColorHSV();
        Assert.Equal(c, new RandomSource(5).ColorHSV());
        Assert.Equal(1f, c.A);
    }
}
