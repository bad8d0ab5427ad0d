/*
 * Colours a point by its distance from the centre divided by the radius, looked up in a
 * GradientRamp: 0 at the centre, 1 on the rim.
 */
using System.Numerics;

namespace Blitz.Engine.Art;

/// <summary>Colour stops laid outward from a centre to a radius; flat beyond the radius.</summary>
public sealed class RadialGradient : Paint
{
    private readonly GradientRamp ramp;
    private readonly Vector2 centre;
    private readonly float radius;

    public RadialGradient(Vector2 centre, float radius, params GradientStop[] stops)
    {
        // Negated so that NaN, which fails every comparison, is rejected too. ColorAt divides by
        // the radius, so zero must not pass.
        if (!(radius > 0) || !float.IsFinite(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), $"A radial gradient needs a positive radius, not {radius}.");
        }

        ramp = new GradientRamp(stops);
        this.centre = centre;
        this.radius = radius;
    }

    public RadialGradient(Vector2 centre, float radius, Rgba inner, Rgba outer)
        : this(centre, radius, new GradientStop(0, inner), new GradientStop(1, outer))
    {
    }

    public override Rgba ColorAt(float x, float y) => ramp.At(Vector2.Distance(new Vector2(x, y), centre) / radius);
}
