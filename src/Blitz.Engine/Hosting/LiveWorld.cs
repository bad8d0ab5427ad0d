using Blitz.Engine.Timing;

namespace Blitz.Engine.Hosting;

/// <summary>A world played live: every step is a fixed step of game time with the real time the host measured.</summary>
public sealed class LiveWorld(World world) : IShownWorld
{
    public World World { get; } = world;

    public bool IsDone => false;

    public void Step(float realSeconds) => World.Step(GameTime.FixedStep, realSeconds);
}
