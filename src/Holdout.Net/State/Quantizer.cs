namespace Holdout.Net;

/// <summary>
/// Floats as whole multiples of a resolution in 32 bits, rounded half away from zero. The default value is no
/// quantiser: a word kept exactly.
/// </summary>
internal readonly struct Quantizer
{
    private readonly double _steps; // 1 / resolution, snapped to a whole number when it is one (0.001 → 1000 exactly)

    public Quantizer(float resolution)
    {
        if (!(resolution > 0f) || !float.IsFinite(resolution))
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A resolution must be a positive number.");
        double steps = 1.0 / resolution;
        double whole = Math.Round(steps);
        _steps = whole >= 1 && Math.Abs(steps - whole) < 1e-6 * whole ? whole : steps;
    }

    public int Quantize(float value)
    {
        double scaled = Math.Round(value * _steps, MidpointRounding.AwayFromZero);
        if (double.IsNaN(scaled)) return 0;
        return (int)Math.Clamp(scaled, int.MinValue, int.MaxValue);
    }

    public bool IsExact => _steps == 0;

    public float Restore(int steps) => (float)(steps / _steps);

    /// <summary>The value moved onto the resolution's grid: what a peer restores from its quantised form.</summary>
    public float Snap(float value) => Restore(Quantize(value));
}
