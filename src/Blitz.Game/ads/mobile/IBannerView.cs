namespace Blitz.Game.Ads.Mobile;

/// <summary>A banner of the mobile ads service: shown once an ad is loaded into it, gone once destroyed.</summary>
public interface IBannerView
{
    void LoadAd(AdRequest request);

    void Destroy();
}
