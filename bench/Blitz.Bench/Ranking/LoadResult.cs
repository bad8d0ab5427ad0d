/*
 * Holds the raw totals of one measured run and derives rates from them, with one text form for
 * scripts and one for people.
 */
using System.Globalization;

namespace Blitz.Bench.Ranking;

/// <summary>What one measured run saw: answers, failures, time, latency, and the process's allocations and collections.</summary>
public sealed record LoadResult(
    long Requests, long Failures, TimeSpan Elapsed, double P50Milliseconds, double P99Milliseconds,
    long AllocatedBytes, int Gen0, int Gen1, int Gen2, TimeSpan Paused)
{
    public double RequestsPerSecond => Requests / Elapsed.TotalSeconds;

    /// <summary>
    /// The cast keeps the fraction that long division would drop: 1,000 bytes over 3 requests is
    /// 333.3, not 333. No requests gives NaN.
    /// </summary>
    public double AllocatedPerRequest => Requests == 0 ? double.NaN : (double)AllocatedBytes / Requests;

    /// <summary>
    /// A run of 5 s with 0.05 s of pauses gives 1.
    /// </summary>
    public double PausedPercent => 100 * Paused.TotalSeconds / Elapsed.TotalSeconds;

    /// <summary>
    /// The invariant culture keeps the decimal point a point on every machine, so scripts can parse
    /// the fields.
    /// </summary>
    public string QuickLine(string name, string storage, int entries) => string.Create(CultureInfo.InvariantCulture,
        $"case={name} storage={storage} entries={entries} rps={RequestsPerSecond:0} p50_ms={P50Milliseconds:0.000} p99_ms={P99Milliseconds:0.000} alloc_bytes_per_request={AllocatedPerRequest:0}");

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{RequestsPerSecond,9:0} req/s  p50 {P50Milliseconds,6:0.000} ms  p99 {P99Milliseconds,6:0.000} ms  {AllocatedPerRequest,6:0} B/req  gc {Gen0}/{Gen1}/{Gen2} paused {PausedPercent,4:0.0}%  ({Requests} requests, {Failures} failed)");
}
