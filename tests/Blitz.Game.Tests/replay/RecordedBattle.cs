using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.Input;
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;
using Blitz.Engine.Timing;
using Blitz.Game.Autopilot;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Replay;

namespace Blitz.Game.Tests.Replay;

/// <summary>
/// A live world as the program makes one, with the recorder attached: the autopilot flies a short battle while the
/// test pauses it at moments drawn from its own seed (the time scale stopped from outside, with the application
/// paused and resumed now and then, and, when asked, the pause key pressed as a player would) and real time runs
/// unevenly, as a busy desktop's does.
/// </summary>
public sealed class RecordedBattle : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("blitz-replay-test-").FullName;
    private readonly ManualTickClock clock;
    private readonly Random moments;
    private readonly bool pressesPauseKey;

    public RecordedBattle(int seed, float battleSeconds, bool pressesPauseKey = false)
    {
        this.pressesPauseKey = pressesPauseKey;
        clock = new ManualTickClock(2_000_000 + (seed * 7919L));
        moments = new Random(seed);
        World = new World(new WorldOptions { Seed = seed, Clock = clock, Log = new Log(LogSink) });
        World.Services.Register(new PreferenceStore(folder, World.Log));
        World.Services.Register<IAnalyticsReporter>(new MemoryAnalyticsReporter(TimeProvider.System));
        var start = new DateTimeOffset(2031, 4, 5, 6, 7, 8, TimeSpan.FromHours(2));
        World.Services.Register<TimeProvider>(new RealTimeWallClock(start, 0.0, () => World.Time.PreciseRealTime));
        World.Services.Register(new BattleSettings { TimeLimitSecond = battleSeconds });
        GameInstaller.Install(World);
        Library = new ReplayLibrary(Path.Combine(folder, ReplayLibrary.FolderName), World.Log);
        Recorder = BattleRecorder.Attach(World, Library, seed);
        AutopilotTouchSource.Attach(World);
    }

    public World World { get; }

    public MemoryLogSink LogSink { get; } = new();

    public ReplayLibrary Library { get; }

    public BattleRecorder Recorder { get; }

    public int Pauses { get; private set; }

    public int KeyPresses { get; private set; }

    public int Score => World.FindObjectOfType<ScoreManagerSingletonBehaviour>()?.Score ?? 0;

    /// <summary>Loads the battle and plays it, pausing now and then, until its scene is left.</summary>
    public void Fight(int maximumSteps)
    {
        World.Scenes.Load(SceneNames.Game);
        Step();
        var pausedFor = 0;
        for (var i = 0; i < maximumSteps && World.Scenes.ActiveSceneName == SceneNames.Game; i++)
        {
            if (pausedFor == 0 && moments.Next(400) == 0)
            {
                pausedFor = moments.Next(1, 90);
                World.Time.TimeScale = 0f;
                Pauses++;
                if (moments.Next(2) == 0)
                {
                    World.Boundary.PostApplicationPause(true);
                }
            }
            else if (pausedFor > 0 && --pausedFor == 0)
            {
                World.Time.TimeScale = 1f;
                World.Boundary.PostApplicationPause(false);
            }

            if (pressesPauseKey && moments.Next(300) == 0)
            {
                World.Input.Keyboard.PushKeyDown(Key.P);
                Step();
                World.Input.Keyboard.PushKeyUp(Key.P);
                KeyPresses++;
            }

            Step();
        }
    }

    public void Dispose()
    {
        World.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>One step, with the uneven real time and tick clock of a busy desktop.</summary>
    public void Step()
    {
        var real = GameTime.FixedStep * (float)(0.6 + (0.8 * moments.NextDouble()));
        World.Step(GameTime.FixedStep, real);
        clock.TickCount += (long)(real * 1000f) + moments.Next(3);
    }
}
