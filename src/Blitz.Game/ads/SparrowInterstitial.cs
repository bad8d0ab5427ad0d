namespace Blitz.Game.Ads;

/// <summary>
/// The ad network's interstitial: initialised once, then spots are loaded and shown through the Java bridge. The
/// Java side answers by name to the object "SparrowInterstitial", which this component names and keeps across
/// scene loads; its callbacks are raised as the class's events. Everything is kept once per world.
/// </summary>
public sealed class SparrowInterstitial : SparrowAdReceiver<SparrowInterstitial, SparrowInterstitialDelegate>
{
    public static event SparrowInterstitialDelegate? OnLoad { add => Listen(nameof(OnLoad), value); remove => Unlisten(nameof(OnLoad), value); }

    public static event SparrowInterstitialDelegate? OnFailToLoad { add => Listen(nameof(OnFailToLoad), value); remove => Unlisten(nameof(OnFailToLoad), value); }

    public static event SparrowInterstitialDelegate? OnStart { add => Listen(nameof(OnStart), value); remove => Unlisten(nameof(OnStart), value); }

    public static event SparrowInterstitialDelegate? OnCancel { add => Listen(nameof(OnCancel), value); remove => Unlisten(nameof(OnCancel), value); }

    public static event SparrowInterstitialDelegate? OnClose { add => Listen(nameof(OnClose), value); remove => Unlisten(nameof(OnClose), value); }

    protected override void Tell(SparrowInterstitialDelegate listeners, int spot) => listeners(spot);
}
