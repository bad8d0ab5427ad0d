namespace Blitz.Engine.Art;

/// <summary>RGBA8 pixels with straight alpha; row 0 is the top row.</summary>
public sealed class PixelBuffer
{
    public PixelBuffer(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A pixel buffer needs a positive size, not {width}×{height}.");
        }

        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }
}
