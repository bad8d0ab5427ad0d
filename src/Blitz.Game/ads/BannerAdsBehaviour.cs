using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Ads.Mobile;

namespace Blitz.Game.Ads;

/// <summary>A banner of the mobile ads service at the bottom of the display, from the component's first frame to its destruction.</summary>
public sealed class BannerAdsBehaviour : Component
{
    private IBannerView? _bannerView;

    /// <summary>Told when the banner is on show, for what lies where it goes to make way.</summary>
    public UIEvent OnBannerShown { get; } = new();

    protected override void Start() => RequestBanner();

    protected override void OnDestroy() => _bannerView?.Destroy();

    private void RequestBanner()
    {
        var adUnitId = AdPlatform.Settings(World).BannerUnitId;
        _bannerView = AdPlatform.MobileAds(World).CreateBannerView(adUnitId, AdSize.Banner, AdPosition.Bottom);
        _bannerView.OnAdLoaded += OnBannerShown.Invoke;
        var request = new AdRequest();
        _bannerView.LoadAd(request);
    }
}
