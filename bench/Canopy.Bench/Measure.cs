using System.Diagnostics;

namespace Canopy.Bench;

/// <summary>Timing helpers: medians and percentiles of repeated runs, and bytes allocated on this thread.</summary>
public static class Measure
{
    /// <summary>Runs <paramref name="body"/> <paramref name="samples"/> times (after <paramref name="warmup"/>
    /// runs) and returns the per-run times in microseconds, sorted.</summary>
    public static double[] Microseconds(Action body, int samples, int warmup = 200, int innerRepeats = 1)
    {
        for (int i = 0; i < warmup; i++) body();
        var times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int k = 0; k < innerRepeats; k++) body();
            long t1 = Stopwatch.GetTimestamp();
            times[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency / innerRepeats;
        }
        Array.Sort(times);
        return times;
    }

    public static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)(p * (sorted.Length - 1)), 0, sorted.Length - 1)];

    /// <summary>Bytes allocated per call of <paramref name="body"/> over <paramref name="calls"/> calls.</summary>
    public static double BytesPerCall(Action body, int calls)
    {
        body();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) body();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }

    public static void Report(string what, double[] sortedMicros, string unit = "µs")
    {
        Console.WriteLine($"{what}: median {Percentile(sortedMicros, 0.5):F3} {unit}, p99 {Percentile(sortedMicros, 0.99):F3} {unit}");
    }
}
