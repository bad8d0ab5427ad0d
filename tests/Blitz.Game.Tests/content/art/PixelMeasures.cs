using Blitz.Engine.Art;

namespace Blitz.Game.Tests.Content.Art;

/// <summary>Colour and silhouette readings the character art tests compare.</summary>
internal static class PixelMeasures
{
    public static float Saturation(Rgba c)
    {
        var max = Math.Max(c.R, Math.Max(c.G, c.B));
        var min = Math.Min(c.R, Math.Min(c.G, c.B));
        return max <= 0f ? 0f : (max - min) / max;
    }

    public static IEnumerable<Rgba> All(PixelBuffer pixels)
    {
        for (var y = 0; y < pixels.Height; y++)
        {
            for (var x = 0; x < pixels.Width; x++)
            {
                yield return pixels.GetPixel(x, y);
            }
        }
    }

    /// <summary>The opaque part of the picture, cropped to its bounds and sampled on a square grid, so sizes do not count, only shape.</summary>
    public static bool[] Silhouette(PixelBuffer pixels, int grid = 24)
    {
        int minX = pixels.Width, minY = pixels.Height, maxX = -1, maxY = -1;
        for (var y = 0; y < pixels.Height; y++)
        {
            for (var x = 0; x < pixels.Width; x++)
            {
                if (pixels.GetPixel(x, y).A > 0.6f)
                {
                    (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
                }
            }
        }

        var mask = new bool[grid * grid];
        for (var gy = 0; gy < grid; gy++)
        {
            for (var gx = 0; gx < grid; gx++)
            {
                var x = minX + (int)((gx + 0.5f) / grid * (maxX - minX + 1));
                var y = minY + (int)((gy + 0.5f) / grid * (maxY - minY + 1));
                mask[(gy * grid) + gx] = pixels.GetPixel(x, y).A > 0.6f;
            }
        }

        return mask;
    }

    /// <summary>Shared cells over covered cells of either: 1 for the same shape.</summary>
    public static float Overlap(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (var i = 0; i < a.Length; i++)
        {
            both += a[i] && b[i] ? 1 : 0;
            either += a[i] || b[i] ? 1 : 0;
        }

        return either == 0 ? 1f : (float)both / either;
    }

    /// <summary>The average colour of the opaque pixels.</summary>
    public static (float R, float G, float B) BodyColor(PixelBuffer pixels)
    {
        var body = All(pixels).Where(c => c.A > 0.9f).ToArray();
        return (body.Average(c => c.R), body.Average(c => c.G), body.Average(c => c.B));
    }
}
