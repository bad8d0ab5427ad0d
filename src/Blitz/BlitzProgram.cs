using Blitz.Engine;
using Blitz.Engine.Logging;
using Blitz.Engine.Timing;
using Blitz.Hosting;
using Blitz.Settings;

namespace Blitz;

/// <summary>Builds the world with its services from the settings and hands it to the headless or the windowed host.</summary>
public static class BlitzProgram
{
    public const string LogFileName = "blitz.log";

    public static int Run(ProgramSettings settings)
    {
        Directory.CreateDirectory(settings.DataDirectory);
        using var logFile = new StreamWriter(Path.Combine(settings.DataDirectory, LogFileName), append: false);
        var log = new Log(new TextWriterLogSink(Console.Out), new TextWriterLogSink(logFile));
        // Headless runs keep a tick count driven by the loop, so a seed replays them exactly.
        var headlessClock = new ManualTickClock(1_000_000);
        var world = new World(new WorldOptions
        {
            Seed = settings.Seed ?? Environment.TickCount,
            Clock = settings.Headless ? headlessClock : new SystemTickClock(),
            Log = log,
        });
        log.Info($"Blitz starting; data folder {settings.DataDirectory}");
        using var ranking = RankingConnection.Open(world, settings);
        var host = new HeadlessHost(world, headlessClock, settings);
        return host.Run();
    }
}
