namespace Blitz.Game.Ads.Desktop;

/// <summary>What a house ad over the screen is: closed at once, or a short video that earns a reward when watched to its end.</summary>
public enum HouseAdKind
{
    Interstitial,
    VideoReward,
}
