using System.Numerics;

namespace Blitz.Engine.UI;

/// <summary>An axis-aligned rectangle; X/Y is the bottom-left corner, y up.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>Edges count as inside, so a touch on a shared border hits the control drawn on top.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    public static UIRect FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new UIRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public UIRect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);
}
