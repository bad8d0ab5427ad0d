/*
 * Holds the stops of a gradient and finds the colour at a position, which LinearGradient works out
 * from a point. The constructor refuses an empty list and falling offsets, and At relies on both
 * to read the first stop and search forward. Equal offsets are allowed and make a hard colour
 * edge.
 */
namespace Blitz.Engine.Art;

/// <summary>The colour stops of a gradient, looked up by position.</summary>
internal sealed class GradientRamp
{
    private readonly GradientStop[] stops;

    public GradientRamp(IReadOnlyList<GradientStop> stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        if (stops.Count == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour stop.", nameof(stops));
        }

        for (var i = 0; i < stops.Count; i++)
        {
            var offset = stops[i].Offset;
            // Written as a negated range so that NaN, which fails both comparisons, is refused
            // too.
            if (!(offset >= 0 && offset <= 1))
            {
                throw new ArgumentException($"Gradient stop {i} has offset {offset}; offsets lie in 0..1.", nameof(stops));
            }

            if (i > 0 && offset < stops[i - 1].Offset)
            {
                throw new ArgumentException($"Gradient stop {i} (offset {offset}) comes before the stop ahead of it; stops go in increasing order.", nameof(stops));
            }
        }

        // A copy, so that later changes to the caller's list cannot break the checked order.
        this.stops = stops.ToArray();
    }

    public Rgba At(float t)
    {
        // The negated test sends NaN to the first colour as well.
        if (!(t > stops[0].Offset))
        {
            return stops[0].Color;
        }

        for (var i = 1; i < stops.Length; i++)
        {
            // The first stop at or past t ends the search: with stops at 0, 0.5, 0.5 and 1, t =
            // 0.5 gives the second stop's colour, and anything just above blends from the third.
            if (t <= stops[i].Offset)
            {
                var a = stops[i - 1];
                var b = stops[i];
                var span = b.Offset - a.Offset;
                return span <= 0 ? b.Color : Rgba.Lerp(a.Color, b.Color, (t - a.Offset) / span);
            }
        }

        return stops[^1].Color;
    }
}
