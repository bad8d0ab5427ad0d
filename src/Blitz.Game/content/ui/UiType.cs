namespace Blitz.Game.Content.UI;

/// <summary>
/// Type sizes in canvas units (1080 wide): at the 540-pixel window the smallest is still 16 pixels tall.
/// Every label is the game's one font, VL Gothic.
/// </summary>
public static class UiType
{
    /// <summary>A screen's title.</summary>
    public const int Heading = 72;

    /// <summary>A section or a dialog's title.</summary>
    public const int Title = 54;

    /// <summary>The caption of a button.</summary>
    public const int Button = 48;

    public const int Body = 40;

    /// <summary>Second lines, labels of sliders and fields.</summary>
    public const int Caption = 34;

    /// <summary>Hints and footers; nothing is smaller.</summary>
    public const int Small = 32;
}
