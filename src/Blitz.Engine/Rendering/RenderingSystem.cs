namespace Blitz.Engine.Rendering;

/// <summary>Renderers of the world and their visibility against the main camera.</summary>
public sealed class RenderingSystem
{
    private readonly World world;

    internal RenderingSystem(World world) => this.world = world;

    internal void UpdateVisibility()
    {
        _ = world;
    }
}
