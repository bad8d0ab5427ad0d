namespace Blitz.Engine.Timing;

/// <summary>A tick count that only moves when told to; headless runs advance it with the frame loop.</summary>
public sealed class ManualTickClock : ITickClock
{
    public ManualTickClock(long start = 0) => TickCount = start;

    public long TickCount { get; set; }

    public void Advance(long milliseconds) => TickCount += milliseconds;
}
