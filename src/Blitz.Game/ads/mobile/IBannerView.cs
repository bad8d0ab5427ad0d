namespace Blitz.Game.Ads.Mobile;

/// <summary>A banner of the mobile ads service: shown once an ad is loaded into it, gone once destroyed.</summary>
public interface IBannerView
{
    /// <summary>Raised when a loaded ad is on show.</summary>
    event Action? OnAdLoaded;

    void LoadAd(AdRequest request);

    void Destroy();
}
