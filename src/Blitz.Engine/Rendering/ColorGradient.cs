/*
 * Maps a time to a colour by finding the pair of stops around it and blending between them. The
 * constructor guarantees at least two stops, in time order and within 0..1, and Evaluate relies on
 * that order to stop at the first stop not before the time.
 */
namespace Blitz.Engine.Rendering;

/// <summary>Colours blended linearly between two or more stops; held before the first and after the last.</summary>
public sealed class ColorGradient
{
    private readonly GradientStop[] stops;

    public ColorGradient(params GradientStop[] stops)
    {
        if (stops is null || stops.Length < 2)
        {
            throw new ArgumentException("A gradient needs at least two stops.", nameof(stops));
        }

        for (var i = 0; i < stops.Length; i++)
        {
            if (!(stops[i].Time >= 0f && stops[i].Time <= 1f))
            {
                throw new ArgumentException($"Gradient stop {i} is at {stops[i].Time}, outside 0..1.", nameof(stops));
            }

            // Equal times are allowed and make a hard step: exactly at that time the earlier
            // stop's colour shows, just after it the blend starts from the later one.
            if (i > 0 && stops[i].Time < stops[i - 1].Time)
            {
                throw new ArgumentException($"Gradient stops must be in time order; stop {i} comes before stop {i - 1}.", nameof(stops));
            }
        }

        // Copied so that later changes to the caller's array cannot undo the checks above.
        this.stops = (GradientStop[])stops.Clone();
    }

    public IReadOnlyList<GradientStop> Stops => stops;

    public static ColorGradient Between(Color from, Color to) => new(new GradientStop(0f, from), new GradientStop(1f, to));

    public Color Evaluate(float time)
    {
        if (time <= stops[0].Time)
        {
            return stops[0].Color;
        }

        for (var i = 1; i < stops.Length; i++)
        {
            if (time <= stops[i].Time)
            {
                var from = stops[i - 1];
                var span = stops[i].Time - from.Time;
                // With stops at 0.2 and 0.6, time 0.3 gives 0.1 / 0.4, a quarter of the way.
                return span <= 0f ? stops[i].Color : Color.Lerp(from.Color, stops[i].Color, (time - from.Time) / span);
            }
        }

        return stops[^1].Color;
    }
}
