using Blitz.Engine.Core;
using Blitz.Engine.Platform;

namespace Blitz.Game.Ads;

/// <summary>
/// The ad network's older interstitial: its settings are loaded for a scene object named by the caller, which
/// the Java side answers by name; then it is shown in one of three forms. The answers are only logged.
/// </summary>
public sealed class SparrowLegacyInterstitialPlugin : Component
{
    public ShowType showType = ShowType.A;

    private JavaObject? view;

    public enum ShowType
    {
        A = 1,
        B = 2,
        C = 3,
    }

    /// <summary>Loads the settings of a spot; the Java side answers the object named <paramref name="goname"/>. Ignored once loaded.</summary>
    public void LoadAd(string goname, string media, int spot, IDictionary<string, string> attrs)
    {
        ArgumentNullException.ThrowIfNull(goname);
        ArgumentNullException.ThrowIfNull(media);
        ArgumentNullException.ThrowIfNull(attrs);
        if (view is not null)
        {
            return;
        }

        var text = LTSV.fromDictionary(attrs);
        view = AdPlatform.NewSparrowObject(World);
        view.Call("_SparrowLegacyInterstitialPlugin_load", goname, media, spot, text);
    }

    public void ShowAd()
    {
        view = AdPlatform.NewSparrowObject(World);
        view.Call("_SparrowLegacyInterstitialPlugin_show", (int)showType);
    }

    public void HideAd()
    {
        if (view is null)
        {
            return;
        }

        view.Call("_SparrowLegacyInterstitialPlugin_hide");
        view = null;
    }

    public void Sparrow_OnReceiveSetting() => World.Log.Info("OnReceiveSetting");

    public void Sparrow_OnReceiveFailedSetting() => World.Log.Info("OnReceiveFailedSetting");

    public void Sparrow_OnDialogPositiveButtonClick() => World.Log.Info("OnDialogPositiveButtonClick");

    public void Sparrow_OnDialogNegativeButtonClick() => World.Log.Info("OnDialogNegativeButtonClick");

    public void Sparrow_OnDialogCancel(string message) => World.Log.Info("OnDialogCancel");
}
