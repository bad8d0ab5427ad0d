namespace Blitz.Engine.Art;

/// <summary>Which points a self-overlapping or multi-contour polygon covers.</summary>
public enum FillRule
{
    /// <summary>Inside where the contours wind around the point at least once either way.</summary>
    NonZero,

    /// <summary>Inside where a ray from the point crosses an odd number of edges; inner contours cut holes.</summary>
    EvenOdd,
}
