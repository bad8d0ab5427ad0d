namespace Blitz.Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>Only the <see cref="Image.FillAmount"/> part is drawn (gauges, timers).</summary>
    Filled,
}
