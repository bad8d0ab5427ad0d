namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>Straight-alpha RGBA rows turned into the premultiplied rows the GPU blends with.</summary>
public static class PremultipliedPixels
{
    /// <summary>
    /// The picture premultiplied at the left of a row <paramref name="totalWidth"/> pixels wide;
    /// with <paramref name="silhouetteX"/> at or above 0, also its white silhouette starting there.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> straight, int width, int height, int silhouetteX, int totalWidth)
    {
        if (straight.Length != width * height * 4)
        {
            throw new ArgumentException($"{straight.Length} bytes are not a {width}x{height} RGBA picture.", nameof(straight));
        }

        var result = new byte[totalWidth * height * 4];
        for (var y = 0; y < height; y++)
        {
            var source = y * width * 4;
            var row = y * totalWidth * 4;
            for (var x = 0; x < width; x++)
            {
                var s = source + (x * 4);
                var d = row + (x * 4);
                var a = straight[s + 3];
                result[d] = Scale(straight[s], a);
                result[d + 1] = Scale(straight[s + 1], a);
                result[d + 2] = Scale(straight[s + 2], a);
                result[d + 3] = a;
                if (silhouetteX >= 0)
                {
                    var w = row + ((silhouetteX + x) * 4);
                    result[w] = a;
                    result[w + 1] = a;
                    result[w + 2] = a;
                    result[w + 3] = a;
                }
            }
        }

        return result;
    }

    private static byte Scale(byte channel, byte alpha) => (byte)(((channel * alpha) + 127) / 255);
}
