using System.Diagnostics;

namespace Holdout.Bench;

/// <summary>Small timing helpers shared by the suites.</summary>
public static class Measure
{
    /// <summary>Median wall time of one call in nanoseconds, over <paramref name="rounds"/> rounds of <paramref name="opsPerRound"/> calls.</summary>
    public static double MedianNanosPerOp(Action op, int opsPerRound, int rounds = 15)
    {
        for (int i = 0; i < opsPerRound; i++) op(); // warm up
        var samples = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < opsPerRound; i++) op();
            samples[r] = Stopwatch.GetElapsedTime(start).TotalNanoseconds / opsPerRound;
        }
        return Median(samples);
    }

    /// <summary>The median of the samples (the array is sorted in place).</summary>
    public static double Median(double[] samples)
    {
        Array.Sort(samples);
        int n = samples.Length;
        return n % 2 == 1 ? samples[n / 2] : (samples[n / 2 - 1] + samples[n / 2]) / 2;
    }

    /// <summary>The value below which <paramref name="share"/> (0 to 1) of the samples lie, nearest rank; 0 for no samples (the list is sorted in place).</summary>
    public static double Percentile(List<double> samples, double share)
    {
        if (samples.Count == 0) return 0;
        samples.Sort();
        int rank = (int)Math.Ceiling(share * samples.Count) - 1;
        return samples[Math.Clamp(rank, 0, samples.Count - 1)];
    }

    /// <summary>Bytes allocated on this thread while <paramref name="op"/> runs.</summary>
    public static long AllocatedBytes(Action op)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        op();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
