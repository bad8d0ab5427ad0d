/*
 * Builds an engine world whose outside services are all under the test's control, and keeps
 * references to them so that tests can read back logs, analytics, audio events and preferences.
 * The constructor registers the services before any frame runs; tests then advance time only
 * through the step methods, at a fixed frame length. Disposing removes the preferences folder.
 */
using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.Audio;
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;

namespace Blitz.Game.Tests.Battle.Flow;

/// <summary>A world with the platform services the game expects: preferences in a temp folder, in-memory analytics, a fixed clock.</summary>
public sealed class GameWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The zero offset agrees with the clock's UTC local zone, so local time and UTC read the same.
    /// </summary>
    public static readonly DateTimeOffset LocalNow = new(2031, 4, 5, 6, 7, 8, TimeSpan.Zero);

    /// <summary>
    /// Pass the folder of an earlier world to start over with its saved preferences. Without one, a
    /// new GUID keeps tests that run side by side apart.
    /// </summary>
    public GameWorld(string? folder = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "blitz-game-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        // The fixed seed makes the world's random choices repeat from run to run. The log sink is
        // ready here because property initialisers run before the constructor body.
        World = new World(new WorldOptions { Seed = 7, Log = new Log(LogSink) });
        Clock = new FixedTimeProvider(LocalNow);
        Preferences = new PreferenceStore(Folder, World.Log);
        Analytics = new MemoryAnalyticsReporter(Clock);
        World.Services.Register(Preferences);
        World.Services.Register<IAnalyticsReporter>(Analytics);
        World.Services.Register<TimeProvider>(Clock);
    }

    public World World { get; }

    public string Folder { get; }

    public MemoryLogSink LogSink { get; } = new();

    public PreferenceStore Preferences { get; }

    public MemoryAnalyticsReporter Analytics { get; }

    public FixedTimeProvider Clock { get; }

    public RecordingAudioBackend Audio => (RecordingAudioBackend)World.Audio.Backend;

    /// <summary>
    /// Evaluated anew at each read, so it includes views recorded since the last one.
    /// </summary>
    public IEnumerable<string> ScreenViews => Analytics.Records.Where(r => r.Kind == AnalyticsKind.Screen).Select(r => r.Name!);

    public IEnumerable<string> Errors => LogSink.Messages(LogLevel.Error);

    public void Step(int frames = 1) => World.StepFrames(frames, Frame);

    /// <summary>Steps until the condition holds; fails after the given frames.</summary>
    public int StepUntil(Func<bool> condition, int maximumFrames)
    {
        // Steps first and tests afterwards, so a condition that already holds still costs one
        // frame and the smallest result is 1.
        for (var frame = 1; frame <= maximumFrames; frame++)
        {
            World.Step(Frame);
            if (condition())
            {
                return frame;
            }
        }

        throw new Xunit.Sdk.XunitException($"The condition did not hold within {maximumFrames} frames.");
    }

    public void Dispose()
    {
        // Two worlds may share a folder, and the second one disposed finds it already gone.
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
