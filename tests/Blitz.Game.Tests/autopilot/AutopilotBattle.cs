using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;
using Blitz.Engine.Timing;
using Blitz.Game.Autopilot;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Tests.Battle.Flow;

namespace Blitz.Game.Tests.Autopilot;

/// <summary>
/// The "Game" scene flown by the autopilot as the headless program flies it: seeded random numbers and a
/// tick clock that follows the frames, so each seed replays one battle and group choices vary with the clock.
/// </summary>
public sealed class AutopilotBattle : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "blitz-autopilot-test-" + Guid.NewGuid().ToString("N"));
    private readonly ManualTickClock clock;
    private readonly long startTicks;
    private readonly Dictionary<string, int> screenViewFrames = new();

    public AutopilotBattle(int seed)
    {
        Directory.CreateDirectory(folder);
        startTicks = 1_000_000 + (seed * 7919L);
        clock = new ManualTickClock(startTicks);
        World = new World(new WorldOptions { Seed = seed, Clock = clock, Log = new Log(LogSink) });
        Analytics = new MemoryAnalyticsReporter(new FixedTimeProvider(GameWorld.LocalNow));
        World.Services.Register(new PreferenceStore(folder, World.Log));
        World.Services.Register<IAnalyticsReporter>(Analytics);
        World.Services.Register<TimeProvider>(new FixedTimeProvider(GameWorld.LocalNow));
        GameInstaller.Install(World);
        Pilot = AutopilotTouchSource.Attach(World);
        World.Scenes.Load(SceneNames.Game);
    }

    public World World { get; }

    public AutopilotTouchSource Pilot { get; }

    public MemoryLogSink LogSink { get; } = new();

    public MemoryAnalyticsReporter Analytics { get; }

    public int Frames { get; private set; }

    public int LivesLost { get; private set; }

    /// <summary>Most enemy bullets in flight in one frame before the first boss came.</summary>
    public int PeakMobFire { get; private set; }

    /// <summary>Most enemy bullets in flight in one frame while the first boss fought.</summary>
    public int PeakBossFire { get; private set; }

    /// <summary>Frame at which each screen view was first reported.</summary>
    public IReadOnlyDictionary<string, int> ScreenViewFrames => screenViewFrames;

    public string? SceneName => World.Scenes.ActiveSceneName;

    /// <summary>Flies until the result scene or the frame limit.</summary>
    public void FlyUntilResult(int maximumFrames)
    {
        var lives = -1;
        while (Frames < maximumFrames && SceneName != SceneNames.Result)
        {
            World.Step(Frame);
            Frames++;
            clock.TickCount = startTicks + (long)(World.Time.PreciseRealTime * 1000.0);
            foreach (var record in Analytics.Records.Where(r => r.Kind == AnalyticsKind.Screen))
            {
                screenViewFrames.TryAdd(record.Name!, Frames);
            }

            var fire = Pilot.EnemyBulletsInFlight;
            if (!screenViewFrames.ContainsKey("BossStage1"))
            {
                PeakMobFire = Math.Max(PeakMobFire, fire);
            }
            else if (!screenViewFrames.ContainsKey("MobStage2"))
            {
                PeakBossFire = Math.Max(PeakBossFire, fire);
            }

            if (World.FindObjectOfType<PlayerBehaviour>() is { } ship)
            {
                if (lives >= 0 && ship.Status.lives.value < lives)
                {
                    LivesLost += lives - ship.Status.lives.value;
                }

                lives = ship.Status.lives.value;
            }
        }
    }

    public string Summary() =>
        $"{Frames} frames, lives lost {LivesLost}, bomb taps {Pilot.BombTaps}, peak bullets {Pilot.PeakBulletsInFlight} (enemy: mobs {PeakMobFire}, boss {PeakBossFire}), views "
        + string.Join(", ", screenViewFrames.OrderBy(v => v.Value).Select(v => $"{v.Key}@{v.Value / 60f:0.0}s"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
