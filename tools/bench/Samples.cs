namespace Kessra.Bench;

/// <summary>Summaries of a run of measurements.</summary>
internal static class Samples
{
    /// <summary>The value that this share of the samples, from 0 to 1, does not exceed.</summary>
    public static double Percentile(this IReadOnlyCollection<double> samples, double share) =>
        samples.Order().ElementAt(Math.Max(0, (int)Math.Ceiling(samples.Count * share) - 1));

    /// <summary>The least-squares growth from one sample to the next, as they were taken in turn.</summary>
    public static double Slope(this IReadOnlyList<double> samples)
    {
        var meanX = (samples.Count - 1) / 2.0;
        var meanY = samples.Average();
        var covariance = samples.Select((value, x) => (x - meanX) * (value - meanY)).Sum();
        var variance = samples.Select((_, x) => (x - meanX) * (x - meanX)).Sum();
        return covariance / variance;
    }
}
