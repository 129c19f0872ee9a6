namespace Kessra.Bench;

/// <summary>Summaries of a run of measurements.</summary>
internal static class Samples
{
    /// <summary>The value that this share of the samples, from 0 to 1, does not exceed.</summary>
    public static double Percentile(this IReadOnlyCollection<double> samples, double share) =>
        samples.Order().ElementAt(Math.Max(0, (int)Math.Ceiling(samples.Count * share) - 1));
}
