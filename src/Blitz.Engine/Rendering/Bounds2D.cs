/*
 * Rectangle arithmetic behind the visibility tests; At starts a box of zero size, and Encapsulate
 * returns a copy grown to take in a point.
 */
using System.Numerics;

namespace Blitz.Engine.Rendering;

/// <summary>An axis-aligned world rectangle.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    /// <summary>
    /// Edges count, so boxes that merely touch intersect, as can one of zero size.
    /// </summary>
    public bool Intersects(Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public static Bounds2D At(Vector2 point) => new(point, point);

    public Bounds2D Encapsulate(Vector2 point) => new(Vector2.Min(Min, point), Vector2.Max(Max, point));
}
