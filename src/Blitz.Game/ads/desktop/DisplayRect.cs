namespace Blitz.Game.Ads.Desktop;

/// <summary>
/// A rectangle the Java side was given, in pixels of the display from its top-left corner, with the display's size
/// at the time; kept as parts of the display, so a resized window keeps the banner where it was put.
/// </summary>
public readonly record struct DisplayRect(float X, float Y, float Width, float Height, float DisplayWidth, float DisplayHeight)
{
    /// <summary>Centred across, at the display's top or bottom edge.</summary>
    public static DisplayRect AtEdge(float width, float height, float displayWidth, float displayHeight, bool bottom) =>
        new(MathF.Floor((displayWidth - width) / 2f), bottom ? displayHeight - height : 0f, width, height, displayWidth, displayHeight);

    /// <summary>The lower-left and upper-right corners as parts of the display, y up, as a canvas anchors them.</summary>
    public (float MinX, float MinY, float MaxX, float MaxY) Anchors() =>
        (X / DisplayWidth, 1f - ((Y + Height) / DisplayHeight), (X + Width) / DisplayWidth, 1f - (Y / DisplayHeight));
}
