/*
 * Reduces a run's list of request times to a count, a rate and two percentiles, and formats them
 * as one line of text.
 */
using System.Globalization;

namespace Blitz.Bench.Ranking;

/// <summary>Throughput and latency percentiles of one measured run.</summary>
public sealed record LatencySummary(int Requests, int Failures, TimeSpan Elapsed, double P50Milliseconds, double P99Milliseconds)
{
    public double RequestsPerSecond => Requests / Elapsed.TotalSeconds;

    public static LatencySummary From(IReadOnlyList<double> milliseconds, int failures, TimeSpan elapsed)
    {
        // Percentile indexes by rank, so the times must be in ascending order first.
        var sorted = milliseconds.Order().ToArray();
        return new LatencySummary(sorted.Length, failures, elapsed, Percentile(sorted, 0.50), Percentile(sorted, 0.99));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{RequestsPerSecond,9:0} req/s  p50 {P50Milliseconds,7:0.00} ms  p99 {P99Milliseconds,7:0.00} ms  ({Requests} requests, {Failures} failed)");

    /// <summary>
    /// Takes the nearest rank: for 5 times the median is ceil(2.5) - 1 = index 2, the middle one.
    /// An empty run gives NaN.
    /// </summary>
    private static double Percentile(double[] sorted, double fraction) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
}
