/*
 * Covers the older interstitial plugin, a component placed on a scene object and not a static
 * layer. Outgoing calls are checked on the recording bridge, including which Java object receives
 * each; incoming answers are queued for the object's name and only end up in the log.
 */
using Blitz.Engine.Platform;
using Blitz.Game.Ads;

namespace Blitz.Game.Tests.Ads;

public class SparrowLegacyInterstitialPluginTests
{
    [Fact]
    public void SettingsAreLoadedOnceWithTheAttributesAsLtsvAndEachShowMakesANewObject()
    {
        var ads = new AdWorld();
        var plugin = ads.World.CreateObject("Legacy").AddComponent<SparrowLegacyInterstitialPlugin>();

        plugin.LoadAd("Legacy", "media", 7, new Dictionary<string, string> { ["mode"] = "dialog", ["lang"] = "ja" });
        // Ignored because settings were already loaded: no call carries "Other" or 8.
        plugin.LoadAd("Other", "media", 8, new Dictionary<string, string>());
        // The default show type is sent as 1, and type C, set below, as 3.
        plugin.ShowAd();
        plugin.showType = SparrowLegacyInterstitialPlugin.ShowType.C;
        plugin.ShowAd();
        plugin.HideAd();
        // The second hide finds nothing showing and sends no call.
        plugin.HideAd();

        var objects = ads.Bridge.Calls.Where(c => c.Kind == JavaCallKind.NewObject).Select(c => c.ObjectId).ToList();
        // One object for the load and one for each show. The hide makes none of its own and goes
        // to the object of the latest show, objects[2].
        Assert.Equal(3, objects.Count);
        Assert.Equal(
            [
                new JavaCall(JavaCallKind.Call, AdWorld.Plugin, objects[0], "_SparrowLegacyInterstitialPlugin_load", null, ["Legacy", "media", 7, "mode:dialog\tlang:ja"]),
                new JavaCall(JavaCallKind.Call, AdWorld.Plugin, objects[1], "_SparrowLegacyInterstitialPlugin_show", null, [1]),
                new JavaCall(JavaCallKind.Call, AdWorld.Plugin, objects[2], "_SparrowLegacyInterstitialPlugin_show", null, [3]),
                new JavaCall(JavaCallKind.Call, AdWorld.Plugin, objects[2], "_SparrowLegacyInterstitialPlugin_hide", null, []),
            ],
            ads.MethodCalls);
    }

    [Fact]
    public void TheAnswersToTheNamedObjectAreOnlyLogged()
    {
        var ads = new AdWorld();
        // LoadAd is not called here: the component on an object named "Legacy" is enough to
        // receive answers.
        ads.World.CreateObject("Legacy").AddComponent<SparrowLegacyInterstitialPlugin>();

        foreach (var callback in new[] { "Sparrow_OnReceiveSetting", "Sparrow_OnReceiveFailedSetting", "Sparrow_OnDialogPositiveButtonClick", "Sparrow_OnDialogNegativeButtonClick", "Sparrow_OnDialogCancel" })
        {
            ads.Bridge.QueueCallback("Legacy", callback, callback.EndsWith("Cancel", StringComparison.Ordinal) ? "closed by back" : "");
        }

        ads.Step();

        // The log entries drop the "Sparrow_" prefix and do not include the text that came with
        // the callback, such as "closed by back".
        Assert.Equal(["OnReceiveSetting", "OnReceiveFailedSetting", "OnDialogPositiveButtonClick", "OnDialogNegativeButtonClick", "OnDialogCancel"], ads.Infos.Where(i => i.StartsWith("On", StringComparison.Ordinal)));
        Assert.Empty(ads.Errors);
        // Receiving answers makes no Java object and sends nothing back.
        Assert.Empty(ads.Bridge.Calls);
    }
}
