/*
 * Checks the canvas's shape drawing by painting white shapes into small pixel buffers and reading
 * alpha back. One theory compares a shape's summed alpha with its area from geometry, which
 * catches wrong sizes and bad edge smoothing together. The others probe single pixels chosen to
 * lie clearly inside, outside or on an edge, where the expected alpha follows from the
 * coordinates. A pixel (x, y) is taken to span x to x+1 and y to y+1. Tests build their own
 * buffers, and the polygon in Arrow is shared and must stay unmodified.
 */
using System.Numerics;
using Blitz.Engine.Art;

namespace Blitz.Engine.Tests.Art;

public class ShapeCoverageTests
{
    /// <summary>
    /// Area 500: the triangle (30,10), (50,50), (10,50) covers 800, and the notch up to (30,35)
    /// removes 0.5 * 40 * 15 = 300. Moving a corner means updating the area below and the probed
    /// pixels.
    /// </summary>
    private static readonly Vector2[] Arrow =
    [
        new(30, 10), new(50, 50), new(30, 35), new(10, 50),
    ];

    /// <summary>
    /// The names select a case in the theory's switch, so the numbers here must match the sizes
    /// drawn there. The ring is mean circumference times width. The rounded rectangle loses (4 -
    /// pi) * r * r at its corners. The line runs 24 across and 32 down, so it is 40 long, and its
    /// two round caps add one full circle of radius 3.
    /// </summary>
    public static TheoryData<string, double> ShapesAndAreas => new()
    {
        { "circle", Math.PI * 20 * 20 },
        { "ring", 2 * Math.PI * 20 * 4 },
        { "ellipse", Math.PI * 24 * 9 },
        { "rounded rect", (40 * 30) - ((4 - Math.PI) * 8 * 8) },
        { "line", (40 * 6) + (Math.PI * 3 * 3) },
        { "triangle", 0.5 * 40 * 30 },
        { "concave arrow", 500 },
    };

    [Theory]
    [MemberData(nameof(ShapesAndAreas))]
    public void TotalCoverageMatchesTheGeometricArea(string shape, double area)
    {
        var buffer = new PixelBuffer(64, 64);
        var canvas = new Canvas(buffer);
        switch (shape)
        {
            case "circle": canvas.FillCircle(32.3f, 31.7f, 20, Rgba.White); break;
            case "ring": canvas.StrokeCircle(32, 32, 20, 4, Rgba.White); break;
            case "ellipse": canvas.FillEllipse(32, 32, 24, 9, Rgba.White, 0.7f); break;
            case "rounded rect": canvas.FillRoundedRect(12.5f, 17.25f, 40, 30, 8, Rgba.White); break;
            case "line": canvas.DrawLine(new Vector2(10, 10), new Vector2(34, 42), 6, Rgba.White); break;
            case "triangle": canvas.FillPolygon([new(12.2f, 50), new(52.2f, 50), new(30, 20)], Rgba.White); break;
            // Names without a case of their own draw the arrow, so a new table row needs a case as
            // well.
            default: canvas.FillPolygon(Arrow, Rgba.White); break;
        }

        // Smoothed edges only approximate the area, hence 1.5 % either way; for the circle that is
        // about 1257 plus or minus 19.
        Assert.InRange(buffer.TotalAlpha(), area * 0.985, area * 1.015);
    }

    [Fact]
    public void CircleIsOpaqueInsideClearOutsideAndPartialOnItsRim()
    {
        var buffer = new PixelBuffer(32, 32);
        new Canvas(buffer).FillCircle(16, 16, 8.5f, Rgba.White);

        Assert.Equal(1f, buffer.GetPixel(16, 16).A);
        Assert.Equal(1f, buffer.GetPixel(19, 19).A);
        Assert.Equal(0f, buffer.GetPixel(26, 16).A);
        // Pixel (22, 22) is inside the circle's bounding square but about 9.2 from the centre, so
        // filling the square would fail here.
        Assert.Equal(0f, buffer.GetPixel(22, 22).A);
        // The rim crosses this pixel at x = 24.5, covering roughly half of it.
        Assert.InRange(buffer.GetPixel(24, 16).A, 0.3f, 0.7f);
    }

    [Fact]
    public void RingIsHollow()
    {
        var buffer = new PixelBuffer(32, 32);
        new Canvas(buffer).StrokeCircle(16, 16, 10, 2, Rgba.White);

        Assert.Equal(0f, buffer.GetPixel(16, 16).A);
        // The band runs from radius 9 to 11, and this pixel's corners lie between 9 and about
        // 10.05 from the centre, so it is fully covered.
        Assert.Equal(1f, buffer.GetPixel(15, 6).A);
    }

    [Fact]
    public void EllipseFollowsItsRotation()
    {
        var upright = new PixelBuffer(40, 40);
        new Canvas(upright).FillEllipse(20, 20, 4, 15, Rgba.White);
        var turned = new PixelBuffer(40, 40);
        new Canvas(turned).FillEllipse(20, 20, 4, 15, Rgba.White, MathF.PI / 2);

        // The probes sit 12 from the centre, inside the half-axis of 15 and outside the one of 4,
        // so a quarter turn must swap the results.
        Assert.Equal(1f, upright.GetPixel(20, 32).A);
        Assert.Equal(0f, upright.GetPixel(32, 20).A);
        Assert.Equal(1f, turned.GetPixel(32, 20).A);
        Assert.Equal(0f, turned.GetPixel(20, 32).A);
    }

    [Fact]
    public void ConcavePolygonLeavesItsNotchEmpty()
    {
        var buffer = new PixelBuffer(64, 64);
        new Canvas(buffer).FillPolygon(Arrow, Rgba.White);

        Assert.Equal(1f, buffer.GetPixel(15, 40).A);
        Assert.Equal(1f, buffer.GetPixel(44, 40).A);
        // This point is below the notch tip at (30, 35) yet inside the convex hull, so a fill that
        // ignores concavity would colour it.
        Assert.Equal(0f, buffer.GetPixel(30, 45).A);
    }

    [Fact]
    public void WindingDirectionDoesNotChangeTheFill()
    {
        var clockwise = new PixelBuffer(64, 64);
        new Canvas(clockwise).FillPolygon(Arrow, Rgba.White);
        var counter = new PixelBuffer(64, 64);
        // The LINQ Reverse yields a new sequence, which leaves the shared array in its order.
        new Canvas(counter).FillPolygon(Arrow.Reverse().ToArray(), Rgba.White);

        Assert.Equal(clockwise.Pixels, counter.Pixels);
    }

    [Theory]
    [InlineData(FillRule.NonZero, 1f)]
    [InlineData(FillRule.EvenOdd, 0f)]
    public void SelfCrossingStarCentreFollowsTheFillRule(FillRule rule, float centreAlpha)
    {
        var corners = Shapes.RegularPolygon(new Vector2(32, 32), 28, 5);
        // Joining every second corner makes the outline cross itself and wind twice round the
        // centre. Two is non-zero, so NonZero fills it; two is even, so EvenOdd leaves it empty.
        // The tips are wound once and filled under both rules.
        Vector2[] pentagram = [corners[0], corners[2], corners[4], corners[1], corners[3]];
        var buffer = new PixelBuffer(64, 64);
        new Canvas(buffer).FillPolygon(pentagram, Rgba.White, rule);

        Assert.Equal(centreAlpha, buffer.GetPixel(32, 32).A);
        Assert.Equal(1f, buffer.GetPixel(32, 10).A);
    }

    [Theory]
    [InlineData(FillRule.EvenOdd, false, 0f)]
    [InlineData(FillRule.NonZero, true, 0f)]
    [InlineData(FillRule.NonZero, false, 1f)]
    public void InnerContourCutsAHoleByRuleAndDirection(FillRule rule, bool innerReversed, float centreAlpha)
    {
        Vector2[] outer = [new(4, 4), new(60, 4), new(60, 60), new(4, 60)];
        // Listed in the same direction as the outer square, so the windings add to 2 in the
        // middle. Reversed they cancel to 0, which cuts a hole even under NonZero.
        Vector2[] inner = [new(20, 20), new(44, 20), new(44, 44), new(20, 44)];
        var buffer = new PixelBuffer(64, 64);
        new Canvas(buffer).FillContours([outer, innerReversed ? inner.Reverse().ToArray() : inner], Rgba.White, rule);

        Assert.Equal(centreAlpha, buffer.GetPixel(32, 32).A);
        Assert.Equal(1f, buffer.GetPixel(10, 32).A);
    }

    [Fact]
    public void StrokedPolygonTracesTheOutlineOnly()
    {
        var buffer = new PixelBuffer(64, 64);
        new Canvas(buffer).StrokePolygon([new(10, 10), new(54, 10), new(54, 54), new(10, 54)], 4, Rgba.White);

        Assert.Equal(1f, buffer.GetPixel(32, 10).A);
        // The left side is the closing edge from the last corner back to the first, which the
        // caller does not list.
        Assert.Equal(1f, buffer.GetPixel(10, 32).A);
        Assert.Equal(0f, buffer.GetPixel(32, 32).A);
        // The stroke is centred on the edge and covers y from 8 to 12, so y = 14 is already clear.
        Assert.Equal(0f, buffer.GetPixel(32, 14).A);
    }

    [Fact]
    public void ShapesPartlyOffTheCanvasAreClipped()
    {
        var buffer = new PixelBuffer(16, 16);
        var canvas = new Canvas(buffer);
        canvas.FillCircle(-2, -2, 6, Rgba.White);
        // All three corners lie outside the 16 by 16 buffer, yet the triangle still crosses it.
        canvas.FillPolygon([new(-10, 8), new(30, 8), new(30, 30)], Rgba.White);

        Assert.Equal(1f, buffer.GetPixel(0, 0).A);
        Assert.Equal(1f, buffer.GetPixel(15, 12).A);
    }

    [Fact]
    public void DegenerateInputIsRefusedWithAReason()
    {
        var canvas = new Canvas(new PixelBuffer(8, 8));

        Assert.Throws<ArgumentOutOfRangeException>(() => canvas.FillCircle(4, 4, 0, Rgba.White));
        Assert.Throws<ArgumentOutOfRangeException>(() => canvas.FillCircle(4, 4, float.NaN, Rgba.White));
        // Assert.Throws wants the exact type, so a derived ArgumentOutOfRangeException would not
        // pass for bad corner lists.
        Assert.Throws<ArgumentException>(() => canvas.FillPolygon([new(0, 0), new(4, 4)], Rgba.White));
        Assert.Throws<ArgumentException>(() => canvas.FillPolygon([new(0, 0), new(float.NaN, 4), new(4, 0)], Rgba.White));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelBuffer(0, 4));
    }
}
