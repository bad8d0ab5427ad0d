namespace Blitz.Game.Ads.Desktop;

/// <summary>
/// What a house ad over the screen is: closed at once, a short video that earns a reward when watched to its end,
/// or the older interstitial's dialog, which asks the player yes or no.
/// </summary>
public enum HouseAdKind
{
    Interstitial,
    VideoReward,
    Dialog,
}
