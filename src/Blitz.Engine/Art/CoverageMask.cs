namespace Blitz.Engine.Art;

/// <summary>Per-pixel coverage 0..1 of a shape over a rectangle of the canvas.</summary>
internal sealed class CoverageMask
{
    public CoverageMask(int x, int y, int width, int height)
    {
        X = x;
        Y = y;
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Values = new float[Width * Height];
    }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    public float[] Values { get; }
}
