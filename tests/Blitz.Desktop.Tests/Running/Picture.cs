/*
 * Decodes a PNG into one flat array of four bytes per pixel and answers questions about its
 * colours and bright strokes. Load is the way in, as the constructor is private, and the other
 * methods only read.
 */
using StbImageSharp;

namespace Blitz.Desktop.Tests.Running;

/// <summary>A PNG the program saved, read back as RGBA pixels.</summary>
internal sealed class Picture
{
    private readonly byte[] pixels;

    private Picture(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Picture(image.Width, image.Height, image.Data);
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // At width 540, the pixel (10, 2) starts at (2 * 540 + 10) * 4 = 4360. An x equal to Width
        // would silently read the next row's first pixel.
        var i = ((y * Width) + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2]);
    }

    public bool IsBright(int x, int y)
    {
        var (r, g, b) = At(x, y);
        return r > 190 && g > 190 && b > 190;
    }

    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // Packs the three colours into one int; alpha is left out, so pixels differing only in
            // alpha count once.
            seen.Add(pixels[i] | (pixels[i + 1] << 8) | (pixels[i + 2] << 16));
        }

        return seen.Count;
    }

    /// <summary>Rows in the band that cross at least <paramref name="strokes"/> separate bright runs, as a line of glyphs does.</summary>
    public int RowsCrossingStrokes(int left, int top, int right, int bottom, int strokes)
    {
        var rows = 0;
        for (var y = top; y < bottom; y++)
        {
            // Both restart on each row, so a run touching the left edge counts: dark, bright,
            // bright, dark, bright gives 2 runs. The right and bottom bounds are exclusive.
            var runs = 0;
            var inRun = false;
            for (var x = left; x < right; x++)
            {
                var bright = IsBright(x, y);
                if (bright && !inRun)
                {
                    runs++;
                }

                inRun = bright;
            }

            if (runs >= strokes)
            {
                rows++;
            }
        }

        return rows;
    }
}
