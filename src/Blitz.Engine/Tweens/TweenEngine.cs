namespace Blitz.Engine.Tweens;

/// <summary>Runs the world's tweens each frame, in game or real time.</summary>
public sealed class TweenEngine
{
    private readonly World world;

    internal TweenEngine(World world) => this.world = world;

    internal void Run()
    {
        _ = world;
    }
}
