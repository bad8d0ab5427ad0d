/*
 * Turns closed contours into a CoverageMask of per-pixel fractions. Rasterize collects the
 * non-horizontal edges and the bounding box, clips the box to the canvas, then runs sample lines
 * through each pixel row. On each line it sorts the edge crossings by x, lets the running winding
 * number and the fill rule pick the inside gaps, and has AddSpan add them to the mask. Contours
 * share one edge list, so one inside another can cut a hole.
 */
using System.Numerics;

namespace Blitz.Engine.Art;

/// <summary>
/// Scanline polygon fill: sixteen sub-rows per pixel, each span's two ends weighted by their exact
/// horizontal overlap, so both near-horizontal and near-vertical edges get smooth ramps.
/// </summary>
internal static class PolygonRasterizer
{
    private const int SubRows = 16;

    public static CoverageMask Rasterize(IReadOnlyList<IReadOnlyList<Vector2>> contours, FillRule rule, int clipWidth, int clipHeight)
    {
        var edges = new List<(Vector2 Top, Vector2 Bottom, int Direction)>();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var contour in contours)
        {
            for (var i = 0; i < contour.Count; i++)
            {
                var a = contour[i];
                // The modulo joins the last point back to the first, so callers need not repeat
                // it. Only a is tested below because each b has its own turn as a.
                var b = contour[(i + 1) % contour.Count];
                if (!float.IsFinite(a.X) || !float.IsFinite(a.Y))
                {
                    throw new ArgumentException($"Polygon point {i} ({a}) is not finite.", nameof(contours));
                }

                minX = Math.Min(minX, a.X);
                maxX = Math.Max(maxX, a.X);
                minY = Math.Min(minY, a.Y);
                maxY = Math.Max(maxY, a.Y);
                // A horizontal edge crosses no sample line, and its zero height would be the
                // divisor in the crossing formula.
                if (a.Y != b.Y)
                {
                    edges.Add(a.Y < b.Y ? (a, b, 1) : (b, a, -1));
                }
            }
        }

        var x0 = Math.Max(0, (int)MathF.Floor(minX));
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var x1 = Math.Min(clipWidth, (int)MathF.Ceiling(maxX));
        var y1 = Math.Min(clipHeight, (int)MathF.Ceiling(maxY));
        var mask = new CoverageMask(x0, y0, x1 - x0, y1 - y0);
        if (mask.Width == 0 || mask.Height == 0 || edges.Count == 0)
        {
            return mask;
        }

        var crossings = new List<(float X, int Direction)>();
        const float weight = 1f / SubRows;
        for (var row = 0; row < mask.Height; row++)
        {
            var offset = row * mask.Width;
            for (var s = 0; s < SubRows; s++)
            {
                var y = y0 + row + ((s + 0.5f) / SubRows);
                crossings.Clear();
                foreach (var (top, bottom, direction) in edges)
                {
                    // Half-open, so a sample line through a vertex where one edge ends and the
                    // next continues counts one crossing, not two. A double count would upset the
                    // winding for the rest of the line.
                    if (y >= top.Y && y < bottom.Y)
                    {
                        var x = top.X + ((y - top.Y) * (bottom.X - top.X) / (bottom.Y - top.Y));
                        crossings.Add((x, direction));
                    }
                }

                crossings.Sort((p, q) => p.X.CompareTo(q.X));
                var winding = 0;
                for (var i = 0; i < crossings.Count - 1; i++)
                {
                    winding += crossings[i].Direction;
                    // At winding 2 NonZero fills and the parity test does not. The bit test also
                    // works for negative windings: -1 & 1 is 1.
                    var inside = rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;
                    if (inside)
                    {
                        AddSpan(mask.Values, offset, mask.Width, crossings[i].X - x0, crossings[i + 1].X - x0, weight);
                    }
                }
            }
        }

        return mask;
    }

    private static void AddSpan(float[] values, int offset, int width, float from, float to, float weight)
    {
        from = Math.Max(from, 0);
        to = Math.Min(to, width);
        // Drops spans wholly outside the mask; the negated form rejects NaN as well.
        if (!(to > from))
        {
            return;
        }

        var first = (int)from;
        var last = (int)to;
        if (first == last)
        {
            values[offset + first] += (to - from) * weight;
            return;
        }

        // A span from 1.25 to 3.5 gives pixel 1 a share of 0.75, pixel 2 a full 1 and pixel 3 a
        // share of 0.5, each times weight.
        values[offset + first] += (first + 1 - from) * weight;
        for (var i = first + 1; i < last; i++)
        {
            values[offset + i] += weight;
        }

        // A span reaching the right edge has last == width, an index that belongs to the next row
        // or lies past the array.
        if (last < width)
        {
            values[offset + last] += (to - last) * weight;
        }
    }
}
