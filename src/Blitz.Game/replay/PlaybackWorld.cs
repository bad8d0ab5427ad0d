using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.Hosting;
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;
using Blitz.Engine.Timing;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Foundation;

namespace Blitz.Game.Replay;

/// <summary>
/// A fresh world that plays one replay back: put where the recorded world stood when its battle began, fed the
/// recorded steps, checked against the recorded digests. It has its own throwaway preferences and analytics, and
/// every scene but the battle's is the replay's end card, so a replay registers no score, writes neither the high
/// score nor the pending upload, and reports nothing.
/// </summary>
public sealed class PlaybackWorld : IShownWorld, IDisposable
{
    /// <summary>Steps the end card stays up after a replay played to its end, before a host stops showing it.</summary>
    public const int EndHoldSteps = 150;

    private readonly ThrowawayPreferences preferences;
    private int stepsSinceOver;

    private PlaybackWorld(World world, ReplayPlayer player, ThrowawayPreferences preferences)
    {
        World = world;
        Player = player;
        this.preferences = preferences;
    }

    public World World { get; }

    public ReplayPlayer Player { get; }

    /// <summary>The replay has no further step (its end, a desync, or a stop); the world stands still.</summary>
    public bool IsOver => World.Boundary.PlaybackOver;

    /// <summary>Over, and its end card, if it reached one, has been up long enough.</summary>
    public bool IsDone => IsOver && (!Player.PlayedToTheEnd || stepsSinceOver >= EndHoldSteps);

    public int Score => World.FindObjectOfType<ScoreManagerSingletonBehaviour>()?.Score ?? 0;

    /// <param name="volumesFrom">The player's preferences, whose music and effect volumes the replay sounds at.</param>
    public static PlaybackWorld Open(ReplayFile replay, Log log, ReplayStop stop = ReplayStop.Never, PreferenceStore? volumesFrom = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(log);
        var header = replay.Header;
        var world = new World(new WorldOptions { Log = log });
        var preferences = ThrowawayPreferences.Make("replay", log, volumesFrom);
        var clock = new RealTimeWallClock(header.RecordedAt, header.Start.RealSeconds, () => world.Time.PreciseRealTime);
        world.Services.Register(preferences.Store);
        world.Services.Register<IAnalyticsReporter>(new MemoryAnalyticsReporter(clock));
        world.Services.Register<TimeProvider>(clock);
        world.Services.Register(header.Settings);
        world.Services.Register(new ReplayViewing());
        GameInstaller.Install(world);
        foreach (var scene in world.Scenes.RegisteredNames.Where(name => name != header.SceneName).ToList())
        {
            world.Scenes.Register(scene, w => ReplayEndScene.Build(w, replay));
        }

        var player = new ReplayPlayer(world, replay, stop);
        world.Boundary.StartPlayback(player);
        world.Boundary.AddObserver(player);
        header.Start.Begin(world, header.SceneName);
        return new PlaybackWorld(world, player, preferences);
    }

    /// <summary>One recorded step; once the replay is over, the world stands still and the end card stays up.</summary>
    public void Step()
    {
        if (IsOver)
        {
            stepsSinceOver++;
            return;
        }

        var step = Player.Replay.Header.StepSeconds;
        World.Step(step, step);
    }

    /// <summary>A host's step: the real seconds it measured do not matter, the recording has its own.</summary>
    public void Step(float realSeconds) => Step();

    /// <summary>Plays every remaining step as fast as it goes.</summary>
    public void PlayToEnd()
    {
        while (!IsOver)
        {
            Step();
        }
    }

    public void Dispose()
    {
        World.Shutdown();
        preferences.Dispose();
    }
}
