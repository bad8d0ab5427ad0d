using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.Hosting;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.Logging;
using Blitz.Engine.Platform;
using Blitz.Engine.Preferences;
using Blitz.Engine.Timing;
using Blitz.Game;
using Blitz.Game.Ads.Desktop;
using Blitz.Game.Autopilot;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Menus;
using Blitz.Game.Replay;
using Blitz.Hosting;
using Blitz.Sandbox;
using Blitz.Settings;

namespace Blitz;

/// <summary>
/// Builds the world with its services from the settings and hands it to the headless or the windowed host; or,
/// given a replay, a world that plays it back.
/// </summary>
public static class BlitzProgram
{
    public const string LogFileName = "blitz.log";

    /// <summary>The exit code of a replay that left its recorded battle.</summary>
    public const int DesyncExitCode = 3;

    /// <summary>Runs the game in a data folder that <see cref="DataFolderCheck"/> has found usable.</summary>
    public static int Run(ProgramSettings settings)
    {
        // The first scene's pictures and sounds are made meanwhile, while the ranking server and the window
        // start, and the rest once that scene is drawn; a replay, which has no first scene of its own, has all made at once.
        if (settings.ReplayPath is null)
        {
            GameContent.Shared.GenerateFirst(settings.Scene ?? SceneNames.Title);
        }
        else
        {
            GameContent.Shared.GenerateRest();
        }

        using var signals = new StopSignals();
        var logProblems = new List<string>();
        using var logFile = LogFile.Open(Path.Combine(settings.DataDirectory, LogFileName), logProblems);
        var console = new TextWriterLogSink(Console.Out);
        var log = logFile is null ? new Log(console) : new Log(console, new TextWriterLogSink(logFile, TimeProvider.System));
        logProblems.ForEach(log.Warning);
        foreach (var warning in settings.Warnings)
        {
            log.Warning(warning);
        }

        log.Info($"Blitz starting; data folder {settings.DataDirectory}");
        var exitCode = settings.ReplayPath is { } replay ? RunReplay(settings, log, replay, signals.Token) : RunGame(settings, log, signals.Token);
        if (signals.Received is { } signal)
        {
            log.Info($"Stopped by {signal}; shut down as when the window closes.");
        }

        return exitCode;
    }

    private static int RunGame(ProgramSettings settings, Log log, CancellationToken stop)
    {
        using var ranking = RankingConnection.Open(settings, log);
        // Headless runs keep a tick count driven by the loop, so a seed replays them exactly.
        var headlessClock = new ManualTickClock(1_000_000);
        var seed = settings.Seed ?? Environment.TickCount;
        var world = new World(new WorldOptions
        {
            Seed = seed,
            Clock = settings.Headless ? headlessClock : new SystemTickClock(),
            Log = log,
        });
        world.Services.Register(new PreferenceStore(settings.DataDirectory, log));
        world.Services.Register(ControlSettingsStore.Load(settings.DataDirectory, log));
        world.Services.Register<IAnalyticsReporter>(new JsonLinesAnalyticsReporter(settings.DataDirectory, TimeProvider.System, log));
        // The battle reads the local time only through the world's real time, so a replay reads the same.
        world.Services.Register<TimeProvider>(new RealTimeWallClock(DateTimeOffset.Now, world.Time.PreciseRealTime, () => world.Time.PreciseRealTime));
        if (settings.BattleSeconds is { } seconds)
        {
            world.Services.Register(new BattleSettings { TimeLimitSecond = seconds });
        }

        world.Services.Register(new ProjectAddress(settings.ProjectUrl));
        world.Services.Register<IUrlOpener>(settings.Headless ? new RecordingUrlOpener() : new SystemUrlOpener(log));
        world.Services.Register(settings.AdIdentifiers);
        DesktopAdNetwork.Install(world, settings.Ads);
        GameInstaller.Install(world);
        SandboxScene.Register(world);
        if (settings.Menu is { } menu)
        {
            MainMenuManagerBehaviour.initializeDisplayMenuName = menu;
        }

        settings = settings with { Scene = settings.Scene ?? SceneNames.Title };
        ranking.Attach(world);
        BattleRecorder.Attach(world, ReplayLibrary.In(settings.DataDirectory, log), seed);
        var stage = new WorldStage(new LiveWorld(world));
        world.Services.Register<IWorldPresenter>(stage);
        WarmUp();
        var autopilot = settings.Autoplay ? AutopilotTouchSource.Attach(world) : null;
        try
        {
            return settings.Headless ? new HeadlessHost(stage, settings, Console.Out, stop).RunLive(headlessClock, autopilot) : new WindowedHost(stage, settings, stop).Run();
        }
        finally
        {
            // Shutting down keeps a battle cut short by quitting, then the managers save what they keep (the audio manager its volumes).
            stage.CloseShown();
            world.Shutdown();
        }
    }

    private static int RunReplay(ProgramSettings settings, Log log, string path, CancellationToken stop)
    {
        var read = ReplayReader.ReadFile(path);
        if (read.Replay is not { } replay)
        {
            log.Error(read.Error!);
            return 2;
        }

        log.Info($"Playing the replay {Path.GetFileName(path)}: {replay.StepCount} steps ({replay.PlayedSeconds:0.0} s), recorded {replay.Header.RecordedAt:yyyy-MM-dd HH:mm}, score {replay.FinalScore}");
        var volumes = new PreferenceStore(settings.DataDirectory, log);
        using var playback = PlaybackWorld.Open(replay, log, settings.Headless ? ReplayStop.Never : ReplayStop.OnBack, volumes);
        var stage = new WorldStage(playback, settings.ReplaySpeed);
        WarmUp();
        var code = settings.Headless ? new HeadlessHost(stage, settings, Console.Out, stop).RunReplay(playback) : new WindowedHost(stage, settings, stop).Run();
        return playback.Player.DesyncStep is null ? code : DesyncExitCode;
    }

    private static void WarmUp() => CodeWarmUp.Start(typeof(GameInstaller).Assembly, typeof(World).Assembly, typeof(R3.Observable).Assembly);
}
