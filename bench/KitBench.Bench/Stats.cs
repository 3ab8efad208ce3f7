/*
 * Summarises the first count entries of an array, so callers can pass a large buffer that is only
 * partly filled. A count of zero gives 0.
 */
namespace KitBench.Bench;

/// <summary>Order statistics over a slice of samples (copied, so the samples keep their order).</summary>
internal static class Stats
{
    public static double Percentile(double[] values, int count, double p)
    {
        if (count == 0) return 0;
        var sorted = new double[count];
        Array.Copy(values, sorted, count);
        Array.Sort(sorted);
        // Nearest rank, without interpolation: 10 samples at 0.99 give index 9, and the median of
        // 4 is index 1, the lower middle one. The clamp covers p = 0, which gives -1.
        int i = (int)Math.Ceiling(p * count) - 1;
        return sorted[Math.Clamp(i, 0, count - 1)];
    }

    public static double Median(double[] values, int count) => Percentile(values, count, 0.5);

    public static double Mean(double[] values, int count)
    {
        double sum = 0;
        for (int i = 0; i < count; i++) sum += values[i];
        return count == 0 ? 0 : sum / count;
    }

    public static double Max(double[] values, int count)
    {
        double m = 0;
        for (int i = 0; i < count; i++) m = Math.Max(m, values[i]);
        return m;
    }
}
