using Blitz.Engine;
using Blitz.Engine.Boundary;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Scenes;

namespace Blitz.Game.Replay;

/// <summary>
/// Records every battle of a live world: from the moment the battle scene is about to be built (the start state
/// is taken then) through each step's input to the step in which the scene is left, and hands the finished replay
/// to the library. A world that plays a replay back is never recorded.
/// </summary>
public sealed class BattleRecorder : IStepObserver
{
    /// <summary>Steps between two state digests in a replay.</summary>
    public const int DigestInterval = 60;

    private readonly World world;
    private readonly ReplayLibrary library;
    private readonly int seed;
    private BattleRecording? active;
    private BattleRecording? beginning;

    private BattleRecorder(World world, ReplayLibrary library, int seed)
    {
        this.world = world;
        this.library = library;
        this.seed = seed;
    }

    public ReplayLibrary Library => library;

    /// <summary>The file of the battle just played, for "watch replay"; null during a battle and when it could not be saved.</summary>
    public string? LastSavedPath { get; private set; }

    public static BattleRecorder Attach(World world, ReplayLibrary library, int seed)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(library);
        if (world.Boundary.IsPlayingBack)
        {
            throw new InvalidOperationException("A world that plays a replay back is not recorded again.");
        }

        var recorder = new BattleRecorder(world, library, seed);
        world.Scenes.AddLoadingListener(recorder.OnSceneLoading);
        world.Boundary.AddObserver(recorder);
        world.AddShutdownListener(recorder.FinishNow);
        world.Services.Register(recorder);
        return recorder;
    }

    /// <summary>The finder of the recorder of a world, for the scenes that offer to watch the last battle.</summary>
    public static BattleRecorder? Of(World world) => world.Services.TryGet<BattleRecorder>();

    public void OnStepEnded(StepInput input)
    {
        if (active is { } recording)
        {
            recording.Append(input, world);
            if (recording.EndsWithThisStep)
            {
                Save(recording, completed: true);
                active = null;
            }
        }

        // A battle whose scene was built during this step begins with the next one.
        if (beginning is not null)
        {
            active = beginning;
            beginning = null;
        }
    }

    /// <summary>
    /// Saves the battle under way as one cut short: the program is quitting in the middle of it. The world's
    /// shutdown calls it while the score keeper is still alive.
    /// </summary>
    public void FinishNow()
    {
        if (active is { } recording)
        {
            recording.FinalScore = CurrentScore();
            Save(recording, completed: false);
            active = null;
        }
    }

    private void OnSceneLoading(string sceneName)
    {
        if (active is { } leaving)
        {
            leaving.EndsWithThisStep = true;
            leaving.FinalScore = CurrentScore();
        }

        if (sceneName == SceneNames.Game)
        {
            LastSavedPath = null;
            beginning = new BattleRecording(new ReplayHeader
            {
                ContentHash = ContentHash.Current.ToArray(),
                RecordedAt = world.Services.Get<TimeProvider>().GetLocalNow(),
                Seed = seed,
                StepSeconds = Engine.Timing.GameTime.FixedStep,
                SceneName = sceneName,
                Settings = world.Services.TryGet<BattleSettings>() ?? new BattleSettings(),
                Start = StartState.Capture(world),
            });
        }
    }

    private int CurrentScore() => world.FindObjectOfType<ScoreManagerSingletonBehaviour>()?.Score ?? 0;

    private void Save(BattleRecording recording, bool completed)
    {
        if (!recording.IsSound)
        {
            world.Log.Warning("The battle was stepped with another step length than the fixed one; it was not recorded.");
            return;
        }

        LastSavedPath = library.Save(recording.ToFile(completed));
    }
}
