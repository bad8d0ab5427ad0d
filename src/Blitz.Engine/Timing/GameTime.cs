namespace Blitz.Engine.Timing;

/// <summary>Scaled and real time of the frame loop, the time scale and the frame-rate settings.</summary>
public sealed class GameTime
{
    /// <summary>The game time of one simulation step in every host; a slow machine slows the game down rather than skip.</summary>
    public const float FixedStep = 1f / 60f;

    /// <summary>The longest step one frame may take, so a stall does not throw everything across the screen.</summary>
    public const float MaximumDelta = 0.1f;

    /// <summary>Slack for "is it due yet" tests, so sums of float deltas do not make waits a frame late.</summary>
    internal const double Tolerance = 1e-6;

    private float timeScale = 1f;

    public GameTime(ITickClock clock) => Clock = clock;

    /// <summary>The tick count as the simulation may read it: through the input boundary, so replays see the same values.</summary>
    public ITickClock Clock { get; }

    /// <summary>Game seconds of the current frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time does not move in this frame (the game is paused): nothing that game time drives takes a step.</summary>
    public bool StandsStill => DeltaTime == 0f;

    /// <summary>Game seconds since the world started.</summary>
    public float Time => (float)PreciseTime;

    public float RealTime => (float)PreciseRealTime;

    public double PreciseTime { get; private set; }

    public double PreciseRealTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>0 pauses game time; every-frame work and real-time waits still run.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            }

            timeScale = value;
        }
    }

    /// <summary>Frames per second the backend aims for; -1 leaves it to the platform.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>0 = vertical synchronisation off; 1 = every vertical blank.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>One step: game time moves by the step times the time scale, real time by what really passed.</summary>
    internal void Advance(float stepSeconds, float realSeconds)
    {
        UnscaledDeltaTime = Clamp(realSeconds);
        DeltaTime = Clamp(stepSeconds) * timeScale;
        PreciseRealTime += UnscaledDeltaTime;
        PreciseTime += DeltaTime;
        FrameCount++;
    }

    /// <summary>Puts the clocks where a recorded battle found them, so its waits fall due on the same steps.</summary>
    internal void Restore(double preciseTime, double preciseRealTime, int frameCount, float scale)
    {
        PreciseTime = preciseTime;
        PreciseRealTime = preciseRealTime;
        FrameCount = frameCount;
        TimeScale = scale;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
    }

    private static float Clamp(float seconds) => float.IsNaN(seconds) || seconds < 0f ? 0f : Math.Min(seconds, MaximumDelta);
}
