/*
 * Runs the barrage cases and the launch cases that the arguments select and prints one result line
 * for each. A field case first tunes a scene's volley sizes in warm-up rounds, then builds the
 * flat field from that tuned scene, warms it, and times both for the same number of frames. The
 * order matters: the flat field takes its shooters, barrages, view and capacity from the scene. A
 * launch case builds its own scene and reports a median time per launch.
 */
using System.Diagnostics;

namespace Blitz.Bench.Barrage;

/// <summary>
/// Frame cost of a battle-like barrage field with N pooled bullets in flight beside the same field on flat arrays
/// (<see cref="FlatBarrage"/>), bytes allocated per frame and per launch once the pools are warm, and the cost of one
/// launch against live subscriptions.
/// </summary>
internal static class BarrageBenchmark
{
    private static readonly int[] Counts = { 10_000, 20_000, 50_000, 100_000 };
    private static readonly int[] LiveSubscriptions = { 0, 10_000, 60_000 };

    public static int Run(string[] args)
    {
        var quick = args.Contains("--quick");
        var warmup = 240;
        var frames = quick ? 120 : 600;
        if (!quick)
        {
            Console.WriteLine($"barrage benchmark: {Environment.ProcessorCount} cores, {warmup} warm-up frames per calibration, {frames} timed frames per case");
        }

        // "--n 50000" runs that field alone; "--launch" runs the launch costs alone.
        if (args.Contains("--launch"))
        {
            foreach (var live in LiveSubscriptions)
            {
                RunLaunch(live, quick ? 15 : 41, quick);
            }

            return 0;
        }

        // Anything but a positive number after "--n" gives 0, which selects the whole list of
        // counts and the launch cases as well.
        var only = Array.IndexOf(args, "--n") is var at and >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var n) ? n : 0;
        foreach (var count in only > 0 ? new[] { only } : Counts)
        {
            RunField(count, warmup, frames, quick);
        }

        if (only > 0)
        {
            return 0;
        }

        foreach (var live in LiveSubscriptions)
        {
            RunLaunch(live, quick ? 15 : 41, quick);
        }

        return 0;
    }

    private static void RunField(int count, int warmup, int frames, bool quick)
    {
        var scene = new BarrageScene(count, seed: 11);
        // The second round corrects what the first leaves over, because bullets in flight need not
        // grow in step with volley size. With 10,000 wanted and 5,000 measured, a volley of 33
        // becomes 66.
        for (var calibration = 0; calibration < 2; calibration++)
        {
            var measured = 0L;
            for (var i = 0; i < warmup; i++)
            {
                scene.Step();
                // Only the second half counts, when the field has had time to fill: frames 120 to
                // 239 of 240, hence the divisor of 120 below.
                measured += i >= warmup / 2 ? scene.InFlight : 0;
            }

            scene.Calibrate(count, measured / (float)(warmup - (warmup / 2)));
        }

        // The last calibration stopped and restarted all barrages, so the field must settle again
        // before anything is timed.
        for (var i = 0; i < warmup; i++)
        {
            scene.Step();
        }

        // The flat field fires the calibrated barrages too; it is warmed until its bullets have come and gone.
        var flat = new FlatBarrage(scene, seed: 11);
        for (var i = 0; i < 3 * warmup; i++)
        {
            flat.Step();
        }

        var inFlight = 0L;
        var minimum = int.MaxValue;
        var hitsBefore = scene.Target.Hits;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var ticks = 0L;
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            scene.Step();
            // Only the step lies between the timestamps; counting the bullets walks all the
            // managers and stays outside.
            ticks += Stopwatch.GetTimestamp() - start;
            var now = scene.InFlight;
            inFlight += now;
            minimum = Math.Min(minimum, now);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var flatHitsBefore = flat.Hits;
        var flatInFlight = 0L;
        var flatTicks = 0L;
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            flat.Step();
            flatTicks += Stopwatch.GetTimestamp() - start;
            flatInFlight += flat.InFlight;
        }

        var engineMs = ticks * 1000.0 / Stopwatch.Frequency / frames;
        var flatMs = flatTicks * 1000.0 / Stopwatch.Frequency / frames;
        var launchesPerFrame = scene.LaunchesPerSecond / 60f;
        // Whole-number division drops the fraction, so under one byte per frame prints as 0, and
        // the per-launch figure below starts from that rounded value.
        var perFrame = allocated / frames;
        var perLaunch = perFrame / Math.Max(1f, launchesPerFrame);
        var average = inFlight / frames;
        if (quick)
        {
            Console.WriteLine($"case=barrage n={count} engine_ms={engineMs:F3} baseline_ms={flatMs:F3} ratio={engineMs / flatMs:F1} "
                + $"alloc_bytes_per_frame={perFrame} alloc_bytes_per_launch={perLaunch:F0}");
        }
        else
        {
            Console.WriteLine($"{count,6} wanted, {average,6} in flight (min {minimum}; baseline {flatInFlight / frames}): {engineMs,8:F3} ms/frame, "
                + $"baseline {flatMs,7:F3} ms/frame, ratio {engineMs / flatMs,5:F1}x, {perFrame} B/frame for {launchesPerFrame:F1} launches/frame "
                + $"({perLaunch:F0} B/launch), {scene.Target.Hits - hitsBefore} hits (baseline {flat.Hits - flatHitsBefore})");
        }
    }

    private static void RunLaunch(int live, int rounds, bool quick)
    {
        var scene = new LaunchCostScene(live);
        scene.Measure(5);
        // The five rounds before this are thrown away as warm-up. Rounds must be at least 1, and
        // an odd number such as 15 or 41 gives a true middle batch for the median; the bytes are a
        // mean.
        var (nanoseconds, bytes) = scene.Measure(rounds);
        if (quick)
        {
            Console.WriteLine($"case=launch live_subscriptions={scene.LiveSubscriptions} launch_ns={nanoseconds:F0} alloc_bytes_per_launch={bytes}");
        }
        else
        {
            Console.WriteLine($"launch with {scene.LiveSubscriptions,6} live frame subscriptions: {nanoseconds,7:F0} ns (median of {rounds} batches), {bytes} B per launch");
        }
    }
}
