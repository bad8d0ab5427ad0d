using Blitz.Engine.Timing;

namespace Blitz.Engine.Streams;

/// <summary>
/// A <see cref="TimeProvider"/> whose clock is the frame loop's game or real time; its timers fire
/// in the loop's timer stage, so R3 timers stand still at time scale 0 when driven by game time.
/// Only armed timers are walked, so a timer kept for reuse costs nothing while it waits.
/// </summary>
public sealed class LoopTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly Func<double> seconds;
    // Each arming appends; an entry whose timer was armed again, disarmed or fired since is stale and dropped.
    private ArmedTimer[] armed = new ArmedTimer[64];
    private int armedCount;

    internal LoopTimeProvider(Func<double> seconds) => this.seconds = seconds;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(Now * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => Epoch.AddTicks(GetTimestamp());

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    internal double Now => seconds();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new LoopTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Fires every armed timer that is due, once per frame at most, in the order they were armed.</summary>
    internal void RunDue()
    {
        var now = Now + GameTime.Tolerance;
        var count = armedCount;
        for (var i = 0; i < count; i++)
        {
            var entry = armed[i];
            if (entry.IsCurrent && entry.Timer.DueAt <= now)
            {
                entry.Timer.Fire();
            }
        }

        var kept = 0;
        for (var i = 0; i < armedCount; i++)
        {
            if (armed[i].IsCurrent)
            {
                armed[kept++] = armed[i];
            }
        }

        Array.Clear(armed, kept, armedCount - kept);
        armedCount = kept;
    }

    internal void Arm(LoopTimer timer, int arming)
    {
        if (armedCount == armed.Length)
        {
            Array.Resize(ref armed, armed.Length * 2);
        }

        armed[armedCount++] = new ArmedTimer(timer, arming);
    }

    private readonly record struct ArmedTimer(LoopTimer Timer, int Arming)
    {
        public bool IsCurrent => Timer.IsArmed && Timer.Arming == Arming;
    }
}
