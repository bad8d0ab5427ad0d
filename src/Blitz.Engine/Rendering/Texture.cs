using Blitz.Engine.Art;

namespace Blitz.Engine.Rendering;

/// <summary>A picture the backend uploads to the GPU. Textures are shared content, drawn by every world, so their pixels are handed out read-only.</summary>
public sealed class Texture
{
    private readonly PixelBuffer pixels;

    public Texture(string name, PixelBuffer pixels)
    {
        Name = name;
        this.pixels = pixels;
    }

    public string Name { get; }

    /// <summary>Straight-alpha RGBA, row by row from the top.</summary>
    public ReadOnlyMemory<byte> Pixels => pixels.Pixels;

    public int Width => pixels.Width;

    public int Height => pixels.Height;
}
