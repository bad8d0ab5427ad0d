namespace Blitz.Game.Ads;

/// <summary>
/// The ad network's rewarded video: like <see cref="SparrowInterstitial"/>, with the user's identifier given to the
/// network before initialising and a callback when a video was watched to its end. Its callbacks go to the object
/// "SparrowVideoReward". Everything is kept once per world.
/// </summary>
public sealed class SparrowVideoReward : SparrowAdReceiver<SparrowVideoReward, SparrowVideoRewardDelegate>
{
    public static event SparrowVideoRewardDelegate? OnLoad { add => Listen(nameof(OnLoad), value); remove => Unlisten(nameof(OnLoad), value); }

    public static event SparrowVideoRewardDelegate? OnFailToLoad { add => Listen(nameof(OnFailToLoad), value); remove => Unlisten(nameof(OnFailToLoad), value); }

    public static event SparrowVideoRewardDelegate? OnStart { add => Listen(nameof(OnStart), value); remove => Unlisten(nameof(OnStart), value); }

    public static event SparrowVideoRewardDelegate? OnComplete { add => Listen(nameof(OnComplete), value); remove => Unlisten(nameof(OnComplete), value); }

    public static event SparrowVideoRewardDelegate? OnCancel { add => Listen(nameof(OnCancel), value); remove => Unlisten(nameof(OnCancel), value); }

    public static event SparrowVideoRewardDelegate? OnClose { add => Listen(nameof(OnClose), value); remove => Unlisten(nameof(OnClose), value); }

    /// <summary>Names the user to the network; only before <see cref="SparrowAdReceiver{TSelf, TDelegate}.Init"/>, and only an identifier that is there.</summary>
    public static void SetMediaUserID(string? id) => Layer().SetMediaUserID(id);

    public static string? GetMediaUserID() => Layer().mediaUserID;

    public void Internal_OnComplete(string ltsv) => Raise(nameof(Internal_OnComplete), nameof(OnComplete), ltsv);

    protected override void Tell(SparrowVideoRewardDelegate listeners, int spot) => listeners(spot);
}
