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

    /// <summary>Max of alpha over a disc, its rim weighted by partial coverage so the border stays smooth.</summary>
    private static float[] Dilate(float[] alpha, int width, int height, float radius)
    {
        var reach = (int)MathF.Ceiling(radius + 0.5f);
        var offsets = new List<(int Dx, int Dy, float Weight)>();
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var weight = Math.Clamp(radius + 0.5f - MathF.Sqrt((dx * dx) + (dy * dy)), 0, 1);
                if (weight > 0)
                {
                    offsets.Add((dx, dy, weight));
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

                foreach (var (dx, dy, weight) in offsets)
                {
                    int tx = x + dx, ty = y + dy;
                    if ((uint)tx < (uint)width && (uint)ty < (uint)height)
                    {
                        var i = (ty * width) + tx;
                        grown[i] = Math.Max(grown[i], a * weight);
                    }
                }
            }
        }

        return grown;
    }
}
