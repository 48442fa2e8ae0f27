using System.Numerics;

namespace Holdout.Engine;

/// <summary>The current world's random numbers; see <see cref="RandomSource"/> for the range rules.</summary>
public static class EngineRandom
{
    private static RandomSource Source => World.Current.Random;

    /// <summary>Restarts the current world's sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => Source.Seed(seed);

    /// <summary>An integer from <paramref name="min"/> (included) to <paramref name="max"/> (excluded).</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>A float from 0 to 1, both included.</summary>
    public static float Value => Source.Value;

    /// <summary>A random opaque colour.</summary>
    public static Color ColorHSV() => Source.ColorHSV();

    /// <summary>A point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle() => Source.InsideUnitCircle();

    /// <summary>A point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere() => Source.InsideUnitSphere();
}
