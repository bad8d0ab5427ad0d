namespace Blitz.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>The whole reference area fits on the screen: scale = min(width ratio, height ratio).</summary>
    Fit,

    /// <summary>Scale = screen height / reference height; wider screens show more at the sides.</summary>
    MatchHeight,
}
