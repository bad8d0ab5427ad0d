namespace Blitz.Engine.Art;

/// <summary>A solid border around a shape: its silhouette grown by a radius, drawn under it.</summary>
public static class Outline
{
    /// <summary>
    /// The shape over its silhouette dilated by <paramref name="radius"/> pixels in
    /// <paramref name="color"/>. Same size as the source: pad it first to leave room.
    /// </summary>
    public static PixelBuffer Apply(PixelBuffer source, Rgba color, float radius)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!(radius > 0) || !float.IsFinite(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), $"An outline needs a positive radius, not {radius}.");
        }

        var alpha = Glow.AlphaPlane(source);
        var grown = Dilate(alpha, source.Width, source.Height, radius);
        return Glow.Under(source, grown, color, 1);
    }

    /// <summary>
    /// Reads each pixel's alpha as its distance to the edge (an edge pixel of coverage c lies about
    /// 0.5 - c outside it) and grows that distance field, so an anti-aliased rim stays smooth.
    /// </summary>
    private static float[] Dilate(float[] alpha, int width, int height, float radius)
    {
        var reach = (int)MathF.Ceiling(radius + 1);
        var offsets = new List<(int Dx, int Dy, float Gain)>();
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var gain = radius - MathF.Sqrt((dx * dx) + (dy * dy));
                if (gain > -1)
                {
                    offsets.Add((dx, dy, gain));
                }
            }
        }

        var grown = new float[alpha.Length];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var a = alpha[(y * width) + x];
                if (a <= 0)
                {
                    continue;
                }

                foreach (var (dx, dy, gain) in offsets)
                {
                    int tx = x + dx, ty = y + dy;
                    if ((uint)tx < (uint)width && (uint)ty < (uint)height)
                    {
                        var i = (ty * width) + tx;
                        grown[i] = Math.Max(grown[i], Math.Clamp(a + gain, 0, 1));
                    }
                }
            }
        }

        return grown;
    }
}
