namespace Blitz.Engine.Art;

/// <summary>A soft coloured halo behind a shape: its blurred silhouette, tinted.</summary>
public static class Glow
{
    /// <summary>
    /// The shape over its own blurred silhouette in <paramref name="color"/>; strength above 1
    /// makes the halo denser. The result has the source's size, so pad the source first to leave
    /// the halo room (about 3 × sigma).
    /// </summary>
    public static PixelBuffer Apply(PixelBuffer source, Rgba color, float sigma, float strength = 1)
    {
        ArgumentNullException.ThrowIfNull(source);
        Blur.RequireSigma(sigma);
        if (!(strength >= 0) || !float.IsFinite(strength))
        {
            throw new ArgumentOutOfRangeException(nameof(strength), $"Glow strength must be zero or more, not {strength}.");
        }

        var halo = AlphaPlane(source);
        Blur.BlurPlane(halo, source.Width, source.Height, Blur.Kernel(sigma));
        return Under(source, halo, color, strength);
    }

    internal static float[] AlphaPlane(PixelBuffer source)
    {
        var plane = new float[source.Width * source.Height];
        for (var i = 0; i < plane.Length; i++)
        {
            plane[i] = source.Pixels[(i * 4) + 3] / 255f;
        }

        return plane;
    }

    /// <summary>The source drawn over a layer of one colour whose alpha is the given plane.</summary>
    internal static PixelBuffer Under(PixelBuffer source, float[] alpha, Rgba color, float strength)
    {
        var result = new PixelBuffer(source.Width, source.Height);
        byte r = PixelBuffer.ToByte(color.R), g = PixelBuffer.ToByte(color.G), b = PixelBuffer.ToByte(color.B);
        for (var i = 0; i < alpha.Length; i++)
        {
            var o = i * 4;
            result.Pixels[o] = r;
            result.Pixels[o + 1] = g;
            result.Pixels[o + 2] = b;
            result.Pixels[o + 3] = PixelBuffer.ToByte(alpha[i] * strength * color.A);
        }

        new Canvas(result).DrawImage(source, 0, 0);
        return result;
    }
}
