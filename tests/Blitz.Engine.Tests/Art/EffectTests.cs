/*
 * Checks blur, glow, outline and padding on one simple shape, a dot drawn by Dot, by reading
 * single pixels at known distances from its edge. Most samples run straight down from the centre,
 * along x = 24, where the edge lies at y = 30. Colour and alpha are often compared apart, with
 * WithAlpha(1) taking the alpha out of the comparison.
 */
using Blitz.Engine.Art;

namespace Blitz.Engine.Tests.Art;

public class EffectTests
{
    private static readonly Rgba Red = new(1, 0, 0);

    /// <summary>
    /// The circle has radius 6 around (24, 24), which leaves 18 clear pixels to each side. That
    /// room matters for the blur test: alpha pushed over the border would be missing from the
    /// total.
    /// </summary>
    private static PixelBuffer Dot(Rgba color)
    {
        var buffer = new PixelBuffer(48, 48);
        new Canvas(buffer).FillCircle(24, 24, 6, color);
        return buffer;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void BlurKeepsTheTotalAlphaButSpreadsIt(float sigma)
    {
        var source = Dot(Red);

        var blurred = Blur.Gaussian(source, sigma);

        // The 2% leeway allows for a kernel cut to a finite width and for rounding.
        Assert.InRange(blurred.TotalAlpha(), source.TotalAlpha() * 0.98, source.TotalAlpha() * 1.02);
        Assert.Equal(1f, source.GetPixel(24, 28).A);
        Assert.True(blurred.GetPixel(24, 28).A < 1f);
        Assert.Equal(0f, source.GetPixel(24, 31).A);
        Assert.True(blurred.GetPixel(24, 31).A > 0f);
    }

    [Fact]
    public void BlurredFringeKeepsItsColour()
    {
        var blurred = Blur.Gaussian(Dot(Red), 3);

        var fringe = blurred.GetPixel(24, 33);
        Assert.True(fringe.A > 0.02f);
        // The fringe must be a fainter red, not a darker one. A blur that averaged in the colour
        // of the clear pixels would shift the hue here.
        Assert.Equal(Red, fringe.WithAlpha(1));
    }

    [Fact]
    public void BlurIsDeterministic()
    {
        Assert.Equal(Blur.Gaussian(Dot(Red), 2.5f).Pixels, Blur.Gaussian(Dot(Red), 2.5f).Pixels);
    }

    [Fact]
    public void GlowSitsBehindTheShapeAndFadesOutward()
    {
        var glowColour = Rgba.FromBytes(0, 128, 255);

        var glowing = Glow.Apply(Dot(Rgba.White), glowColour, 3, 2);

        Assert.Equal(Rgba.White, glowing.GetPixel(24, 24));
        var near = glowing.GetPixel(24, 31);
        var far = glowing.GetPixel(24, 36);
        Assert.Equal(glowColour, near.WithAlpha(1));
        // The samples lie just outside the edge and five pixels further out, so the glow must
        // weaken with distance and still reach the second one.
        Assert.True(near.A > far.A && far.A > 0);
        Assert.Equal(0f, glowing.GetPixel(1, 1).A);
    }

    [Fact]
    public void OutlineGrowsTheSilhouetteByItsRadius()
    {
        var outlined = Outline.Apply(Dot(Rgba.White), Rgba.Black, 3);

        Assert.Equal(Rgba.White, outlined.GetPixel(24, 24));
        Assert.Equal(Rgba.Black, outlined.GetPixel(24, 31));
        // The outline ends at radius 6 + 3 = 9, and this pixel spans 32 to 33, right at that
        // limit. The curve trims its outer corner, so the alpha may fall slightly below 1 while
        // the colour stays black.
        Assert.Equal(Rgba.Black, outlined.GetPixel(24, 32).WithAlpha(1));
        Assert.True(outlined.GetPixel(24, 32).A > 0.9f);
        Assert.Equal(0f, outlined.GetPixel(24, 34).A);
    }

    [Fact]
    public void PaddingMovesTheContentAndKeepsIt()
    {
        var source = Dot(Red);

        var padded = source.Padded(5);

        Assert.Equal((58, 58), (padded.Width, padded.Height));
        // Five pixels on each side turn 48 into 58 and move (24, 19) to (29, 24).
        Assert.Equal(source.GetPixel(24, 19), padded.GetPixel(29, 24));
        Assert.Equal(source.TotalAlpha(), padded.TotalAlpha());
    }

    [Fact]
    public void EffectsRefuseNonsenseSizes()
    {
        var source = Dot(Red);

        Assert.Throws<ArgumentOutOfRangeException>(() => Blur.Gaussian(source, 0));
        // NaN is false in every ordered comparison, so a check written as "less than zero" would
        // let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Glow.Apply(source, Red, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => Outline.Apply(source, Red, -1));
    }
}
