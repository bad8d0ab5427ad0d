using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.Input;
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;
using Blitz.Engine.Timing;
using Blitz.Game.Autopilot;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Tests.Battle.Flow;

namespace Blitz.Game.Tests.Battle.Hud;

/// <summary>
/// A seeded "Game" scene flown by the autopilot while a player pauses it through the real ways in (Escape, P,
/// the window losing focus) at the moments a plan names, holds the pause and resumes. The tick clock, which
/// picks the enemy groups, follows game time here: a pause moves a real clock on, and with it the next group,
/// which is the one thing a pause may change by design.
/// </summary>
public sealed class PilotedBattle : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string InstallationId = "5e0f6c52-2a4b-4c49-9d3e-7c5d0c1d9a11";

    private readonly string folder = Directory.CreateTempSubdirectory("blitz-paused-battle-").FullName;
    private readonly ManualTickClock clock = new(1_000_000);
    private int pauses;

    public PilotedBattle(int seed)
    {
        World = new World(new WorldOptions { Seed = seed, Clock = clock, Log = new Log(LogSink) });
        Analytics = new MemoryAnalyticsReporter(new FixedTimeProvider(GameWorld.LocalNow));
        var preferences = new PreferenceStore(folder, World.Log);
        preferences.SetString("uuid", InstallationId);
        World.Services.Register(preferences);
        World.Services.Register<IAnalyticsReporter>(Analytics);
        World.Services.Register<TimeProvider>(new FixedTimeProvider(GameWorld.LocalNow));
        GameInstaller.Install(World);
        AutopilotTouchSource.Attach(World);
        World.Scenes.Load(SceneNames.Game);
    }

    public World World { get; }

    public MemoryLogSink LogSink { get; } = new();

    public MemoryAnalyticsReporter Analytics { get; }

    /// <summary>Steps in which game time moved.</summary>
    public int GameFrames { get; private set; }

    public int Frames { get; private set; }

    /// <summary>The moments at which a pause was taken, and those at which it was refused.</summary>
    public List<string> Paused { get; } = new();

    public List<string> Refused { get; } = new();

    public int FinalScore { get; private set; }

    public string? SceneName => World.Scenes.ActiveSceneName;

    public GameStateManagerBehaviour.State? State => World.FindObjectOfType<GameStateManagerBehaviour>()?.CurrentState;

    public float TimerSecond => TimerManagerSingletonBehaviour.ExistInstance?.TimerSecond ?? 0f;

    /// <summary>Flies until the result scene; after every step the plan may name a moment to pause at.</summary>
    public void FlyUntilResult(Func<PilotedBattle, string?> plan, int maximumGameFrames)
    {
        // A pause that never ends would hold the game frames still for ever.
        while (GameFrames < maximumGameFrames && Frames < 3 * maximumGameFrames && SceneName != SceneNames.Result)
        {
            Step();
            if (SceneName == SceneNames.Game && plan(this) is { } moment)
            {
                PauseAt(moment);
            }
        }

        FinalScore = ScoreManagerSingletonBehaviour.ExistInstance?.Score ?? -1;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void PauseAt(string moment)
    {
        var way = pauses++ % 3;
        var menu = GameSceneUIManagerSingletonBehaviour.Instance.PauseMenuRootObject!;
        if (way == 2)
        {
            World.Boundary.PostApplicationPause(true);
        }
        else if (way == 0)
        {
            Press(Key.Escape);
        }
        else
        {
            World.Input.Keyboard.PushPause();
        }

        Step();
        if (!menu.ActiveSelf)
        {
            Refused.Add(moment);
            if (way == 2)
            {
                World.Boundary.PostApplicationPause(false);
            }

            return;
        }

        Paused.Add(moment);
        for (var held = 0; held < 10 + (pauses * 17 % 40); held++)
        {
            Step();
        }

        if (way == 2)
        {
            World.Boundary.PostApplicationPause(false);
        }

        if (way == 1)
        {
            World.Input.Keyboard.PushPause();
        }
        else
        {
            Press(Key.Escape);
        }

        for (var wait = 0; World.Time.TimeScale == 0f && wait < 600; wait++)
        {
            Step();
        }
    }

    private void Press(Key key)
    {
        World.Input.Keyboard.PushKeyDown(key);
        World.Input.Keyboard.PushKeyUp(key);
    }

    private void Step()
    {
        World.Step(Frame);
        Frames++;
        if (!World.Time.StandsStill)
        {
            GameFrames++;
        }

        clock.TickCount = 1_000_000 + (long)(World.Time.PreciseTime * 1000.0);
    }
}
