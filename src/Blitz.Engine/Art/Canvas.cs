/*
 * Draws shapes, text and images by finding how much of each pixel is covered and blending that
 * share of the paint into Target. Circles, ellipses, rounded rectangles, lines and polygon strokes
 * go through FillDistance, which turns a signed distance into coverage; filled polygons and text
 * arrive as a CoverageMask in Composite. Both paths, and DrawImage, end in BlendPixel, which reads
 * Blend at that moment, so set Blend before the drawing call. Pixels are four bytes with alpha
 * last, and colour is stored unweighted by alpha.
 */
using System.Numerics;

namespace Blitz.Engine.Art;

/// <summary>
/// Anti-aliased drawing onto a <see cref="PixelBuffer"/>. Coordinates are in pixels with y down;
/// pixel (x, y) spans [x, x+1) × [y, y+1), so its centre is at (x + 0.5, y + 0.5).
/// </summary>
public sealed class Canvas
{
    public Canvas(PixelBuffer target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Target = target;
    }

    public PixelBuffer Target { get; }

    public BlendMode Blend { get; set; } = BlendMode.Normal;

    public void Clear(Rgba color) => Target.Clear(color);

    public void FillCircle(float cx, float cy, float radius, Paint paint)
    {
        RequirePositive(radius, nameof(radius));
        var centre = new Vector2(cx, cy);
        FillDistance(cx - radius, cy - radius, cx + radius, cy + radius, paint, p => DistanceField.Circle(p, centre, radius));
    }

    /// <summary>A ring whose stroke is centred on the radius.</summary>
    public void StrokeCircle(float cx, float cy, float radius, float thickness, Paint paint)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(thickness, nameof(thickness));
        var centre = new Vector2(cx, cy);
        var half = thickness / 2;
        var outer = radius + half;
        // The distance to the circle line less half the stroke: with radius 10 and thickness 4, a
        // point 13 from the centre gives 3 - 2 = 1, so it lies outside the ring.
        FillDistance(cx - outer, cy - outer, cx + outer, cy + outer, paint, p => MathF.Abs(DistanceField.Circle(p, centre, radius)) - half);
    }

    public void FillEllipse(float cx, float cy, float radiusX, float radiusY, Paint paint, float rotationRadians = 0)
    {
        RequirePositive(radiusX, nameof(radiusX));
        RequirePositive(radiusY, nameof(radiusY));
        var centre = new Vector2(cx, cy);
        var radii = new Vector2(radiusX, radiusY);
        var (sin, cos) = MathF.SinCos(rotationRadians);
        // A square around the longer radius holds the ellipse at any rotation, so the bounds need
        // no work per angle.
        var reach = Math.Max(radiusX, radiusY);
        FillDistance(cx - reach, cy - reach, cx + reach, cy + reach, paint, p =>
        {
            var d = p - centre;
            // Turns the point back by the rotation, since DistanceField.Ellipse measures against
            // unrotated radii around the origin. With y down, a positive angle turns the ellipse
            // clockwise on screen.
            var local = new Vector2((d.X * cos) + (d.Y * sin), (-d.X * sin) + (d.Y * cos));
            return DistanceField.Ellipse(local, radii);
        });
    }

    public void FillRoundedRect(float x, float y, float width, float height, float cornerRadius, Paint paint)
    {
        RequirePositive(width, nameof(width));
        RequirePositive(height, nameof(height));
        // The negated test refuses NaN as well; an infinite radius passes and is cut down below.
        if (!(cornerRadius >= 0))
        {
            throw new ArgumentOutOfRangeException(nameof(cornerRadius), $"A corner radius cannot be negative ({cornerRadius}).");
        }

        var half = new Vector2(width / 2, height / 2);
        var centre = new Vector2(x, y) + half;
        // The distance formula holds only up to half the shorter side: a 20 by 10 box asked for
        // radius 8 gets 5, which makes a pill.
        var radius = Math.Min(cornerRadius, Math.Min(half.X, half.Y));
        FillDistance(x, y, x + width, y + height, paint, p => DistanceField.RoundedRect(p, centre, half, radius));
    }

    /// <summary>A line of the given thickness with round caps.</summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Paint paint)
    {
        RequirePositive(thickness, nameof(thickness));
        var half = thickness / 2;
        var min = Vector2.Min(from, to) - new Vector2(half);
        var max = Vector2.Max(from, to) + new Vector2(half);
        FillDistance(min.X, min.Y, max.X, max.Y, paint, p => DistanceField.Capsule(p, from, to, half));
    }

    public void FillPolygon(IReadOnlyList<Vector2> points, Paint paint, FillRule rule = FillRule.NonZero)
    {
        RequireOutline(points, 3);
        FillContours([points], paint, rule);
    }

    /// <summary>Several contours filled as one shape, so an inner contour can cut a hole.</summary>
    public void FillContours(IReadOnlyList<IReadOnlyList<Vector2>> contours, Paint paint, FillRule rule = FillRule.NonZero)
    {
        ArgumentNullException.ThrowIfNull(contours);
        // Checks the whole list before drawing, so a bad contour throws while Target is still
        // untouched.
        foreach (var contour in contours)
        {
            RequireOutline(contour, 3);
        }

        Composite(PolygonRasterizer.Rasterize(contours, rule, Target.Width, Target.Height), paint);
    }

    /// <summary>The outline of a polygon (or an open polyline) with round joins and caps.</summary>
    public void StrokePolygon(IReadOnlyList<Vector2> points, float thickness, Paint paint, bool closed = true)
    {
        RequireOutline(points, 2);
        RequirePositive(thickness, nameof(thickness));
        var half = thickness / 2;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        // A closed outline has one more segment, from the last point back to the first, which the
        // modulo below joins up.
        var segments = closed ? points.Count : points.Count - 1;
        FillDistance(min.X - half, min.Y - half, max.X + half, max.Y + half, paint, p =>
        {
            var best = float.MaxValue;
            for (var i = 0; i < segments; i++)
            {
                // Taking the nearest segment makes the stroke one shape. Drawing the segments one
                // by one would blend a half-transparent paint twice where they meet.
                best = Math.Min(best, DistanceField.Capsule(p, points[i], points[(i + 1) % points.Count], half));
            }

            return best;
        });
    }

    /// <summary>Composes another buffer onto this one with its top-left corner at (x, y).</summary>
    public void DrawImage(PixelBuffer source, int x, int y, float opacity = 1)
    {
        ArgumentNullException.ThrowIfNull(source);
        opacity = Math.Clamp(opacity, 0, 1);
        // Limits the loops to the overlap of the two images, since BlendPixel checks no bounds: x
        // = -5 skips the first five source columns, and an image wholly outside leaves the loops
        // empty.
        var fromX = Math.Max(0, -x);
        var fromY = Math.Max(0, -y);
        var toX = Math.Min(source.Width, Target.Width - x);
        var toY = Math.Min(source.Height, Target.Height - y);
        var src = source.Pixels;
        for (var sy = fromY; sy < toY; sy++)
        {
            for (var sx = fromX; sx < toX; sx++)
            {
                var i = ((sy * source.Width) + sx) * 4;
                if (src[i + 3] == 0)
                {
                    continue;
                }

                BlendPixel(x + sx, y + sy, src[i] / 255f, src[i + 1] / 255f, src[i + 2] / 255f, src[i + 3] / 255f * opacity);
            }
        }
    }

    /// <summary>Text with the top-left corner of its measured box at (x, y).</summary>
    public void DrawText(TrueTypeFont font, string text, float x, float y, float pixelSize, Paint paint)
    {
        ArgumentNullException.ThrowIfNull(font);
        var mask = font.Rasterize(text, pixelSize, x, y, Target.Width, Target.Height);
        Composite(mask, paint);
    }

    /// <summary>
    /// The mask must lie inside Target, as nothing here clips it; both callers pass the target's
    /// size to the code that builds the mask. Coverage above 1 counts as 1.
    /// </summary>
    internal void Composite(CoverageMask mask, Paint paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        for (var row = 0; row < mask.Height; row++)
        {
            var y = mask.Y + row;
            for (var column = 0; column < mask.Width; column++)
            {
                var coverage = mask.Values[(row * mask.Width) + column];
                if (coverage > 0)
                {
                    var x = mask.X + column;
                    // The paint is sampled at the pixel's centre in canvas coordinates, so a
                    // gradient stays fixed to the canvas and does not move with the shape.
                    var c = paint.ColorAt(x + 0.5f, y + 0.5f);
                    BlendPixel(x, y, c.R, c.G, c.B, c.A * Math.Min(coverage, 1));
                }
            }
        }
    }

    private void FillDistance(float minX, float minY, float maxX, float maxY, Paint paint, Func<Vector2, float> distance)
    {
        ArgumentNullException.ThrowIfNull(paint);
        // The extra pixel on each side leaves room for the soft rim, which reaches half a pixel
        // past the edge; the limits to the target keep BlendPixel's index in range.
        var x0 = Math.Max(0, (int)MathF.Floor(minX) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(minY) - 1);
        var x1 = Math.Min(Target.Width, (int)MathF.Ceiling(maxX) + 1);
        var y1 = Math.Min(Target.Height, (int)MathF.Ceiling(maxY) + 1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                // A centre on the edge gets coverage 0.5, one 0.25 inside gets 0.75, and one 0.5
                // or more outside gets 0 and is skipped.
                var coverage = DistanceField.Coverage(distance(new Vector2(x + 0.5f, y + 0.5f)));
                if (coverage > 0)
                {
                    var c = paint.ColorAt(x + 0.5f, y + 0.5f);
                    BlendPixel(x, y, c.R, c.G, c.B, c.A * coverage);
                }
            }
        }
    }

    private void BlendPixel(int x, int y, float r, float g, float b, float a)
    {
        if (a <= 0)
        {
            return;
        }

        var px = Target.Pixels;
        var i = ((y * Target.Width) + x) * 4;
        var da = px[i + 3] / 255f;
        float outA, keep, add;
        if (Blend == BlendMode.Additive)
        {
            // The old colour keeps its full weight, so light can only add: on an opaque pixel, red
            // 0.5 plus red 0.8 at alpha 0.5 gives 0.5 + 0.4 = 0.9.
            outA = Math.Min(1, da + a);
            keep = da;
            add = a;
        }
        else
        {
            // The new alpha hides that share of the old pixel: red 1 at alpha 0.5 over opaque
            // black gives outA 1, keep 0.5 and add 0.5, so red becomes 0.5.
            outA = a + (da * (1 - a));
            keep = da * (1 - a);
            add = a;
        }

        if (outA <= 0)
        {
            return;
        }

        // The weighted sums below are colour times alpha, while the buffer stores plain colour, so
        // they are divided by the resulting alpha.
        var inv = 1 / outA;
        px[i] = PixelBuffer.ToByte(((px[i] / 255f * keep) + (r * add)) * inv);
        px[i + 1] = PixelBuffer.ToByte(((px[i + 1] / 255f * keep) + (g * add)) * inv);
        px[i + 2] = PixelBuffer.ToByte(((px[i + 2] / 255f * keep) + (b * add)) * inv);
        px[i + 3] = PixelBuffer.ToByte(outA);
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, $"{name} must be positive and finite, not {value}.");
        }
    }

    private static void RequireOutline(IReadOnlyList<Vector2>? points, int least)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < least)
        {
            throw new ArgumentException($"An outline needs at least {least} points, not {points.Count}.", nameof(points));
        }
    }
}
