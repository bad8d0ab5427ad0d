using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.Logging;
using Blitz.Engine.Platform;
using Blitz.Engine.Preferences;
using Blitz.Engine.Timing;
using Blitz.Game;
using Blitz.Game.Autopilot;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Menus;
using Blitz.Hosting;
using Blitz.Sandbox;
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
        world.Services.Register(new PreferenceStore(settings.DataDirectory, log));
        world.Services.Register<IAnalyticsReporter>(new JsonLinesAnalyticsReporter(settings.DataDirectory, TimeProvider.System));
        // The battle reads the local time only through the world's real time, so a replay reads the same.
        world.Services.Register<TimeProvider>(new RealTimeWallClock(DateTimeOffset.Now, world.Time.PreciseRealTime, () => world.Time.PreciseRealTime));
        world.Services.Register(new ProjectAddress(settings.ProjectUrl));
        world.Services.Register<IUrlOpener>(settings.Headless ? new RecordingUrlOpener() : new SystemUrlOpener(log));
        using var ranking = RankingConnection.Open(world, settings);
        GameInstaller.Install(world);
        SandboxScene.Register(world);
        var startScene = settings.Scene ?? SceneNames.Title;
        if (!world.Scenes.IsRegistered(startScene))
        {
            log.Error($"There is no scene '{startScene}'; known scenes: {string.Join(", ", world.Scenes.RegisteredNames.Order())}.");
            return 2;
        }

        if (settings.Menu is { } menu)
        {
            if (!MenuName.All.Contains(menu))
            {
                log.Error($"There is no menu '{menu}'; known menus: {string.Join(", ", MenuName.All)}.");
                return 2;
            }

            MainMenuManagerBehaviour.initializeDisplayMenuName = menu;
        }

        settings = settings with { Scene = startScene };
        CodeWarmUp.Start(typeof(GameInstaller).Assembly, typeof(World).Assembly, typeof(R3.Observable).Assembly);
        var autopilot = settings.Autoplay ? AutopilotTouchSource.Attach(world) : null;
        try
        {
            return settings.Headless ? new HeadlessHost(world, headlessClock, settings, autopilot).Run() : new WindowedHost(world, settings).Run();
        }
        finally
        {
            // Quitting lets the managers save what they keep (the audio manager its volumes).
            world.Shutdown();
        }
    }
}
