using Blitz.Engine.Art;

namespace Blitz.Game.Content.Art;

/// <summary>Trimming of generated pictures to where their ink is.</summary>
public static class PixelCrop
{
    /// <summary>The smallest rectangle holding every pixel with any alpha; an empty picture gives its whole area.</summary>
    public static (int X, int Y, int Width, int Height) InkBounds(PixelBuffer source)
    {
        int left = source.Width, top = source.Height, right = -1, bottom = -1;
        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                if (source.Pixels[(((y * source.Width) + x) * 4) + 3] != 0)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        return right < 0 ? (0, 0, source.Width, source.Height) : (left, top, right - left + 1, bottom - top + 1);
    }

    /// <summary>A region of the source; parts outside it come out transparent.</summary>
    public static PixelBuffer Region(PixelBuffer source, int x, int y, int width, int height)
    {
        var result = new PixelBuffer(width, height);
        for (var row = 0; row < height; row++)
        {
            var sy = y + row;
            if (sy < 0 || sy >= source.Height)
            {
                continue;
            }

            for (var column = 0; column < width; column++)
            {
                var sx = x + column;
                if (sx >= 0 && sx < source.Width)
                {
                    Array.Copy(source.Pixels, ((sy * source.Width) + sx) * 4, result.Pixels, ((row * width) + column) * 4, 4);
                }
            }
        }

        return result;
    }
}
