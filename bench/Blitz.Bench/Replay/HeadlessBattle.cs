/*
 * Plays one seeded battle without a window and returns the path of its replay. It builds a world
 * on a hand-driven clock, registers the services, installs the game, attaches recorder and
 * autopilot, then steps until the recorder reports a saved file.
 */
using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;
using Blitz.Engine.Timing;
using Blitz.Game;
using Blitz.Game.Autopilot;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Replay;

namespace Blitz.Bench.Replay;

/// <summary>A battle flown by the autopilot as the headless program flies it, recorded; gives the replay file it saved.</summary>
internal static class HeadlessBattle
{
    public static string Record(int seed, float? battleSeconds, string folder)
    {
        var clock = new ManualTickClock(1_000_000);
        var world = new World(new WorldOptions { Seed = seed, Clock = clock, Log = new Log() });
        world.Services.Register(new PreferenceStore(folder, world.Log));
        world.Services.Register<IAnalyticsReporter>(new MemoryAnalyticsReporter(TimeProvider.System));
        world.Services.Register<TimeProvider>(new RealTimeWallClock(DateTimeOffset.Now, 0.0, () => world.Time.PreciseRealTime));
        if (battleSeconds is { } seconds)
        {
            world.Services.Register(new BattleSettings { TimeLimitSecond = seconds });
        }

        GameInstaller.Install(world);
        // Recorder and autopilot are attached before the scene loads, so both are in place from
        // the first step.
        var recorder = BattleRecorder.Attach(world, new ReplayLibrary(Path.Combine(folder, ReplayLibrary.FolderName), world.Log), seed);
        AutopilotTouchSource.Attach(world);
        world.Scenes.Load(SceneNames.Game);
        // The step limit keeps a battle that does not end from looping forever; it then throws
        // below.
        for (var i = 0; i < 20_000 && recorder.LastSavedPath is null; i++)
        {
            world.Step(GameTime.FixedStep, GameTime.FixedStep);
            // The tick clock follows the world's own time in milliseconds, not the machine's:
            // after 2.5 seconds of play it reads 1,002,500.
            clock.TickCount = 1_000_000 + (long)(world.Time.PreciseRealTime * 1000.0);
        }

        world.Shutdown();
        return recorder.LastSavedPath ?? throw new InvalidOperationException($"The battle of seed {seed} did not end within 20000 steps.");
    }
}
