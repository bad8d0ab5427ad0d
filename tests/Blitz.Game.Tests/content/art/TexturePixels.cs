using Blitz.Engine.Art;
using Blitz.Engine.Rendering;

namespace Blitz.Game.Tests.Content.Art;

/// <summary>A shared texture's picture as a buffer of the test's own, for the measures that read buffers.</summary>
internal static class TexturePixels
{
    public static PixelBuffer Of(Texture texture)
    {
        var copy = new PixelBuffer(texture.Width, texture.Height);
        texture.Pixels.Span.CopyTo(copy.Pixels);
        return copy;
    }
}
