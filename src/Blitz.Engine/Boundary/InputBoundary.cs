using Blitz.Engine.Timing;

namespace Blitz.Engine.Boundary;

/// <summary>
/// The one way into the simulation for everything a fixed step does not decide: the frame's pointers and keys,
/// the real seconds that real-time waits follow, the tick counts read, application pause and resume, and the
/// time scale, screen and mouse hover when the host changed them between steps. Live, it gathers them and shows each step's
/// input to its observers (a recorder); playing back, it takes them from a source instead and the devices are
/// only shown to that source. A battle is then a function of its start state and these inputs.
/// </summary>
public sealed class InputBoundary
{
    private readonly LiveInput live;
    private readonly ITickClock sourceClock;
    private readonly StepInput current = new();
    private readonly StepInput liveDuringPlayback = new();
    private readonly List<IStepObserver> observers = new();
    private readonly object gate = new();
    private readonly List<bool> pendingPauses = new();
    private IStepObserver[] observerSnapshot = [];
    private IStepInputSource? playback;
    private PlatformState settled;
    private bool inStep;
    private int tickReadsTaken;
    private long lastTick;

    internal InputBoundary(LiveInput live, ITickClock sourceClock)
    {
        this.live = live;
        this.sourceClock = sourceClock;
        Clock = new StepTickClock(this);
        lastTick = sourceClock.TickCount;
    }

    /// <summary>The tick count for the simulation's own reads.</summary>
    public ITickClock Clock { get; }

    /// <summary>Steps taken since the world was made.</summary>
    public long StepsTaken { get; private set; }

    public bool IsPlayingBack => playback is not null;

    /// <summary>A played-back world whose source has no further step; it stands still from then on.</summary>
    public bool PlaybackOver { get; private set; }

    /// <summary>The platform paused (minimised, lost focus) or resumed the application; told to the components at the next step.</summary>
    public void PostApplicationPause(bool paused)
    {
        lock (gate)
        {
            pendingPauses.Add(paused);
        }
    }

    public void AddObserver(IStepObserver observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        if (!observers.Contains(observer))
        {
            observers.Add(observer);
            observerSnapshot = observers.ToArray();
        }
    }

    /// <summary>From the next step on, every input comes from <paramref name="source"/>.</summary>
    public void StartPlayback(IStepInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (playback is not null)
        {
            throw new InvalidOperationException("This world already plays a recording back.");
        }

        playback = source;
    }

    /// <summary>The time scale and screen as they stand now count as the simulation's own, not as a change from outside.</summary>
    internal void Settle(PlatformState state) => settled = state;

    /// <summary>The input of the step about to run, or null when a played-back world has nothing left to play.</summary>
    internal StepInput? BeginStep(float realSeconds, PlatformState now)
    {
        current.Clear();
        tickReadsTaken = 0;
        if (playback is null)
        {
            current.RealDeltaSeconds = realSeconds;
            live.ReadInto(current);
            TakePendingPauses(current);
            if (now.TimeScale != settled.TimeScale)
            {
                current.TimeScale = now.TimeScale;
            }

            if (now.Screen != settled.Screen)
            {
                current.Screen = now.Screen;
            }

            if (now.Hover != settled.Hover)
            {
                current.HoverChanged = true;
                current.Hover = now.Hover;
            }
        }
        else if (!BeginPlaybackStep(now))
        {
            return null;
        }

        inStep = true;
        return current;
    }

    internal void EndStep(PlatformState now)
    {
        inStep = false;
        if (playback is not null && tickReadsTaken < current.TickReads.Count)
        {
            playback.ReportDivergence($"read the tick count {tickReadsTaken} times where the recording read it {current.TickReads.Count} times");
        }

        settled = now;
        StepsTaken++;
        foreach (var observer in observerSnapshot)
        {
            observer.OnStepEnded(current);
        }
    }

    internal long ReadTick()
    {
        if (playback is null)
        {
            lastTick = sourceClock.TickCount;
            if (inStep)
            {
                current.TickReads.Add(lastTick);
            }

            return lastTick;
        }

        if (inStep)
        {
            if (tickReadsTaken < current.TickReads.Count)
            {
                lastTick = current.TickReads[tickReadsTaken++];
            }
            else
            {
                tickReadsTaken++;
                playback.ReportDivergence("read the tick count where the recording did not");
            }
        }

        return lastTick;
    }

    private bool BeginPlaybackStep(PlatformState now)
    {
        liveDuringPlayback.Clear();
        live.ReadInto(liveDuringPlayback);
        TakePendingPauses(liveDuringPlayback);
        if (PlaybackOver || !playback!.TryFill(liveDuringPlayback, current))
        {
            PlaybackOver = true;
            current.Clear();
            return false;
        }

        // Whatever the host changed meanwhile is undone: a replay's world knows only what was recorded.
        current.TimeScale ??= now.TimeScale != settled.TimeScale ? settled.TimeScale : null;
        current.Screen ??= now.Screen != settled.Screen ? settled.Screen : null;
        if (!current.HoverChanged && now.Hover != settled.Hover)
        {
            current.HoverChanged = true;
            current.Hover = settled.Hover;
        }

        return true;
    }

    private void TakePendingPauses(StepInput into)
    {
        lock (gate)
        {
            into.ApplicationPauses.AddRange(pendingPauses);
            pendingPauses.Clear();
        }
    }
}
