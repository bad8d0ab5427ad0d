namespace Blitz.Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>Only the <see cref="Image.FillAmount"/> part is drawn (gauges, timers).</summary>
    Filled,

    /// <summary>
    /// Nine pieces: the corners keep their size, the edges stretch along and the middle both ways, so one
    /// picture of a rounded panel fits a rectangle of any size (<see cref="Image.Border"/>).
    /// </summary>
    Sliced,
}
