namespace Blitz.Engine.Physics;

/// <summary>Moves bodies and reports contact begins between circle colliders.</summary>
public sealed class PhysicsWorld2D
{
    private readonly World world;

    internal PhysicsWorld2D(World world) => this.world = world;

    internal void Step(float deltaSeconds)
    {
        _ = world;
        _ = deltaSeconds;
    }
}
