using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// The engine's random numbers (xoshiro128**), seedable so tests reproduce. Integer ranges include the lower
/// bound and exclude the upper; float ranges include both. When the first bound of an integer range is above the
/// second, the range runs the other way: it still includes the first bound and excludes the second, so
/// <c>Range(5, 2)</c> gives 3, 4 or 5.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    /// <summary>A source seeded from <paramref name="seed"/>.</summary>
    public RandomSource(int seed) => Seed(seed);

    /// <summary>A source seeded from the clock.</summary>
    public RandomSource() : this(Environment.TickCount ^ System.Random.Shared.Next()) { }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Seed(int seed)
    {
        ulong x = (ulong)(uint)seed;
        _s0 = SplitMix(ref x); _s1 = SplitMix(ref x); _s2 = SplitMix(ref x); _s3 = SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>Uniform 32 random bits.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>An integer from <paramref name="min"/> (included) to <paramref name="max"/> (excluded); <paramref name="min"/> when they are equal.</summary>
    public int Range(int min, int max)
    {
        if (min == max) return min;
        if (min < max) return (int)(min + (long)Below((ulong)((long)max - min)));
        return (int)(min - (long)Below((ulong)((long)min - max)));
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float from 0 to 1, both included.</summary>
    public float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    /// <summary>A colour of random hue, saturation and value (each 0 to 1), opaque.</summary>
    public Color ColorHSV() => ColorHSV(0f, 1f, 0f, 1f, 0f, 1f, 1f, 1f);

    /// <summary>A colour with hue, saturation, value and alpha drawn from the given ranges (both ends included), in that order.</summary>
    public Color ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax,
        float valueMin, float valueMax, float alphaMin = 1f, float alphaMax = 1f)
    {
        float h = Range(hueMin, hueMax), s = Range(saturationMin, saturationMax), v = Range(valueMin, valueMax);
        float a = Range(alphaMin, alphaMax);
        return Color.FromHsv(h, s, v, a);
    }

    /// <summary>A point inside the unit circle, uniformly.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A point inside the unit sphere, uniformly.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    // Lemire's multiply-shift: unbiased enough for ranges below 2^32 and branch-free.
    private ulong Below(ulong range) => ((ulong)NextUInt() * range) >> 32;

    private static uint SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (uint)((z ^ (z >> 31)) >> 16);
    }
}
