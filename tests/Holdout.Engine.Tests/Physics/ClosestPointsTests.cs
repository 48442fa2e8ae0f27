/*
 * Checks the closest-point routines in ClosestPoints against the double-precision results of
 * Reference, with 2000 seeded random cases per run. The first test puts a segment against a box
 * centred on the origin, the second puts two segments against each other. Both mix in degenerate
 * cases by index, allow 1e-4 of difference in distance, and print the seed so that a failing run
 * can be repeated.
 */
using System.Numerics;
using Xunit.Abstractions;
using static Holdout.Engine.Tests.Physics.Reference;

namespace Holdout.Engine.Tests.Physics;

public sealed class ClosestPointsTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void SegmentToBoxDistanceMatchesTheReference(int seed)
    {
        output.WriteLine($"seed {seed}");
        var rng = new System.Random(seed);
        for (int i = 0; i < 2000; i++)
        {
            var h = new Vector3(RandomScene.Range(rng, 0f, 2f), RandomScene.Range(rng, 0f, 2f), RandomScene.Range(rng, 0f, 2f));
            Vector3 a = RandomScene.InCube(rng, 4f);
            // Some segments are points, some run along a face plane, most are general.
            Vector3 b = (i % 7) switch
            {
                0 => a,
                1 => new Vector3(RandomScene.Range(rng, -4f, 4f), a.Y, RandomScene.Range(rng, -4f, 4f)) with { Y = h.Y },
                _ => RandomScene.InCube(rng, 4f),
            };
            // b already has Y = h.Y in this case; giving a the same height puts the whole segment
            // in the plane of the top face.
            if (i % 7 == 1) a.Y = h.Y;

            float distanceSq = ClosestPoints.SegmentBoxLocal(a, b, h, out Vector3 onSegment, out Vector3 onBox);
            // The reference box sits at the origin with unit axes because SegmentBoxLocal takes
            // the segment in the box's own frame.
            var box = new Solid(true, default, new D3(1, 0, 0), new D3(0, 1, 0), new D3(0, 0, 1), D3.From(h), default, default, 0);
            double expected = SegmentDistance(box, D3.From(a), D3.From(b));
            Assert.True(Math.Abs(MathF.Sqrt(distanceSq) - expected) < 1e-4, $"case {i}: {MathF.Sqrt(distanceSq)} vs {expected} for {a}-{b} in {h}");
            // Clamping to the half extents must change nothing, so the reported point has to lie
            // within the box with no tolerance.
            Assert.Equal(Vector3.Clamp(onBox, -h, h), onBox);
            Assert.True(ClosestPoints.OnSegment(onSegment, a, b) == onSegment || Vector3.Distance(ClosestPoints.OnSegment(onSegment, a, b), onSegment) < 1e-4f);
        }
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void SegmentToSegmentDistanceMatchesTheReference(int seed)
    {
        output.WriteLine($"seed {seed}");
        var rng = new System.Random(seed);
        for (int i = 0; i < 2000; i++)
        {
            Vector3 p1 = RandomScene.InCube(rng, 3f), q1 = RandomScene.InCube(rng, 3f), p2 = RandomScene.InCube(rng, 3f);
            Vector3 q2 = (i % 5) switch
            {
                0 => p2,                                  // a point
                1 => p2 + (q1 - p1) * RandomScene.Range(rng, -1f, 1f), // parallel
                _ => RandomScene.InCube(rng, 3f),
            };
            ClosestPoints.SegmentSegment(p1, q1, p2, q2, out Vector3 c1, out Vector3 c2);
            double expected = SegmentSegment(D3.From(p1), D3.From(q1), D3.From(p2), D3.From(q2));
            // Only the distance is compared, because parallel segments can have many equally close
            // pairs of points.
            Assert.True(Math.Abs(Vector3.Distance(c1, c2) - expected) < 1e-4, $"case {i}: {Vector3.Distance(c1, c2)} vs {expected}");
        }
    }
}
