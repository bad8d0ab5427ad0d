namespace Blitz.Game.Ads.Mobile;

/// <summary>A mobile ads service that shows nothing and keeps the banners it was asked for, for tests and runs with ads off.</summary>
public sealed class RecordingMobileAds : IMobileAds
{
    private readonly List<RecordedBannerView> banners = new();

    public IReadOnlyList<RecordedBannerView> Banners => banners;

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        var banner = new RecordedBannerView(adUnitId, size, position);
        banners.Add(banner);
        return banner;
    }
}
