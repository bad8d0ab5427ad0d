/*
 * Colours a point by projecting it onto the line between two ends and looking up the result, 0 at
 * from and 1 at to, in a GradientRamp.
 */
using System.Numerics;

namespace Blitz.Engine.Art;

/// <summary>Colour stops laid along the line from one point to another; flat beyond both ends.</summary>
public sealed class LinearGradient : Paint
{
    private readonly GradientRamp ramp;
    private readonly Vector2 from;
    private readonly Vector2 direction;

    public LinearGradient(Vector2 from, Vector2 to, params GradientStop[] stops)
    {
        var delta = to - from;
        var lengthSquared = delta.LengthSquared();
        // Equal end points would make the division below fail, and the negated test catches NaN
        // too.
        if (!(lengthSquared > 0) || !float.IsFinite(lengthSquared))
        {
            throw new ArgumentException($"A linear gradient needs two distinct finite end points, not {from} and {to}.", nameof(to));
        }

        ramp = new GradientRamp(stops);
        this.from = from;
        // Dividing by the squared length lets one dot product give the share of the way: from (0,
        // 0) to (10, 0) direction is (0.1, 0), so x = 5 gives 0.5.
        direction = delta / lengthSquared;
    }

    public LinearGradient(Vector2 from, Vector2 to, Rgba start, Rgba end)
        : this(from, to, new GradientStop(0, start), new GradientStop(1, end))
    {
    }

    /// <summary>
    /// The position may fall below 0 or above 1; the ramp then answers with its first or last
    /// colour.
    /// </summary>
    public override Rgba ColorAt(float x, float y) => ramp.At(Vector2.Dot(new Vector2(x, y) - from, direction));
}
