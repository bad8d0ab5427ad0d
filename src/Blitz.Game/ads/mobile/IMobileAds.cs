namespace Blitz.Game.Ads.Mobile;

/// <summary>The mobile ads service, as far as the game uses it: banner views.</summary>
public interface IMobileAds
{
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);
}
