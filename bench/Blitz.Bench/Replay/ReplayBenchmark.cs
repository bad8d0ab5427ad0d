/*
 * Records a battle per seed, then times how fast its replay plays back, printing one line of
 * key=value results for each. Run reads the options, pins the process and owns the temporary
 * folder; Measure records, reads the file back and plays it repeatedly.
 */
using System.Diagnostics;
using System.Globalization;
using Blitz.Engine.Logging;
using Blitz.Game.Replay;

namespace Blitz.Bench.Replay;

/// <summary>
/// The size of a recorded autopilot battle per minute of play, and how many battles a second its headless playback
/// gets through on one core (the process is pinned to one processor; the first play of each replay warms up).
/// </summary>
internal static class ReplayBenchmark
{
    public static int Run(string[] args)
    {
        var quick = args.Contains("--quick");
        // Stays null when the flag is missing or is the last argument, and the battle then keeps
        // its own time limit.
        var seconds = Array.IndexOf(args, "--battle-seconds") is var at and >= 0 && at + 1 < args.Length ? float.Parse(args[at + 1], CultureInfo.InvariantCulture) : (float?)null;
        var plays = quick ? 2 : 5;
        var seeds = quick ? new[] { 1 } : new[] { 1, 2, 3 };
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
        {
            // The affinity is a bit mask, so 1 means the first processor only.
            Process.GetCurrentProcess().ProcessorAffinity = 1;
        }

        var folder = Directory.CreateTempSubdirectory("blitz-replay-bench-").FullName;
        try
        {
            foreach (var seed in seeds)
            {
                Measure(seed, seconds, plays, folder);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        return 0;
    }

    private static void Measure(int seed, float? seconds, int plays, string folder)
    {
        var path = HeadlessBattle.Record(seed, seconds, Path.Combine(folder, seed.ToString(CultureInfo.InvariantCulture)));
        var bytes = new FileInfo(path).Length;
        var replay = ReplayReader.ReadFile(path).Replay ?? throw new InvalidOperationException($"The replay of seed {seed} does not read back.");
        var minutes = replay.PlayedSeconds / 60.0;
        var timed = TimeSpan.Zero;
        var playedToEnd = true;
        // Runs one play more than asked for: with 5 plays there are six rounds, and round 0 is
        // left out of the time.
        for (var play = 0; play <= plays; play++)
        {
            var started = Stopwatch.GetTimestamp();
            // The inner scope disposes the playback before the time is read, so opening and
            // closing the world count as part of a play.
            using (var playback = PlaybackWorld.Open(replay, new Log()))
            {
                playback.PlayToEnd();
                // One play that stops early, the warm-up included, turns the reported value false
                // for good.
                playedToEnd &= playback.Player.PlayedToTheEnd;
            }

            if (play > 0)
            {
                timed += Stopwatch.GetElapsedTime(started);
            }
        }

        // Five timed plays that take 0.25 seconds together give 20 battles per second.
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"case=replay seed={seed} steps={replay.StepCount} minutes={minutes:0.00} bytes={bytes} bytes_per_minute={bytes / minutes:0} plays={plays} battles_per_second={plays / timed.TotalSeconds:0.00} steps_per_second={plays * replay.StepCount / timed.TotalSeconds:0} played_to_end={playedToEnd}"));
    }
}
