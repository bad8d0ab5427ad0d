/*
 * Checks the colour side of the art code: gradients asked directly for a colour, blend modes and
 * images judged by the pixels a Canvas leaves in a small buffer, and hex parsing. Colours keep
 * their alpha separate from red, green and blue, which is why fades and blends over clear pixels
 * get cases of their own. Computed colours are compared with a few decimals of tolerance, the rest
 * exactly.
 */
using System.Numerics;
using Blitz.Engine.Art;

namespace Blitz.Engine.Tests.Art;

public class PaintAndBlendTests
{
    private static readonly Rgba Red = new(1, 0, 0);
    private static readonly Rgba Blue = new(0, 0, 1);

    /// <summary>
    /// The gradient runs from x = 0 to x = 100, so -5 and 120 lie beyond its ends and must take the
    /// end colours instead of extrapolating.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0f)]
    [InlineData(-5, 1f, 0f)]
    [InlineData(100, 0f, 1f)]
    [InlineData(120, 0f, 1f)]
    [InlineData(50, 0.5f, 0.5f)]
    public void LinearGradientHitsItsEndColoursAndBlendsBetween(float x, float red, float blue)
    {
        var paint = new LinearGradient(new Vector2(0, 0), new Vector2(100, 0), Red, Blue);

        // The axis is horizontal, so the y of 37 must have no influence.
        var c = paint.ColorAt(x, 37);

        Assert.Equal(red, c.R, 3);
        Assert.Equal(blue, c.B, 3);
    }

    [Fact]
    public void GradientStopsAreVisitedInOrder()
    {
        // Distance from the centre divided by the radius picks the place: (15, 10) is 5 of 10 away
        // and hits the stop at 0.5, (10, 20) hits 1, and (30, 30) lies past the radius and keeps
        // the last colour.
        var paint = new RadialGradient(new Vector2(10, 10), 10, new GradientStop(0, Rgba.White), new GradientStop(0.5f, Red), new GradientStop(1, Blue));

        Assert.Equal(Rgba.White, paint.ColorAt(10, 10));
        Assert.Equal(Red, paint.ColorAt(15, 10));
        Assert.Equal(Blue, paint.ColorAt(10, 20));
        Assert.Equal(Blue, paint.ColorAt(30, 30));
    }

    [Fact]
    public void FadingToTransparentKeepsTheHue()
    {
        // Blending each channel by itself would pull the red towards the clear colour's own
        // channels; the fade must lower the alpha and leave the red at 1.
        var c = Rgba.Lerp(Red, Rgba.Transparent, 0.5f);

        Assert.Equal(new Rgba(1, 0, 0, 0.5f), c);
    }

    [Fact]
    public void BadGradientsAreRefused()
    {
        // Refused in turn: a gradient without length and so without direction, one without
        // colours, stops in falling order, and a radius of zero.
        Assert.Throws<ArgumentException>(() => new LinearGradient(Vector2.One, Vector2.One, Red, Blue));
        Assert.Throws<ArgumentException>(() => new LinearGradient(Vector2.Zero, Vector2.One));
        Assert.Throws<ArgumentException>(() => new RadialGradient(Vector2.Zero, 4, new GradientStop(0.8f, Red), new GradientStop(0.2f, Blue)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RadialGradient(Vector2.Zero, 0, Red, Blue));
    }

    [Fact]
    public void GradientFillPaintsEachPixelByItsPosition()
    {
        var buffer = new PixelBuffer(20, 4);
        // The ends sit at 0.5 and 19.5, the centres of the first and last pixels, so those two get
        // the pure end colours and can be compared exactly.
        new Canvas(buffer).FillRoundedRect(0, 0, 20, 4, 0, new LinearGradient(new Vector2(0.5f, 0), new Vector2(19.5f, 0), Red, Blue));

        Assert.Equal(Red, buffer.GetPixel(0, 2));
        Assert.Equal(Blue, buffer.GetPixel(19, 2));
    }

    /// <summary>
    /// In the third row white at 0.5 lies over blue at 0.5. Alpha is 0.5 + 0.5 * 0.5 = 0.75, red is
    /// 0.5 / 0.75 = 0.667, and blue is (0.5 + 0.25) / 0.75 = 1. Additive adds the colour scaled by
    /// its alpha: 0.2 + 0.5 = 0.7.
    /// </summary>
    [Theory]
    [InlineData(BlendMode.Normal, 0f, 0f, 0f, 1f, 0.5f, 0.5f, 0.5f, 1f)]
    [InlineData(BlendMode.Normal, 0f, 0f, 0f, 0f, 1f, 1f, 1f, 0.5f)]
    [InlineData(BlendMode.Normal, 0f, 0f, 1f, 0.5f, 0.667f, 0.667f, 1f, 0.75f)]
    [InlineData(BlendMode.Additive, 0.2f, 0.2f, 0.2f, 1f, 0.7f, 0.7f, 0.7f, 1f)]
    [InlineData(BlendMode.Additive, 0f, 0f, 0f, 0f, 1f, 1f, 1f, 0.5f)]
    public void HalfTransparentWhiteOverABackdrop(BlendMode mode, float r, float g, float b, float a, float er, float eg, float eb, float ea)
    {
        var buffer = new PixelBuffer(4, 4);
        buffer.Clear(new Rgba(r, g, b, a));
        var canvas = new Canvas(buffer) { Blend = mode };

        // The rectangle covers the whole buffer with square corners, so no softened edge affects
        // the pixel read below.
        canvas.FillRoundedRect(0, 0, 4, 4, 0, Rgba.White.WithAlpha(0.5f));

        var c = buffer.GetPixel(1, 1);
        Assert.Equal(er, c.R, 2);
        Assert.Equal(eg, c.G, 2);
        Assert.Equal(eb, c.B, 2);
        Assert.Equal(ea, c.A, 2);
    }

    [Fact]
    public void AdditiveRedAndGreenMakeYellow()
    {
        var buffer = new PixelBuffer(4, 4);
        buffer.Clear(Rgba.Black);
        var canvas = new Canvas(buffer) { Blend = BlendMode.Additive };

        canvas.FillRoundedRect(0, 0, 4, 4, 0, Red);
        canvas.FillRoundedRect(0, 0, 4, 4, 0, new Rgba(0, 1, 0));

        Assert.Equal(new Rgba(1, 1, 0), buffer.GetPixel(2, 2));
    }

    [Fact]
    public void ImageIsComposedAtItsOffsetAndClipped()
    {
        var stamp = new PixelBuffer(3, 3);
        stamp.SetPixel(0, 0, Red);
        stamp.SetPixel(2, 2, Blue);
        var buffer = new PixelBuffer(8, 8);
        var canvas = new Canvas(buffer);

        canvas.DrawImage(stamp, 4, 1);
        // At (-2, -2) the red corner falls outside and the blue one lands on (0, 0). At (7, 7) it
        // is the other way round: red lands on the last pixel and blue is cut off.
        canvas.DrawImage(stamp, -2, -2);
        canvas.DrawImage(stamp, 7, 7);

        Assert.Equal(Red, buffer.GetPixel(4, 1));
        Assert.Equal(Blue, buffer.GetPixel(6, 3));
        Assert.Equal(Blue, buffer.GetPixel(0, 0));
        Assert.Equal(Red, buffer.GetPixel(7, 7));
        // This pixel lies under a clear part of the stamp, which must leave the buffer as it was.
        Assert.Equal(Rgba.Transparent, buffer.GetPixel(5, 1));
        // Pixels holds four values for each of the 64 pixels, with alpha at offset 3. Two dots
        // from the first stamp and one from each clipped stamp make 4, so nothing wrapped round an
        // edge.
        Assert.Equal(4, Enumerable.Range(0, 64).Count(i => buffer.Pixels[(i * 4) + 3] != 0));
    }

    [Fact]
    public void HexColoursParseAndBadOnesAreRefused()
    {
        // The leading # is optional, and a fourth pair of digits is the alpha. Five digits or a
        // letter beyond F are refused.
        Assert.Equal(Rgba.FromBytes(0x12, 0x34, 0x56), Rgba.FromHex("#123456"));
        Assert.Equal(Rgba.FromBytes(0x12, 0x34, 0x56, 0x78), Rgba.FromHex("12345678"));
        Assert.Throws<FormatException>(() => Rgba.FromHex("#12345"));
        Assert.Throws<FormatException>(() => Rgba.FromHex("#GG3456"));
    }
}
