namespace Blitz.Engine.UI;

public enum FillMethod
{
    /// <summary>Fills from the left edge.</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge.</summary>
    Vertical,

    /// <summary>A pie that grows clockwise from the top.</summary>
    Radial360,
}
