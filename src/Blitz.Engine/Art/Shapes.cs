using System.Numerics;

namespace Blitz.Engine.Art;

/// <summary>Outlines for common silhouettes, ready for <see cref="Canvas.FillPolygon(IReadOnlyList{Vector2}, Paint, FillRule)"/>.</summary>
public static class Shapes
{
    /// <summary>A regular polygon; rotation 0 puts the first corner straight up.</summary>
    public static Vector2[] RegularPolygon(Vector2 centre, float radius, int sides, float rotationRadians = 0)
    {
        if (sides < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(sides), $"A polygon needs at least 3 sides, not {sides}.");
        }

        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            points[i] = centre + Corner(radius, rotationRadians + (i * MathF.Tau / sides));
        }

        return points;
    }

    /// <summary>A star with its first point straight up; inner radius sets how thin the points are.</summary>
    public static Vector2[] Star(Vector2 centre, float outerRadius, float innerRadius, int points, float rotationRadians = 0)
    {
        if (points < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(points), $"A star needs at least 2 points, not {points}.");
        }

        var outline = new Vector2[points * 2];
        for (var i = 0; i < outline.Length; i++)
        {
            var radius = i % 2 == 0 ? outerRadius : innerRadius;
            outline[i] = centre + Corner(radius, rotationRadians + (i * MathF.PI / points));
        }

        return outline;
    }

    /// <summary>
    /// A left-right symmetric outline from its right half, given top to bottom at offsets from the
    /// axis x = <paramref name="axisX"/>: ships and enemies are drawn this way.
    /// </summary>
    public static Vector2[] Mirrored(float axisX, IReadOnlyList<Vector2> rightHalf)
    {
        ArgumentNullException.ThrowIfNull(rightHalf);
        if (rightHalf.Count < 2)
        {
            throw new ArgumentException("A mirrored outline needs at least 2 points on its right half.", nameof(rightHalf));
        }

        var outline = new Vector2[rightHalf.Count * 2];
        for (var i = 0; i < rightHalf.Count; i++)
        {
            var p = rightHalf[i];
            outline[i] = new Vector2(axisX + p.X, p.Y);
            outline[^(i + 1)] = new Vector2(axisX - p.X, p.Y);
        }

        return outline;
    }

    private static Vector2 Corner(float radius, float angle) => new(MathF.Sin(angle) * radius, -MathF.Cos(angle) * radius);
}
