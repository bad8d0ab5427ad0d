/*
 * Keeps one timer's due time and period on the provider's clock. Change numbers each arming and
 * queues it with the provider, whose RunDue calls Fire while that number still matches.
 */
namespace Blitz.Engine.Streams;

internal sealed class LoopTimer : ITimer
{
    private readonly LoopTimeProvider provider;
    private readonly TimerCallback callback;
    private readonly object? state;
    private double periodSeconds;

    public LoopTimer(LoopTimeProvider provider, TimerCallback callback, object? state)
    {
        this.provider = provider;
        this.callback = callback;
        this.state = state;
    }

    public bool IsArmed { get; private set; }

    public bool IsDisposed { get; private set; }

    public double DueAt { get; private set; }

    /// <summary>Counts the armings, so the provider knows which of its entries for this timer still holds.</summary>
    public int Arming { get; private set; }

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        if (IsDisposed)
        {
            return false;
        }

        Arming++;
        IsArmed = dueTime != Timeout.InfiniteTimeSpan;
        DueAt = provider.Now + Math.Max(0, dueTime.TotalSeconds);
        // Zero marks a one-shot timer, which Fire disarms.
        periodSeconds = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
        if (IsArmed)
        {
            provider.Arm(this, Arming);
        }

        return true;
    }

    public void Fire()
    {
        if (periodSeconds > 0)
        {
            // Counts from the old due time, not from now, so lateness does not add up: due at 1.0
            // with period 0.5 and fired at 1.02, it is next due at 1.5.
            DueAt += periodSeconds;
        }
        else
        {
            IsArmed = false;
        }

        // Runs last, so a Change or Dispose inside the callback overrides the state set above.
        callback(state);
    }

    public void Dispose()
    {
        IsDisposed = true;
        IsArmed = false;
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
