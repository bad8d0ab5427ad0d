/*
 * Blurs a PixelBuffer, or a lone float plane, by running a gaussian kernel along the rows and then
 * along the columns, which is far cheaper than one square pass. Gaussian splits the image into
 * four planes, sends each through BlurPlane and rebuilds the bytes. Glow uses BlurPlane and Kernel
 * directly on its alpha plane. Kernel divides by sigma, so RequireSigma has to run first.
 */
namespace Blitz.Engine.Art;

/// <summary>Separable gaussian blur; outside the buffer counts as transparent.</summary>
public static class Blur
{
    /// <summary>A blurred copy; colour is blurred premultiplied, so edges do not darken.</summary>
    public static PixelBuffer Gaussian(PixelBuffer source, float sigma)
    {
        ArgumentNullException.ThrowIfNull(source);
        RequireSigma(sigma);
        var count = source.Width * source.Height;
        var planes = new float[4][];
        for (var c = 0; c < 4; c++)
        {
            planes[c] = new float[count];
        }

        var px = source.Pixels;
        for (var i = 0; i < count; i++)
        {
            // Weighting colour by alpha keeps the hidden colour of clear pixels out of the sums:
            // opaque red beside fully transparent green blurs to red, not to a mix.
            var a = px[(i * 4) + 3] / 255f;
            planes[3][i] = a;
            for (var c = 0; c < 3; c++)
            {
                planes[c][i] = px[(i * 4) + c] / 255f * a;
            }
        }

        var kernel = Kernel(sigma);
        foreach (var plane in planes)
        {
            BlurPlane(plane, source.Width, source.Height, kernel);
        }

        var result = new PixelBuffer(source.Width, source.Height);
        var outPx = result.Pixels;
        for (var i = 0; i < count; i++)
        {
            var a = planes[3][i];
            // Without alpha there is no colour to recover and the division below would fail, so
            // the pixel stays as the new buffer made it.
            if (a <= 0)
            {
                continue;
            }

            for (var c = 0; c < 3; c++)
            {
                outPx[(i * 4) + c] = PixelBuffer.ToByte(planes[c][i] / a);
            }

            outPx[(i * 4) + 3] = PixelBuffer.ToByte(a);
        }

        return result;
    }

    /// <summary>Blurs one row-major plane in place.</summary>
    internal static void BlurPlane(float[] plane, int width, int height, float[] kernel)
    {
        var radius = kernel.Length / 2;
        // Holds the old values of the current row or column, because plane is overwritten while
        // later sums still need them.
        var line = new float[Math.Max(width, height)];
        for (var y = 0; y < height; y++)
        {
            var row = y * width;
            for (var x = 0; x < width; x++)
            {
                line[x] = plane[row + x];
            }

            for (var x = 0; x < width; x++)
            {
                var sum = 0f;
                // Clips the kernel at the border without rescaling it: at x = 0 with radius 3, k
                // runs from 0 to 3, and the lost weight acts as transparent surroundings.
                var from = Math.Max(-radius, -x);
                var to = Math.Min(radius, width - 1 - x);
                for (var k = from; k <= to; k++)
                {
                    sum += line[x + k] * kernel[k + radius];
                }

                plane[row + x] = sum;
            }
        }

        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                line[y] = plane[(y * width) + x];
            }

            for (var y = 0; y < height; y++)
            {
                var sum = 0f;
                var from = Math.Max(-radius, -y);
                var to = Math.Min(radius, height - 1 - y);
                for (var k = from; k <= to; k++)
                {
                    sum += line[y + k] * kernel[k + radius];
                }

                plane[(y * width) + x] = sum;
            }
        }
    }

    internal static float[] Kernel(float sigma)
    {
        // Three sigma a side holds nearly all the weight of a gaussian: sigma 1.5 gives radius 5
        // and 11 weights.
        var radius = Math.Max(1, (int)MathF.Ceiling(sigma * 3));
        var kernel = new float[(radius * 2) + 1];
        var sum = 0f;
        for (var i = -radius; i <= radius; i++)
        {
            var w = MathF.Exp(-(i * i) / (2 * sigma * sigma));
            kernel[i + radius] = w;
            sum += w;
        }

        for (var i = 0; i < kernel.Length; i++)
        {
            // Makes the weights sum to 1, so a flat area away from the border keeps its value.
            kernel[i] /= sum;
        }

        return kernel;
    }

    internal static void RequireSigma(float sigma)
    {
        if (!(sigma > 0) || !float.IsFinite(sigma))
        {
            throw new ArgumentOutOfRangeException(nameof(sigma), $"A blur needs a positive finite sigma, not {sigma}.");
        }
    }
}
