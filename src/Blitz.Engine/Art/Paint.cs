namespace Blitz.Engine.Art;

/// <summary>What fills a shape: a colour for every point of the canvas.</summary>
public abstract class Paint
{
    /// <summary>The colour at canvas point (x, y); pixel centres sit at half-integers.</summary>
    public abstract Rgba ColorAt(float x, float y);

    public static implicit operator Paint(Rgba color) => new SolidPaint(color);
}
