/*
 * Gives the same colour at every point, ignoring the coordinates.
 */
namespace Blitz.Engine.Art;

public sealed class SolidPaint : Paint
{
    public SolidPaint(Rgba color) => Color = color;

    public Rgba Color { get; }

    public override Rgba ColorAt(float x, float y) => Color;
}
