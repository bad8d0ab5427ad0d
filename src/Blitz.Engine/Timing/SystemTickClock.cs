/*
 * Supplies the tick count as milliseconds since the system started.
 */
namespace Blitz.Engine.Timing;

public sealed class SystemTickClock : ITickClock
{
    public long TickCount => Environment.TickCount64;
}
