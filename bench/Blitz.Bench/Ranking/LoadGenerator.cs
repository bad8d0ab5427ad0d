using System.Diagnostics;

namespace Blitz.Bench.Ranking;

/// <summary>
/// A closed-loop load: a fixed number of workers, each sending its next request when the last one
/// answered, for a bounded time and at most a bounded number of requests.
/// </summary>
public sealed class LoadGenerator(HttpClient client, int workers, TimeSpan duration, int maxRequests)
{
    /// <summary>Runs <paramref name="request"/> (given a per-worker random source) and times each answer.</summary>
    public async Task<LatencySummary> RunAsync(Func<HttpClient, Random, Task<bool>> request, int seed)
    {
        var remaining = maxRequests;
        var failures = 0;
        var clock = Stopwatch.StartNew();
        var perWorker = await Task.WhenAll(Enumerable.Range(0, workers).Select(worker => Task.Run(async () =>
        {
            var random = new Random(seed * 1000 + worker);
            var latencies = new List<double>();
            while (clock.Elapsed < duration && Interlocked.Decrement(ref remaining) >= 0)
            {
                var started = Stopwatch.GetTimestamp();
                var ok = await request(client, random);
                latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (!ok)
                {
                    Interlocked.Increment(ref failures);
                }
            }
            return latencies;
        })));
        var elapsed = clock.Elapsed;
        return LatencySummary.From(perWorker.SelectMany(latencies => latencies).ToArray(), failures, elapsed);
    }
}
