namespace Blitz.Engine.Timing;

/// <summary>The system's millisecond tick count, injectable so that runs can be replayed.</summary>
public interface ITickClock
{
    long TickCount { get; }
}
