using Blitz.Engine.Core;
using Blitz.Engine.Timing;

namespace Blitz.Engine.Tweens;

/// <summary>
/// A handle on one running tween. Settings are chained right after it is made and take effect when it
/// starts (after its delay), which is also when it reads its start value.
/// </summary>
public sealed class Tween
{
    private readonly TweenEngine engine;
    private readonly ITweenChannel? channel;
    private EngineObject? lifetimeOwner;
    private EngineObject? link;
    private Action? onComplete;
    private double delayLeft;
    private double elapsed;
    private bool isCaptured;
    private bool isStarted;
    private bool isPaused;

    internal Tween(TweenEngine engine, ITweenChannel? channel, float duration, object? target)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
        }

        this.engine = engine;
        this.channel = channel;
        Duration = duration;
        StartFrame = engine.CurrentFrame;
        SetTarget(target);
    }

    /// <summary>What the tween animates; a transform or a component stands for its scene object.</summary>
    public object? Target { get; private set; }

    public object? Id { get; private set; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>When set, replaces <see cref="Ease"/>: its value at normalised time u is the fraction covered.</summary>
    public AnimationCurve? EaseCurve { get; private set; }

    /// <summary>Number of loops, −1 for endless.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public bool IsRelative { get; private set; }

    /// <summary>Advanced by real (unscaled) seconds, so it runs on while the game is paused.</summary>
    public bool IsRealTime { get; private set; }

    /// <summary>When false, a completed tween stays with the engine so it can be restarted.</summary>
    public bool AutoKill { get; private set; } = true;

    public bool IsKilled { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Advancing: not paused, not complete, not killed (a tween waiting out its delay counts).</summary>
    public bool IsPlaying => !IsKilled && !IsComplete && !isPaused;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)elapsed;

    internal int StartFrame { get; private set; }

    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = TweenTarget.Of(target);
        lifetimeOwner = Target as EngineObject;
        return this;
    }

    /// <summary>Ends the tween silently once <paramref name="owner"/> is destroyed, whatever its target.</summary>
    public Tween SetLink(EngineObject? owner)
    {
        link = owner is null ? null : TweenTarget.Of(owner) as EngineObject;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds, 0 or more.");
        }

        Delay = seconds;
        if (!isStarted)
        {
            delayLeft = seconds;
        }

        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease))
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }

        Ease = ease;
        EaseCurve = null;
        return this;
    }

    public Tween SetEase(AnimationCurve curve)
    {
        EaseCurve = curve ?? throw new ArgumentNullException(nameof(curve));
        return this;
    }

    /// <summary>−1 loops without end; 0 and 1 both play once.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be −1 (endless) or a count of 0 or more.");
        }

        Loops = loops == 0 ? 1 : loops;
        LoopType = loopType;
        return this;
    }

    /// <summary>The end value becomes a change from the value the tween starts at.</summary>
    public Tween SetRelative(bool relative = true)
    {
        IsRelative = relative;
        return this;
    }

    public Tween SetUpdate(bool realTime)
    {
        IsRealTime = realTime;
        return this;
    }

    public Tween SetAutoKill(bool autoKill)
    {
        AutoKill = autoKill;
        return this;
    }

    /// <summary>
    /// Plays from the given value to the current one instead: the target jumps there now.
    /// With <paramref name="relative"/>, the given value is an offset from the current one.
    /// </summary>
    public Tween From(bool relative = false)
    {
        if (channel is not null && !IsKilled)
        {
            channel.CaptureFrom(relative);
            isCaptured = true;
        }

        return this;
    }

    /// <summary>Called once when the last loop ends (never for endless loops), replacing any earlier callback.</summary>
    public Tween OnComplete(Action? callback)
    {
        onComplete = callback;
        return this;
    }

    public void Pause() => isPaused = true;

    public void Play() => isPaused = false;

    /// <summary>From the very beginning, delay included; the target goes back to the start value at once.</summary>
    public void Restart()
    {
        if (IsKilled)
        {
            return;
        }

        IsComplete = false;
        isPaused = false;
        isStarted = false;
        elapsed = 0;
        delayLeft = Delay;
        CompletedLoops = 0;
        StartFrame = engine.CurrentFrame;
        if (isCaptured)
        {
            ApplyLoop(0, 0f);
        }
    }

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end value and
    /// calls its completion; an endless tween has no end, so it just stops.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled)
        {
            return;
        }

        IsKilled = true;
        if (!complete || IsComplete || Loops < 0)
        {
            return;
        }

        EnsureCaptured();
        ApplyLoop(Loops - 1, 1f);
        CompletedLoops = Loops;
        IsComplete = true;
        RaiseComplete();
    }

    internal void Advance(float deltaSeconds)
    {
        if (!IsPlaying)
        {
            return;
        }

        if ((lifetimeOwner?.IsDestroyed ?? false) || (link?.IsDestroyed ?? false))
        {
            IsKilled = true;
            return;
        }

        double step = deltaSeconds;
        if (!isStarted)
        {
            delayLeft -= step;
            if (delayLeft > GameTime.Tolerance)
            {
                return;
            }

            step = Math.Max(0, -delayLeft);
            delayLeft = 0;
            isStarted = true;
            EnsureCaptured();
        }

        elapsed += step;
        if (ApplyAt(elapsed))
        {
            CompletedLoops = Loops;
            IsComplete = true;
            IsKilled = AutoKill;
            RaiseComplete();
        }
    }

    private void EnsureCaptured()
    {
        if (!isCaptured)
        {
            channel?.Capture(IsRelative);
            isCaptured = true;
        }
    }

    /// <summary>Writes the value at <paramref name="time"/> seconds of play; true when that is past the last loop.</summary>
    private bool ApplyAt(double time)
    {
        if (Duration <= 0f)
        {
            ApplyLoop(Loops < 0 ? 0 : Loops - 1, 1f);
            return Loops > 0;
        }

        if (Loops > 0 && time >= (Duration * (double)Loops) - GameTime.Tolerance)
        {
            ApplyLoop(Loops - 1, 1f);
            return true;
        }

        var loop = (int)Math.Min(int.MaxValue, Math.Floor((time + GameTime.Tolerance) / Duration));
        var fraction = (float)Math.Clamp((time - (loop * (double)Duration)) / Duration, 0, 1);
        CompletedLoops = loop;
        ApplyLoop(loop, fraction);
        return false;
    }

    private void ApplyLoop(int loop, float fraction)
    {
        if (channel is null)
        {
            return;
        }

        switch (LoopType)
        {
            case LoopType.Yoyo when loop % 2 == 1:
                channel.Apply(Eased(1f - fraction), 0);
                break;
            case LoopType.Incremental:
                channel.Apply(Eased(fraction), loop);
                break;
            default:
                channel.Apply(Eased(fraction), 0);
                break;
        }
    }

    private float Eased(float fraction) =>
        EaseCurve is { } curve ? curve.Evaluate(fraction) : EaseFunctions.Evaluate(Ease, fraction);

    private void RaiseComplete()
    {
        var callback = onComplete;
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception exception)
        {
            engine.ReportCallbackFailure(this, exception);
        }
    }
}
