namespace Blitz.Game.Ads.Desktop;

/// <summary>How the player left a house ad over the screen.</summary>
public enum HouseAdAnswer
{
    /// <summary>Closed once it was done (a video watched to its end), or a dialog closed without a choice.</summary>
    Closed,

    /// <summary>A video closed before its end.</summary>
    LeftEarly,

    /// <summary>A dialog's positive button.</summary>
    Yes,

    /// <summary>A dialog's negative button.</summary>
    No,
}
