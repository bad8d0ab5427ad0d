namespace Blitz.Engine.Input;

/// <summary>Samples the frame's touches, typed text and keys from the injected sources.</summary>
public sealed class InputSystem
{
    private readonly World world;

    internal InputSystem(World world) => this.world = world;

    internal void Sample()
    {
        _ = world;
    }
}
