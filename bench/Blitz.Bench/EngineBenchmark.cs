/*
 * Compares the time per frame of the engine with that of a flat-array baseline at several bullet
 * counts. Run builds an EngineScene and a FlatScene from the same count and seed, takes both
 * through untimed steps, then times one after the other through Time. Allocated bytes are read
 * around the engine's timed steps only. With --quick it times fewer frames and prints one
 * key=value line per case.
 */
using System.Diagnostics;

namespace Blitz.Bench;

/// <summary>
/// Frame cost of the engine with N bullets beside a flat-array baseline doing the same work, in one run,
/// and the bytes the engine allocates per frame once warm.
/// </summary>
internal static class EngineBenchmark
{
    private static readonly int[] Counts = { 1_000, 5_000, 10_000, 20_000 };

    public static int Run(string[] args)
    {
        var quick = args.Contains("--quick");
        var warmup = 120;
        var frames = quick ? 120 : 600;
        if (!quick)
        {
            Console.WriteLine($"engine benchmark: {Environment.ProcessorCount} cores, {warmup} warm-up and {frames} timed frames per case");
        }

        foreach (var count in Counts)
        {
            var engine = new EngineScene(count, seed: 11);
            var flat = new FlatScene(count, seed: 11);
            // These steps are not timed, so one-time costs such as JIT compilation fall mostly
            // here.
            for (var i = 0; i < warmup; i++)
            {
                engine.Step();
                flat.Step();
            }

            // The counter covers the current thread alone, and its second reading comes before the
            // baseline runs, which keeps the baseline's allocations out.
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var engineTicks = Time(engine.Step, frames);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var flatTicks = Time(flat.Step, frames);

            // Stopwatch ticks become milliseconds and are then shared among the frames: at a
            // frequency of 1,000,000,000, 1,200,000,000 ticks over 600 frames give 2 ms.
            var engineMs = engineTicks * 1000.0 / Stopwatch.Frequency / frames;
            var flatMs = flatTicks * 1000.0 / Stopwatch.Frequency / frames;
            var ratio = engineMs / flatMs;
            // Integer division drops the remainder, so 500 bytes over 600 frames show as 0.
            var perFrame = allocated / frames;
            if (quick)
            {
                Console.WriteLine($"case=bullets n={count} engine_ms={engineMs:F3} baseline_ms={flatMs:F3} ratio={ratio:F1} alloc_bytes_per_frame={perFrame}");
            }
            else
            {
                Console.WriteLine($"{count,6} bullets: engine {engineMs,8:F3} ms/frame, baseline {flatMs,7:F3} ms/frame, ratio {ratio,5:F1}x, "
                    + $"{perFrame} B allocated/frame, contacts {engine.Contacts} (baseline overlaps {flat.Contacts})");
            }
        }

        return 0;
    }

    private static long Time(Action step, int frames)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            step();
        }

        return Stopwatch.GetTimestamp() - start;
    }
}
