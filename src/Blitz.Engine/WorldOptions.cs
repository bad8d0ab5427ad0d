using Blitz.Engine.Logging;
using Blitz.Engine.Timing;

namespace Blitz.Engine;

/// <summary>What a world is built from; everything that could differ between runs is injected here.</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; }

    public ITickClock Clock { get; init; } = new ManualTickClock();

    public Log Log { get; init; } = new();
}
