using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.Logging;
using Blitz.Engine.Timing;
using Blitz.Game;
using Blitz.Game.Autopilot;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Foundation;

namespace Blitz.Hosting;

/// <summary>
/// Plays the first minute of a throwaway autopilot battle in a world of its own, silent and with its preferences in
/// a temporary folder, so the code of the first waves, the boss and their effects has run (and been compiled anew
/// for speed) before the measured battle first needs it. Nothing of it reaches that battle's world.
/// </summary>
public static class BattleWarmUp
{
    /// <summary>Far enough for the first waves, the boss's arrival and the first of its patterns.</summary>
    public const int Frames = 3000;

    public static void Play(int frames = Frames)
    {
        var log = new Log();
        using var preferences = ThrowawayPreferences.Make("warm-up", log);
        var world = new World(new WorldOptions { Seed = 1, Clock = new ManualTickClock(1_000_000), Log = log });
        try
        {
            world.Services.Register(preferences.Store);
            world.Services.Register<IAnalyticsReporter>(new MemoryAnalyticsReporter(TimeProvider.System));
            world.Services.Register<TimeProvider>(new RealTimeWallClock(DateTimeOffset.Now, 0.0, () => world.Time.PreciseRealTime));
            GameInstaller.Install(world);
            AutopilotTouchSource.Attach(world);
            world.Scenes.Load(SceneNames.Game);
            for (var i = 0; i < frames; i++)
            {
                world.Step(GameTime.FixedStep, GameTime.FixedStep);
            }
        }
        finally
        {
            world.Shutdown();
        }
    }
}
