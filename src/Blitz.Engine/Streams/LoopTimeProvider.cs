using Blitz.Engine.Timing;

namespace Blitz.Engine.Streams;

/// <summary>
/// A <see cref="TimeProvider"/> whose clock is the frame loop's game or real time; its timers fire
/// in the loop's timer stage, so R3 timers stand still at time scale 0 when driven by game time.
/// </summary>
public sealed class LoopTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly Func<double> seconds;
    private readonly List<LoopTimer> timers = new();

    internal LoopTimeProvider(Func<double> seconds) => this.seconds = seconds;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(Now * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => Epoch.AddTicks(GetTimestamp());

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    internal double Now => seconds();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new LoopTimer(this, callback, state);
        timers.Add(timer);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Fires every armed timer that is due, once per frame at most, in creation order.</summary>
    internal void RunDue()
    {
        var now = Now + GameTime.Tolerance;
        var count = timers.Count;
        for (var i = 0; i < count; i++)
        {
            var timer = timers[i];
            if (timer.IsArmed && timer.DueAt <= now)
            {
                timer.Fire();
            }
        }

        timers.RemoveAll(static t => t.IsDisposed);
    }
}
