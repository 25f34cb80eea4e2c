namespace Grobnik.Desktop.Benchmarks;

/// <summary>Frame times in milliseconds summed up: median, high percentiles, the worst frame and the rate.</summary>
public readonly record struct FrameStats(double Median, double P95, double P99, double Max, double Fps, int Count)
{
    public static FrameStats Of(IReadOnlyList<double> times)
    {
        if (times.Count == 0) return default;
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return new FrameStats(sorted[sorted.Length / 2], Percentile(sorted, 0.95), Percentile(sorted, 0.99), sorted[^1],
            1000.0 / sorted.Average(), sorted.Length);
    }

    /// <summary>The value that <paramref name="share"/> of the sorted values do not exceed (nearest rank).</summary>
    public static double Percentile(double[] sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * share) - 1, 0, sorted.Length - 1)];

    /// <summary>How many frames took longer than <paramref name="ms"/>.</summary>
    public static int CountOver(IReadOnlyList<double> times, double ms)
    {
        int n = 0;
        for (int i = 0; i < times.Count; i++) if (times[i] > ms) n++;
        return n;
    }
}
