using System.Globalization;
using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;
using Blitz.Engine.Timing;
using Blitz.Game;
using Blitz.Game.Autopilot;
using Blitz.Game.Content.Scenes;

namespace Blitz.Bench.Drawing;

/// <summary>
/// The time to draw a frame of an autopilot battle in a 540×960 window, from the start of drawing to the end of
/// presenting, with the sprites, draw calls and textures of each frame; the frames at the battle's densest (those
/// drawing at least eight tenths of the most sprites any frame drew) are reported apart from the whole run. Needs a
/// display (here Xvfb, drawn by Mesa's software renderer).
/// </summary>
internal static class DrawBenchmark
{
    private const string FontPath = "content/fonts/VL-Gothic-Regular.ttf";

    public static int Run(string[] args)
    {
        var quick = args.Contains("--quick");
        var frames = Argument(args, "--frames") ?? (quick ? 3000 : 7200);
        var seed = Argument(args, "--seed") ?? 1;
        var folder = Directory.CreateTempSubdirectory("blitz-draw-bench-").FullName;
        try
        {
            var world = Battle(seed, folder);
            using var game = new DrawBenchGame(world, frames, 540, 960, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, FontPath)));
            game.Run();
            world.Shutdown();
            Report(game.Samples.Skip(60).ToList(), game.Adapter, seed, quick);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        return 0;
    }

    private static World Battle(int seed, string folder)
    {
        var clock = new ManualTickClock(1_000_000);
        var world = new World(new WorldOptions { Seed = seed, Clock = clock, Log = new Log() });
        world.Services.Register(new PreferenceStore(folder, world.Log));
        world.Services.Register<IAnalyticsReporter>(new MemoryAnalyticsReporter(TimeProvider.System));
        world.Services.Register<TimeProvider>(new RealTimeWallClock(DateTimeOffset.Now, 0.0, () => world.Time.PreciseRealTime));
        GameInstaller.Install(world);
        AutopilotTouchSource.Attach(world);
        world.Scenes.Load(SceneNames.Game);
        return world;
    }

    private static void Report(List<FrameSample> samples, string adapter, int seed, bool quick)
    {
        var most = samples.Max(s => s.Sprites);
        var peak = samples.Where(s => s.Sprites * 10 >= most * 8).ToList();
        var (allMedian, allP95, allMax) = Spread(samples);
        var (peakMedian, peakP95, peakMax) = Spread(peak);
        var sprites = peak.Average(s => s.Sprites);
        var calls = peak.Average(s => s.DrawCalls);
        var textures = peak.Average(s => s.Textures);
        var submit = peak.Select(s => s.SubmitMilliseconds).Order().ToArray()[peak.Count / 2];
        // The median: a picture's first draw uploads it, which is not what a frame costs once all have been drawn.
        var bytes = samples.Select(s => s.AllocatedBytes).Order().ToArray()[samples.Count / 2];
        if (quick)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"case=draw n={peak.Count} draw_ms={peakMedian:F3} p95_ms={peakP95:F3} max_ms={peakMax:F3} sprites={sprites:F0} draw_calls={calls:F1} textures={textures:F1} alloc_bytes_per_frame={bytes}"));
            return;
        }

        Console.WriteLine($"draw benchmark: 540x960, {adapter}, seed {seed}, {samples.Count} frames after the first second");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  all frames: draw and present {allMedian:F2} ms median, {allP95:F2} ms 95th percentile, {allMax:F2} ms worst; {bytes} B allocated by the median frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  densest {peak.Count} frames (at least {most * 8 / 10} of {most} sprites): {peakMedian:F2} ms median ({submit:F2} ms building the batches), "
            + $"{peakP95:F2} ms 95th percentile, {peakMax:F2} ms worst; {sprites:F0} sprites, {calls:F1} draw calls, {textures:F1} textures a frame"));
    }

    private static (double Median, double P95, double Max) Spread(List<FrameSample> samples)
    {
        var sorted = samples.Select(s => s.Milliseconds).Order().ToArray();
        return (sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)], sorted[^1]);
    }

    private static int? Argument(string[] args, string name) =>
        Array.IndexOf(args, name) is var at and >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var value) ? value : null;
}
