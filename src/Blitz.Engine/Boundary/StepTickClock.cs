using Blitz.Engine.Timing;

namespace Blitz.Engine.Boundary;

/// <summary>The tick count the simulation reads: every read goes through the boundary and is recorded or replayed.</summary>
internal sealed class StepTickClock(InputBoundary boundary) : ITickClock
{
    public long TickCount => boundary.ReadTick();
}
