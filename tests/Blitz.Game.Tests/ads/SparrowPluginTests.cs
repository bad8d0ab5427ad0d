/*
 * Checks the calls the banner plugin sends to the Java side: where each layout puts the banner,
 * and how enabling and disabling turn into show and hide calls. Every test builds an AdWorld and
 * reads the calls its bridge recorded. The tests that set a layout or call ShowAd directly get a
 * silent plugin from the Disabled helper, so the last recorded call is the show under test.
 */
using Blitz.Engine.Platform;
using Blitz.Game.Ads;

namespace Blitz.Game.Tests.Ads;

public class SparrowPluginTests
{
    /// <summary>
    /// Expected x and y for a 320 by 50 banner on a 1080 by 1920 display, with y counted down from
    /// the top. The centre column is 540 - 160 = 380 and the right one 1080 - 320 = 760; the middle
    /// row is 960 - 25 = 935 and the bottom one 1920 - 50 = 1870. The cast values 0 and 10 must end
    /// at 0, 0, as TopLeft does.
    /// </summary>
    public static TheoryData<SparrowPlugin.Layout, int, int> Places => new()
    {
        { SparrowPlugin.Layout.Top, 380, 0 },
        { SparrowPlugin.Layout.TopLeft, 0, 0 },
        { SparrowPlugin.Layout.TopRight, 760, 0 },
        { SparrowPlugin.Layout.Center, 380, 935 },
        { SparrowPlugin.Layout.CenterLeft, 0, 935 },
        { SparrowPlugin.Layout.CenterRight, 760, 935 },
        { SparrowPlugin.Layout.Bottom, 380, 1870 },
        { SparrowPlugin.Layout.BottomLeft, 0, 1870 },
        { SparrowPlugin.Layout.BottomRight, 760, 1870 },
        { (SparrowPlugin.Layout)0, 0, 0 },
        { (SparrowPlugin.Layout)10, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void ALayoutPlacesTheBannerOnTheDisplayTheJavaSideTells(SparrowPlugin.Layout layout, int x, int y)
    {
        var ads = new AdWorld();
        ads.Bridge.SetAnswer(AdWorld.Plugin, "_SparrowPlugin_width", 1080f);
        ads.Bridge.SetAnswer(AdWorld.Plugin, "_SparrowPlugin_height", 1920f);
        var banner = Disabled(ads);

        banner.ShowAd("media", 2, 320, 50, layout);

        var show = ads.MethodCalls.Last();
        Assert.Equal("_SparrowPlugin_show", show.Member);
        Assert.Equal(["media", 2, x, y, 320, 50], show.Arguments);
        // With the show itself dropped, just the two static size questions may remain, width
        // before height.
        Assert.Equal(
            [(JavaCallKind.CallStatic, "_SparrowPlugin_width"), (JavaCallKind.CallStatic, "_SparrowPlugin_height")],
            ads.MethodCalls.SkipLast(1).Select(c => (c.Kind, c.Member)));
    }

    [Fact]
    public void AnOddBannerOnAnOddDisplayIsPlacedByWholeHalvesAndTruncated()
    {
        var ads = new AdWorld();
        ads.Bridge.SetAnswer(AdWorld.Plugin, "_SparrowPlugin_width", 1081.6f);
        ads.Bridge.SetAnswer(AdWorld.Plugin, "_SparrowPlugin_height", 641f);
        var banner = Disabled(ads);

        // Rounding to the nearest pixel would give 381 and 296 here, so the odd sizes tell
        // truncation from rounding.
        banner.ShowAd("media", 1, 321, 51, SparrowPlugin.Layout.Center);

        // 540.8 - 160 and 320.5 - 25, cut toward zero.
        Assert.Equal(["media", 1, 380, 295, 321, 51], ads.MethodCalls.Last().Arguments);
    }

    [Fact]
    public void EnablingShowsOneBannerOfTheSettingsSpotAndDisablingHidesIt()
    {
        var ads = new AdWorld();
        // Registered before the component is added, because adding it to an active object already
        // shows the banner with these settings.
        ads.World.Services.Register(new AdSettings("house-9", 4, 5, 6, "unit"));
        var banner = ads.World.CreateObject("Banner").AddComponent<SparrowPlugin>();
        // Leaves no call behind, since a banner is already up; the hide on the disabled plugin
        // below leaves none either.
        banner.ShowAd("other", 8, 1, 1, 1, 1);
        banner.Enabled = false;
        banner.HideAd();
        banner.Enabled = true;

        var objects = ads.Bridge.Calls.Where(c => c.Kind == JavaCallKind.NewObject).Select(c => c.ObjectId).ToList();
        Assert.Equal(2, objects.Count);
        // The hide goes to the object that showed the banner, and enabling again shows through a
        // second object.
        Assert.Equal(
            [
                new JavaCall(JavaCallKind.Call, AdWorld.Plugin, objects[0], "_SparrowPlugin_show", null, ["house-9", 4, 0, 0, 320, 50]),
                new JavaCall(JavaCallKind.Call, AdWorld.Plugin, objects[0], "_SparrowPlugin_hide", null, []),
                new JavaCall(JavaCallKind.Call, AdWorld.Plugin, objects[1], "_SparrowPlugin_show", null, ["house-9", 4, 0, 0, 320, 50]),
            ],
            ads.MethodCalls);
    }

    [Fact]
    public void ADesignedLayoutPlacesTheBannerWhenEnabled()
    {
        var ads = new AdWorld();
        ads.Bridge.SetAnswer(AdWorld.Plugin, "_SparrowPlugin_width", 540f);
        ads.Bridge.SetAnswer(AdWorld.Plugin, "_SparrowPlugin_height", 960f);
        var banner = Disabled(ads);
        banner.layout = SparrowPlugin.Layout.Bottom;

        banner.Enabled = true;

        // On a 540 by 960 display the bottom centre is 270 - 160 = 110 and 960 - 50 = 910.
        Assert.Equal([AdSettings.DefaultMediaId, AdSettings.DefaultBannerSpot, 110, 910, 320, 50], ads.MethodCalls.Last().Arguments);
    }

    /// <summary>
    /// Adds the plugin under an inactive holder and disables it before the holder wakes, so no show
    /// is recorded until the test asks for one.
    /// </summary>
    private static SparrowPlugin Disabled(AdWorld ads)
    {
        var holder = ads.World.CreateObject("Banner");
        holder.SetActive(false);
        var banner = holder.AddComponent<SparrowPlugin>();
        banner.Enabled = false;
        holder.SetActive(true);
        return banner;
    }
}
