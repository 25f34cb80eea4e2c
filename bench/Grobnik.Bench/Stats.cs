/*
 * Picks medians and percentiles from a sorted copy, leaving the caller's list in its order, and
 * converts Stopwatch ticks to milliseconds.
 */
using System.Diagnostics;

namespace Grobnik.Bench;

/// <summary>Timing helpers shared by the benchmark modes.</summary>
static class Stats
{
    public static double Median(List<double> values) => Percentile(values, 0.5);

    public static double Percentile(List<double> values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        if (sorted.Length == 0) return 0;
        // Nearest rank, without averaging: the median of four values is the second, ceil(2) - 1 =
        // 1.
        int i = (int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
