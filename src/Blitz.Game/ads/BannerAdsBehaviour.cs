using Blitz.Engine.Core;
using Blitz.Game.Ads.Mobile;

namespace Blitz.Game.Ads;

/// <summary>A banner of the mobile ads service at the bottom of the display, from the component's first frame to its destruction.</summary>
public sealed class BannerAdsBehaviour : Component
{
    private IBannerView? _bannerView;

    protected override void Start() => RequestBanner();

    protected override void OnDestroy() => _bannerView?.Destroy();

    private void RequestBanner()
    {
        var adUnitId = AdPlatform.Settings(World).BannerUnitId;
        _bannerView = AdPlatform.MobileAds(World).CreateBannerView(adUnitId, AdSize.Banner, AdPosition.Bottom);
        var request = new AdRequest();
        _bannerView.LoadAd(request);
    }
}
