using System.Diagnostics;

namespace Canopy.Bench;

/// <summary>Small helpers the benchmark cases share: medians and percentiles of Stopwatch samples.</summary>
internal static class Measure
{
    public static double TicksToNanoseconds(long ticks) => ticks * 1e9 / Stopwatch.Frequency;

    /// <summary>The value below which <paramref name="fraction"/> of the samples lie (sorts the array).</summary>
    public static double Percentile(double[] samples, double fraction)
    {
        Array.Sort(samples);
        int index = (int)Math.Clamp(Math.Round(fraction * (samples.Length - 1)), 0, samples.Length - 1);
        return samples[index];
    }
}
