using Blitz.Engine.Art;

namespace Blitz.Engine.Rendering;

/// <summary>A picture the backend uploads to the GPU; bump <see cref="Version"/> after changing the pixels.</summary>
public sealed class Texture
{
    public Texture(string name, PixelBuffer pixels)
    {
        Name = name;
        Pixels = pixels;
    }

    public string Name { get; }

    public PixelBuffer Pixels { get; }

    public int Width => Pixels.Width;

    public int Height => Pixels.Height;

    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
