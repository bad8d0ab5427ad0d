using Blitz.Game.Ads.Mobile;

namespace Blitz.Game.Ads.Desktop;

/// <summary>The mobile ads service on the desktop: its banners are the network's house banners, at the display's edge.</summary>
internal sealed class DesktopMobileAds(DesktopAdNetwork network) : IMobileAds
{
    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        return new DesktopBannerView(network, size, position);
    }
}
