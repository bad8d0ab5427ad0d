using System.Diagnostics;

namespace Blitz.Bench.Ranking;

/// <summary>
/// Answer times in fixed buckets (1 µs below 1 ms, 10 µs below 10 ms, 100 µs below 100 ms, 1 ms
/// above), so that recording one costs nothing and allocates nothing, at under 1% error.
/// </summary>
public sealed class LatencyHistogram
{
    private const int Steps = 900;
    private readonly long[] counts = new long[1000 + 3 * Steps + 1];

    public long Count { get; private set; }

    public void Record(long startTimestamp)
    {
        var microseconds = Stopwatch.GetElapsedTime(startTimestamp).Ticks / 10;
        counts[Bucket(microseconds)]++;
        Count++;
    }

    public void Add(LatencyHistogram other)
    {
        for (var i = 0; i < counts.Length; i++)
        {
            counts[i] += other.counts[i];
        }
        Count += other.Count;
    }

    /// <summary>The time below which <paramref name="fraction"/> of the answers came, in milliseconds.</summary>
    public double Percentile(double fraction)
    {
        var wanted = (long)Math.Ceiling(fraction * Count);
        var seen = 0L;
        for (var i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= wanted && seen > 0)
            {
                return UpperMicroseconds(i) / 1000.0;
            }
        }
        return double.NaN;
    }

    private static int Bucket(long microseconds) => microseconds switch
    {
        < 1000 => (int)microseconds,
        < 10_000 => 1000 + (int)((microseconds - 1000) / 10),
        < 100_000 => 1000 + Steps + (int)((microseconds - 10_000) / 100),
        < 1_000_000 => 1000 + 2 * Steps + (int)((microseconds - 100_000) / 1000),
        _ => 1000 + 3 * Steps,
    };

    private static long UpperMicroseconds(int bucket) => bucket switch
    {
        < 1000 => bucket + 1,
        < 1000 + Steps => 1000 + (bucket - 1000 + 1) * 10,
        < 1000 + 2 * Steps => 10_000 + (bucket - 1000 - Steps + 1) * 100,
        < 1000 + 3 * Steps => 100_000 + (bucket - 1000 - 2 * Steps + 1) * 1000,
        _ => 1_000_000,
    };
}
