namespace Blitz.Game.Content.UI;

public enum UiButtonStyle
{
    /// <summary>The one thing a screen is for (start, yes): filled bright blue.</summary>
    Primary,

    /// <summary>Everything else: dark glass with a pale rim.</summary>
    Secondary,

    /// <summary>What cannot be undone (quit): pink.</summary>
    Danger,
}
