using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;
using Blitz.Engine.Timing;
using Blitz.Game;
using Blitz.Game.Autopilot;
using Blitz.Game.Content.Scenes;
using Blitz.Hosting;
using Blitz.Sandbox;
using Blitz.Settings;

namespace Blitz;

/// <summary>Builds the world with its services from the settings and hands it to the headless or the windowed host.</summary>
public static class BlitzProgram
{
    public const string LogFileName = "blitz.log";

    /// <summary>Runs the game in a data folder that <see cref="DataFolderCheck"/> has found usable.</summary>
    public static int Run(ProgramSettings settings)
    {
        using var signals = new StopSignals();
        var logProblems = new List<string>();
        using var logFile = LogFile.Open(Path.Combine(settings.DataDirectory, LogFileName), logProblems);
        var console = new TextWriterLogSink(Console.Out);
        var log = logFile is null ? new Log(console) : new Log(console, new TextWriterLogSink(logFile, TimeProvider.System));
        logProblems.ForEach(log.Warning);

        // Headless runs keep a tick count driven by the loop, so a seed replays them exactly.
        var headlessClock = new ManualTickClock(1_000_000);
        var world = new World(new WorldOptions
        {
            Seed = settings.Seed ?? Environment.TickCount,
            Clock = settings.Headless ? headlessClock : new SystemTickClock(),
            Log = log,
        });
        log.Info($"Blitz starting; data folder {settings.DataDirectory}");
        world.Services.Register(new PreferenceStore(settings.DataDirectory, log));
        world.Services.Register<IAnalyticsReporter>(new JsonLinesAnalyticsReporter(settings.DataDirectory, TimeProvider.System));
        world.Services.Register(TimeProvider.System);
        GameInstaller.Install(world);
        SandboxScene.Register(world);
        var startScene = settings.Scene ?? SceneNames.Game;
        if (!world.Scenes.IsRegistered(startScene))
        {
            log.Error($"There is no scene '{startScene}'; known scenes: {string.Join(", ", world.Scenes.RegisteredNames.Order())}.");
            return 2;
        }

        settings = settings with { Scene = startScene };
        using var ranking = RankingConnection.Open(world, settings);
        CodeWarmUp.Start(typeof(GameInstaller).Assembly, typeof(World).Assembly, typeof(R3.Observable).Assembly);
        var autopilot = settings.Autoplay ? AutopilotTouchSource.Attach(world) : null;
        try
        {
            var exitCode = settings.Headless
                ? new HeadlessHost(world, headlessClock, settings, autopilot, signals.Token).Run()
                : new WindowedHost(world, settings, signals.Token).Run();
            if (signals.Received is { } signal)
            {
                log.Info($"Stopped by {signal}; shutting down as when the window closes.");
            }

            return exitCode;
        }
        finally
        {
            // Quitting lets the managers save what they keep (the audio manager its volumes).
            world.Shutdown();
        }
    }
}
