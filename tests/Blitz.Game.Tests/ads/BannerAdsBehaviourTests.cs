/*
 * Follows a banner from the component that asks for it to the ad service that records it. The
 * service is looked up in the world's services, and one that records is supplied when none is
 * registered.
 */
using Blitz.Game.Ads;
using Blitz.Game.Ads.Mobile;

namespace Blitz.Game.Tests.Ads;

public class BannerAdsBehaviourTests
{
    [Fact]
    public void ABottomBannerOfTheSettingsUnitIsLoadedBeforeTheFirstFrameAndDestroyedWithItsObject()
    {
        var ads = new AdWorld();
        var service = new RecordingMobileAds();
        ads.World.Services.Register<IMobileAds>(service);
        ads.World.Services.Register(new AdSettings("media", 1, 2, 3, "ca-app-pub-0000/1111"));
        var holder = ads.World.CreateObject("Banner");
        holder.AddComponent<BannerAdsBehaviour>();
        // Adding the component asks for nothing yet; the banner appears once frames run.
        Assert.Empty(service.Banners);

        // Several frames, so a LoadCount of 1 also shows that the load is not repeated every
        // frame.
        ads.Step(3);
        var banner = Assert.Single(service.Banners);
        Assert.Equal(("ca-app-pub-0000/1111", AdSize.Banner, AdPosition.Bottom, 1), (banner.AdUnitId, banner.Size, banner.Position, banner.LoadCount));
        Assert.Equal(new AdSize(320, 50), banner.Size);
        Assert.False(banner.IsDestroyed);

        ads.World.Destroy(holder);
        ads.Step();
        Assert.True(banner.IsDestroyed);
    }

    [Fact]
    public void AWorldWithoutAServiceGetsOneThatOnlyRecords()
    {
        var ads = new AdWorld();
        ads.World.CreateObject("Banner").AddComponent<BannerAdsBehaviour>();

        ads.Step();

        // AdPlatform.MobileAds must hand back the same instance the behaviour used, or its banner
        // list would be empty.
        var service = Assert.IsType<RecordingMobileAds>(AdPlatform.MobileAds(ads.World));
        Assert.Equal(AdSettings.DefaultBannerUnitId, Assert.Single(service.Banners).AdUnitId);
    }
}
