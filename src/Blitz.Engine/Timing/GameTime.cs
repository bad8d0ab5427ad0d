namespace Blitz.Engine.Timing;

/// <summary>Scaled and real time of the frame loop, the time scale and the frame-rate settings.</summary>
public sealed class GameTime
{
    /// <summary>The longest step one frame may take, so a stall does not throw everything across the screen.</summary>
    public const float MaximumDelta = 0.1f;

    /// <summary>Slack for "is it due yet" tests, so sums of float deltas do not make waits a frame late.</summary>
    internal const double Tolerance = 1e-6;

    private float timeScale = 1f;

    public GameTime(ITickClock clock) => Clock = clock;

    public ITickClock Clock { get; }

    /// <summary>Game seconds of the current frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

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

    internal void Advance(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }

        UnscaledDeltaTime = Math.Min(unscaledDelta, MaximumDelta);
        DeltaTime = UnscaledDeltaTime * timeScale;
        PreciseRealTime += UnscaledDeltaTime;
        PreciseTime += DeltaTime;
        FrameCount++;
    }
}
