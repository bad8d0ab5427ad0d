/*
 * Stores an image as one flat byte array, four bytes per pixel in R, G, B, A order, with rows
 * packed without gaps. Single-pixel access goes through IndexOf for the bounds check and offset,
 * and through ToByte to turn float channels into bytes. Clear, Padded and TotalAlpha walk the
 * array directly, so they depend on the same layout.
 */
namespace Blitz.Engine.Art;

/// <summary>An RGBA8 image, straight alpha, row 0 at the top; uploaded to the GPU as is.</summary>
public sealed class PixelBuffer
{
    public PixelBuffer(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A pixel buffer needs a positive size, not {width}x{height}.");
        }

        // The cast comes first so the product is formed in long: 30000 x 30000 x 4 is 3.6 billion,
        // more than an int holds.
        if ((long)width * height * 4 > Array.MaxLength)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A {width}x{height} pixel buffer is too large.");
        }

        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public Rgba GetPixel(int x, int y)
    {
        var i = IndexOf(x, y);
        return Rgba.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Rgba c)
    {
        var i = IndexOf(x, y);
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public void Clear(Rgba c)
    {
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    public PixelBuffer Clone()
    {
        var copy = new PixelBuffer(Width, Height);
        Pixels.CopyTo(copy.Pixels, 0);
        return copy;
    }

    /// <summary>A copy with a transparent margin on every side, to give blur and glow room to spread.</summary>
    public PixelBuffer Padded(int margin)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(margin);
        var padded = new PixelBuffer(Width + (2 * margin), Height + (2 * margin));
        for (var y = 0; y < Height; y++)
        {
            // With Width 3 and margin 2 the new width is 7, so source row 0 starts at pixel (0 +
            // 2) * 7 + 2 = 16, byte 64. The margin keeps the new array's zeros, which read as
            // transparent.
            Array.Copy(Pixels, y * Width * 4, padded.Pixels, (((y + margin) * padded.Width) + margin) * 4, Width * 4);
        }

        return padded;
    }

    /// <summary>Sum of alpha over all pixels, in 0..1 units per pixel.</summary>
    public double TotalAlpha()
    {
        long sum = 0;
        for (var i = 3; i < Pixels.Length; i += 4)
        {
            sum += Pixels[i];
        }

        return sum / 255.0;
    }

    /// <summary>
    /// Adding 0.5 before the truncating cast rounds to nearest: 0.5 becomes 127.5 + 0.5 = 128.
    /// </summary>
    internal static byte ToByte(float v) => (byte)((Math.Clamp(v, 0, 1) * 255f) + 0.5f);

    private int IndexOf(int x, int y)
    {
        // As uint a negative coordinate becomes huge, so one comparison per axis rejects both
        // ends. Unchecked, x = Width would hit the next row's first pixel.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}x{Height} buffer.");
        }

        return ((y * Width) + x) * 4;
    }
}
