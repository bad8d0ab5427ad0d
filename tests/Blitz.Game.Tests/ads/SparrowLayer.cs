/*
 * Wraps the static operations of an ad class in delegates, so that a theory can run the same steps
 * on either layer. Tests pass a layer by name and turn it back into the record with Named. The
 * record holds no world: its delegates reach static members, which work on whichever world is
 * current when they are called. Subscribe adds a listener to every event and returns the action
 * that removes them again.
 */
using Blitz.Game.Ads;

namespace Blitz.Game.Tests.Ads;

/// <summary>The interstitial or the rewarded video through the operations they share, so one test covers both.</summary>
public sealed record SparrowLayer(
    string Name,
    Action<string, int[]> Init,
    Action<int> Load,
    Action<int> Show,
    Func<int, bool> CanShow,
    Action Pause,
    Action Resume,
    string[] Callbacks,
    Func<List<(string Event, int Spot)>, Action> Subscribe)
{
    /// <summary>
    /// Callbacks lists the receiver's methods in the order the tests queue them; each tag recorded
    /// by Subscribe has to equal the callback's name without "Internal_On".
    /// </summary>
    public static readonly SparrowLayer Interstitial = new(
        "SparrowInterstitial",
        SparrowInterstitial.Init,
        SparrowInterstitial.Load,
        SparrowInterstitial.Show,
        SparrowInterstitial.CanShow,
        SparrowInterstitial.AndroidPause,
        SparrowInterstitial.AndroidResume,
        ["Internal_OnLoad", "Internal_OnFailToLoad", "Internal_OnStart", "Internal_OnCancel", "Internal_OnClose"],
        heard =>
        {
            // The delegates are kept in locals because the removal below must pass the same ones
            // that were added; writing the lambdas again would make new delegates that match
            // nothing.
            SparrowInterstitialDelegate load = s => heard.Add(("Load", s)), fail = s => heard.Add(("FailToLoad", s)),
                start = s => heard.Add(("Start", s)), cancel = s => heard.Add(("Cancel", s)), close = s => heard.Add(("Close", s));
            SparrowInterstitial.OnLoad += load;
            SparrowInterstitial.OnFailToLoad += fail;
            SparrowInterstitial.OnStart += start;
            SparrowInterstitial.OnCancel += cancel;
            SparrowInterstitial.OnClose += close;
            // The caller has to run this to stop listening; until then events keep adding to its
            // list.
            return () =>
            {
                SparrowInterstitial.OnLoad -= load;
                SparrowInterstitial.OnFailToLoad -= fail;
                SparrowInterstitial.OnStart -= start;
                SparrowInterstitial.OnCancel -= cancel;
                SparrowInterstitial.OnClose -= close;
            };
        });

    /// <summary>
    /// Differs from the interstitial by its own delegate type and the extra Complete event, which
    /// stands between Start and Cancel in the callback list.
    /// </summary>
    public static readonly SparrowLayer VideoReward = new(
        "SparrowVideoReward",
        SparrowVideoReward.Init,
        SparrowVideoReward.Load,
        SparrowVideoReward.Show,
        SparrowVideoReward.CanShow,
        SparrowVideoReward.AndroidPause,
        SparrowVideoReward.AndroidResume,
        ["Internal_OnLoad", "Internal_OnFailToLoad", "Internal_OnStart", "Internal_OnComplete", "Internal_OnCancel", "Internal_OnClose"],
        heard =>
        {
            SparrowVideoRewardDelegate load = s => heard.Add(("Load", s)), fail = s => heard.Add(("FailToLoad", s)),
                start = s => heard.Add(("Start", s)), complete = s => heard.Add(("Complete", s)),
                cancel = s => heard.Add(("Cancel", s)), close = s => heard.Add(("Close", s));
            SparrowVideoReward.OnLoad += load;
            SparrowVideoReward.OnFailToLoad += fail;
            SparrowVideoReward.OnStart += start;
            SparrowVideoReward.OnComplete += complete;
            SparrowVideoReward.OnCancel += cancel;
            SparrowVideoReward.OnClose += close;
            return () =>
            {
                SparrowVideoReward.OnLoad -= load;
                SparrowVideoReward.OnFailToLoad -= fail;
                SparrowVideoReward.OnStart -= start;
                SparrowVideoReward.OnComplete -= complete;
                SparrowVideoReward.OnCancel -= cancel;
                SparrowVideoReward.OnClose -= close;
            };
        });

    /// <summary>
    /// Theories receive plain strings instead of records full of delegates, which keeps each case
    /// readable by name in the test results.
    /// </summary>
    public static TheoryData<string> Names => new() { Interstitial.Name, VideoReward.Name };

    /// <summary>
    /// Anything but the interstitial's name gives the rewarded video, so a new layer needs a case
    /// here as well as in Names.
    /// </summary>
    public static SparrowLayer Named(string name) => name == Interstitial.Name ? Interstitial : VideoReward;

    /// <summary>The Java method of an operation, as the layer names it.</summary>
    public string Method(string operation) => "_" + Name + "_" + operation;
}
