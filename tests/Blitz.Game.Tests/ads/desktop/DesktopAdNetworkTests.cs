/*
 * Drives the desktop's house ads through the same plugin classes the game uses and checks what is
 * drawn, what is answered and when. A test asks a plugin to load or show, the network puts ads on
 * its Stage, and answers come back through static events or, for the older interstitial, as calls
 * on a named object. Answers arrive some frames after the request, so the tests must step the
 * world before they look. Loading the battle scene takes ads off the screen and refuses new ones.
 * Bridge calls are recorded whether the ads are on or off.
 */
using System.Numerics;
using Blitz.Engine.Input;
using Blitz.Engine.Logging;
using Blitz.Engine.Platform;
using Blitz.Engine.UI;
using Blitz.Game.Ads;
using Blitz.Game.Ads.Desktop;
using Blitz.Game.Ads.Mobile;
using Blitz.Game.Content;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Tests.Ads.Desktop;

public class DesktopAdNetworkTests
{
    [Fact]
    public void AnInterstitialIsLoadedShownAndClosedWithEachAnswerOnALaterFrame()
    {
        var ads = new DesktopAdsWorld();
        var heard = Listen(ads);
        SparrowInterstitial.Init("media", [2]);

        var loadedAt = ads.Frame;
        SparrowInterstitial.Load(2);
        Assert.Empty(heard);
        Assert.False(SparrowInterstitial.CanShow(2));
        // One frame is still too early for the answer, so a caller can't count on hearing it in
        // the frame after the request.
        ads.World.Step(1f / 60f);
        Assert.Empty(heard);
        StepUntilHeard(ads, heard, 1);
        Assert.True(SparrowInterstitial.CanShow(2));

        var shownAt = ads.Frame;
        SparrowInterstitial.Show(2);
        // The ad is on the stage as soon as Show returns, while its Start answer is still to come;
        // heard holds just the Load.
        Assert.NotNull(ads.Network!.Stage.FullScreen);
        Assert.Single(heard);
        StepUntilHeard(ads, heard, 2);
        ads.Step(30);

        var closedAt = ads.Frame;
        ads.Press(Key.Escape);
        StepUntilHeard(ads, heard, 3);
        ads.Step();

        Assert.Equal(["Load", "Start", "Close"], heard.Select(h => h.Event));
        Assert.All(heard, h => Assert.Equal(2, h.Spot));
        // Each answer must come at least two frames after its request: a load asked for at frame
        // 10 may be heard at 12 but not at 11.
        Assert.True(heard[0].Frame > loadedAt + 1 && heard[1].Frame > shownAt + 1 && heard[2].Frame > closedAt + 1);
        Assert.Null(ads.Network.Stage.FullScreen);
        Assert.DoesNotContain(ads.HouseAdObjects, o => o.Name == HouseAdScreen.Name);
        Assert.Empty(ads.Errors);
    }

    [Fact]
    public void ARewardedVideoWatchedToItsEndCompletesBeforeItClosesAndOneLeftEarlyIsCancelled()
    {
        var ads = new DesktopAdsWorld();
        var heard = new List<string>();
        SparrowVideoReward.OnStart += _ => heard.Add("Start");
        SparrowVideoReward.OnComplete += _ => heard.Add("Complete");
        SparrowVideoReward.OnCancel += _ => heard.Add("Cancel");
        SparrowVideoReward.OnClose += _ => heard.Add("Close");
        SparrowVideoReward.Init("media", [3]);
        SparrowVideoReward.Load(3);
        ads.Step(10);

        SparrowVideoReward.Show(3);
        // The length of the video at 60 frames a second, with ten frames to spare so that the end
        // is surely passed.
        ads.Step((int)(HouseAdScreenBehaviour.VideoSeconds * 60) + 10);
        Assert.True(ads.Network!.Stage.FullScreen!.IsFinished);
        ads.Press(Key.Enter);
        ads.Step(10);
        Assert.Equal(["Start", "Complete", "Close"], heard);

        heard.Clear();
        // The spot is shown a second time without another load, and one second of video is far
        // from the end, so closing by the corner must give Cancel in place of Complete.
        SparrowVideoReward.Show(3);
        ads.Step(60);
        ads.Tap(ads.World.FindObjectsOfType<Button>().Single(b => b.Name == HouseAdScreen.CornerCloseName));
        ads.Step(10);
        Assert.Equal(["Start", "Cancel", "Close"], heard);
    }

    [Fact]
    public void AVideoStandsStillWhileTheApplicationIsPausedAndPlaysOnWhenItResumes()
    {
        var ads = new DesktopAdsWorld();
        // This component gets the pause too but has no initialised plugin behind it, so it must
        // make no call; the check on the recorded pause and resume calls at the end would show
        // one.
        ads.World.CreateObject("NeverInitialised").AddComponent<SparrowInterstitial>();
        var completed = new List<int>();
        SparrowVideoReward.OnComplete += completed.Add;
        SparrowVideoReward.Init("media", [3]);
        SparrowVideoReward.Load(3);
        ads.Step(10);
        SparrowVideoReward.Show(3);
        var video = ads.Network!.Stage.FullScreen!;
        ads.Step(120);

        ads.World.Boundary.PostApplicationPause(true);
        // Long enough to finish the whole video if the pause did not hold it.
        ads.Step((int)(HouseAdScreenBehaviour.VideoSeconds * 60) + 10);
        Assert.True(video.Paused);
        Assert.False(video.IsFinished);
        ads.World.Boundary.PostApplicationPause(false);
        // With the 120 frames played before the pause, this stops ten frames short of the end. The
        // next step covers those ten, ten more, and the frames the Complete answer takes to
        // arrive.
        ads.Step((int)(HouseAdScreenBehaviour.VideoSeconds * 60) - 120 - 10);
        Assert.False(video.IsFinished);
        ads.Step(20 + DesktopAdNetwork.AnswerFrames);

        Assert.True(video.IsFinished);
        Assert.Equal([3], completed);
        Assert.Equal(["_SparrowVideoReward_pause", "_SparrowVideoReward_resume"], ads.Bridge.Calls.Select(c => c.Member).Where(m => m.EndsWith("pause", StringComparison.Ordinal) || m.EndsWith("resume", StringComparison.Ordinal)));
        Assert.Empty(ads.Errors);
    }

    /// <summary>
    /// Each row holds the way the dialog is left, the answer expected and its message. Escape is a
    /// key and not a button name, so the test treats it apart. The yes and no answers carry no
    /// message, which LegacyAnswers records as an empty string.
    /// </summary>
    public static TheoryData<string, string, string> LegacyDialogAnswers => new()
    {
        { HouseAdScreen.YesButtonName, "Positive", "" },
        { HouseAdScreen.NoButtonName, "Negative", "" },
        { HouseAdScreen.CornerCloseName, "Cancel", HouseAdLegacyLayer.ClosedMessage },
        { "Escape", "Cancel", HouseAdLegacyLayer.ClosedMessage },
    };

    [Theory]
    [MemberData(nameof(LegacyDialogAnswers))]
    public void TheOlderInterstitialIsADialogOverTheScreenThatTellsTheObjectItsLoadNamedWhatThePlayerAnswered(string leaveBy, string answer, string message)
    {
        var ads = new DesktopAdsWorld();
        var holder = ads.World.CreateObject("LegacyHolder");
        var plugin = holder.AddComponent<SparrowLegacyInterstitialPlugin>();
        // The listener sits on the object whose name is passed to LoadAd, because answers are
        // delivered to that object by name.
        var heard = holder.AddComponent<LegacyAnswers>().Heard;
        plugin.showType = SparrowLegacyInterstitialPlugin.ShowType.B;

        var loadedAt = ads.Frame;
        plugin.LoadAd("LegacyHolder", "media", 4, new Dictionary<string, string> { ["lang"] = "ja" });
        Assert.Empty(heard);
        ads.Step(DesktopAdNetwork.AnswerFrames + 1);
        plugin.ShowAd();
        var dialog = ads.Network!.Stage.FullScreen;
        Assert.Equal(HouseAdKind.Dialog, dialog?.Kind);
        // The focus starts on the no button, so a hasty confirm doesn't accept the offer.
        Assert.Equal(HouseAdScreen.NoButtonName, ads.World.UI.FocusedSelectable?.Name);
        ads.Step(30);
        var (yes, no) = (Answer(ads, HouseAdScreen.YesButtonName), Answer(ads, HouseAdScreen.NoButtonName));
        Assert.True(yes.Center.X < no.Center.X, "the action sits on the left, the way back on the right, as in every dialog");
        Assert.Equal(yes.Center.Y, no.Center.Y);
        Assert.Single(heard);

        var answeredAt = ads.Frame;
        if (leaveBy == "Escape")
        {
            ads.Press(Key.Escape);
        }
        else
        {
            ads.Tap(ads.World.FindObjectsOfType<Button>().Single(b => b.Name == leaveBy));
        }

        ads.Step(DesktopAdNetwork.AnswerFrames + 1);

        Assert.Equal([("ReceiveSetting", ""), (answer, message)], heard.Select(h => (h.Answer, h.Message)));
        Assert.True(heard[0].Frame > loadedAt + 1 && heard[1].Frame > answeredAt + 1);
        Assert.Null(ads.Network.Stage.FullScreen);
        // The logged name differs by answer: Cancel gives OnDialogCancel, while Positive gives
        // OnDialogPositiveButtonClick.
        Assert.Contains("On" + (answer == "Cancel" ? "DialogCancel" : $"Dialog{answer}ButtonClick"), ads.LogSink.Messages(LogLevel.Information));
        Assert.Empty(ads.Warnings);
    }

    /// <summary>
    /// Single throws unless exactly one button of that name exists, so a doubled dialog fails here
    /// as well.
    /// </summary>
    private static UIRect Answer(DesktopAdsWorld ads, string name) =>
        ads.World.FindObjectsOfType<Button>().Single(b => b.Name == name).RectTransform.ScreenRect;

    [Fact]
    public void TheOlderInterstitialsDialogIsNotShownWithoutSettingsNorOverTheBattleAndAHideTakesItAwaySilently()
    {
        var ads = new DesktopAdsWorld();
        ads.Load(SceneNames.Title);
        var holder = ads.World.CreateObject("LegacyHolder");
        // The holder has to outlive the change to the battle scene, since the last show is asked
        // of the same plugin there.
        holder.DontDestroyOnLoad();
        var plugin = holder.AddComponent<SparrowLegacyInterstitialPlugin>();
        var heard = holder.AddComponent<LegacyAnswers>().Heard;

        // A show before any load gives a warning and no answer, and hiding with nothing up is
        // silent, so heard is still empty when the failing load begins.
        plugin.ShowAd();
        Assert.Contains(ads.Warnings, w => w.Contains("legacy interstitial", StringComparison.Ordinal));
        plugin.HideAd();
        ads.Network!.FailLoads = true;
        plugin.LoadAd("LegacyHolder", "media", 4, new Dictionary<string, string>());
        ads.Step(10);
        plugin.ShowAd();
        ads.Step(10);
        Assert.Null(ads.Network.Stage.FullScreen);

        plugin.HideAd();
        ads.Network.FailLoads = false;
        plugin.LoadAd("LegacyHolder", "media", 4, new Dictionary<string, string>());
        ads.Step(10);
        plugin.ShowAd();
        Assert.NotNull(ads.Network.Stage.FullScreen);
        // Hiding the dialog adds nothing to heard; only leaving it through a button or Escape
        // tells the player's answer.
        plugin.HideAd();
        ads.Step(10);
        Assert.Null(ads.Network.Stage.FullScreen);

        ads.Load(SceneNames.Game);
        plugin.ShowAd();
        ads.Step(10);
        Assert.Null(ads.Network.Stage.FullScreen);
        // In order: the failed load, the show that followed it, the load that worked, and the show
        // refused in the battle. The two Cancel answers differ in their message alone, which tells
        // a missing load from a forbidden scene.
        Assert.Equal(
            [("ReceiveFailedSetting", ""), ("Cancel", HouseAdLegacyLayer.NotLoadedMessage), ("ReceiveSetting", ""), ("Cancel", HouseAdLegacyLayer.NotShownMessage)],
            heard.Select(h => (h.Answer, h.Message)));
    }

    [Fact]
    public void LoadsFailWhenToldToForSpotsNotInitialisedAndShowsOfSpotsNotLoaded()
    {
        var ads = new DesktopAdsWorld();
        var failed = new List<int>();
        SparrowInterstitial.OnFailToLoad += failed.Add;
        SparrowInterstitial.Init("media", [2]);

        SparrowInterstitial.Load(9);
        SparrowInterstitial.Show(2);
        ads.Network!.FailLoads = true;
        SparrowInterstitial.Load(2);
        ads.Step(10);

        // Spot 9 fails because Init did not name it, the first 2 because it was shown before being
        // loaded, and the second 2 because FailLoads was on.
        Assert.Equal([9, 2, 2], failed);
        Assert.False(SparrowInterstitial.CanShow(2));
        Assert.Null(ads.Network.Stage.FullScreen);
    }

    [Fact]
    public void ABannerIsDrawnInTheRectangleTheCallGaveOnTheDisplayTheWindowShows()
    {
        var ads = new DesktopAdsWorld();
        var holder = ads.World.CreateObject("Banner");
        holder.SetActive(false);
        // The layout is set while the holder is inactive, since waking it shows the banner at
        // once.
        holder.AddComponent<SparrowPlugin>().layout = SparrowPlugin.Layout.Bottom;
        holder.SetActive(true);

        var show = ads.Bridge.Calls.Single(c => c.Member == "_SparrowPlugin_show");
        Assert.Equal(["blitz-house", 1, 380, 1870, 320, 50], show.Arguments);
        var banner = Assert.Single(ads.Network!.Stage.Banners);
        // The call counts y from the top and ScreenRect from the bottom: 1920 - 1870 - 50 = 0, the
        // lower edge of the screen.
        AssertNear(new Vector2(380f, 0f), banner.GetComponent<RectTransform>()!.ScreenRect.Min);
        AssertNear(new Vector2(320f, 50f), banner.GetComponent<RectTransform>()!.ScreenRect.Size);

        // A window of half the size halves the drawn banner as well: 380 becomes 190, and 320 by
        // 50 becomes 160 by 25.
        ads.World.UI.ScreenSize = new Vector2(540f, 960f);
        ads.Step();
        AssertNear(new Vector2(190f, 0f), banner.GetComponent<RectTransform>()!.ScreenRect.Min);
        AssertNear(new Vector2(160f, 25f), banner.GetComponent<RectTransform>()!.ScreenRect.Size);

        holder.SetActive(false);
        ads.Step();
        Assert.Empty(ads.Network.Stage.Banners);
        Assert.DoesNotContain(ads.HouseAdObjects, o => o.Name == HouseAdBanner.Name);
    }

    [Fact]
    public void TheMobileAdsBannerIsDrawnAtTheBottomOnceLoadedAndGoesWithItsComponent()
    {
        var ads = new DesktopAdsWorld();
        var holder = ads.World.CreateObject("MenuBanner");
        holder.AddComponent<BannerAdsBehaviour>();
        // This banner waits for a load answer before it is drawn, so two frames after the
        // component is added the stage is still empty.
        ads.Step(2);
        Assert.Empty(ads.Network!.Stage.Banners);

        ads.Step(DesktopAdNetwork.AnswerFrames);
        var banner = Assert.Single(ads.Network.Stage.Banners);
        AssertNear(new Vector2(380f, 0f), banner.GetComponent<RectTransform>()!.ScreenRect.Min);

        ads.World.Destroy(holder);
        ads.Step();
        Assert.Empty(ads.Network.Stage.Banners);
    }

    [Fact]
    public void NothingIsShownOverTheBattle()
    {
        var ads = new DesktopAdsWorld();
        ads.Load(SceneNames.Title);
        var survivor = ads.World.CreateObject("KeptBanner");
        // Kept through the scene change, so that the banner goes dark because of the battle and
        // not because its owner was destroyed.
        survivor.DontDestroyOnLoad();
        survivor.AddComponent<SparrowPlugin>();
        var heard = Listen(ads);
        SparrowInterstitial.Init("media", [2]);
        SparrowInterstitial.Load(2);
        ads.Step(10);
        SparrowInterstitial.Show(2);
        ads.Step(10);

        ads.Load(SceneNames.Game);
        ads.Step(10);
        // The banner canvas is switched off rather than destroyed, which is why it can come back
        // with the title scene at the end. The lookup finds inactive objects too.
        Assert.False(ads.Object(HouseAdStage.BannerCanvasName).ActiveInHierarchy);
        Assert.Null(ads.Network!.Stage.FullScreen);
        SparrowInterstitial.Show(2);
        ads.Step(10);
        Assert.Null(ads.Network.Stage.FullScreen);
        // Close comes from the battle taking down the open interstitial, and FailToLoad answers
        // the show asked for during the battle.
        Assert.Equal(["Load", "Start", "Close", "FailToLoad"], heard.Select(h => h.Event));

        ads.Load(SceneNames.Title);
        Assert.True(ads.Object(HouseAdStage.BannerCanvasName).ActiveInHierarchy);
    }

    [Fact]
    public void WhileAnAdIsUpNothingUnderItTakesAPressAKeyOrTheFocusWhichComesBackAfter()
    {
        var ads = new DesktopAdsWorld();
        var kit = new UiKit(GameContent.Shared.Ui);
        var menu = kit.Screen(ads.World, "Menu");
        var pressed = 0;
        // On a 1080 by 1920 screen the button reaches from x 40 to 1040, so the tap at 60, 960
        // below would press it if the ad let the touch through.
        var button = kit.Button(menu, "Play", "PLAY", UiPlace.Centered(0f, 0f, 1000f, 1800f));
        button.OnClick.AddListener(() => pressed++);
        // Ties the menu's way back to the button, so an Escape that leaked through the ad would
        // raise pressed.
        kit.Back(menu, button);
        ads.Step();
        ads.World.UI.SetFocus(button);
        SparrowInterstitial.Init("media", [2]);
        SparrowInterstitial.Load(2);
        ads.Step(10);

        SparrowInterstitial.Show(2);
        ads.Step(40);
        ads.Fingers.Tap(0, new Vector2(60f, 960f));
        ads.Step(2);
        // Walks the focus in both directions and by Tab, since any of these could lead out of the
        // ad to the button beneath.
        foreach (var key in new[] { Key.Down, Key.Down, Key.Tab, Key.Tab, Key.Up })
        {
            ads.Press(key);
            Assert.NotSame(button, ads.World.UI.FocusedSelectable);
        }

        Assert.Equal(0, pressed);
        ads.Press(Key.Escape);
        ads.Step(2);
        Assert.Null(ads.Network!.Stage.FullScreen);
        Assert.Equal(0, pressed);
        Assert.Same(button, ads.World.UI.FocusedSelectable);

        // Enter goes to the focused control, so one press proves that the focus came back working
        // and not just in name.
        ads.Press(Key.Enter);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void WithTheSwitchOffNothingIsDrawnOrAnsweredAndEveryCallIsStillRecorded()
    {
        var ads = new DesktopAdsWorld(adsOn: false);
        ads.World.CreateObject("Banner").AddComponent<SparrowPlugin>();
        ads.World.CreateObject("MenuBanner").AddComponent<BannerAdsBehaviour>();
        var heard = Listen(ads);
        SparrowInterstitial.Init("media", [2]);
        SparrowInterstitial.Load(2);
        SparrowInterstitial.Show(2);
        ads.Step(30);

        // With the switch off Install gives no network, so nothing answers the plugins and heard
        // stays empty however long the world runs.
        Assert.Null(ads.Network);
        Assert.Empty(ads.HouseAdObjects);
        Assert.Empty(heard);
        // Only calls on objects are compared; object creation and static calls are filtered out by
        // their kind.
        Assert.Equal(["_SparrowPlugin_show", "_SparrowInterstitial_init", "_SparrowInterstitial_load", "_SparrowInterstitial_show"], ads.Bridge.Calls.Where(c => c.Kind == JavaCallKind.Call).Select(c => c.Member));
        Assert.Single(Assert.IsType<RecordingMobileAds>(ads.World.Services.Get<IMobileAds>()).Banners);
    }

    [Fact]
    public void ACallTheNetworkDoesNotKnowIsRecordedAndWarnedOf()
    {
        var ads = new DesktopAdsWorld();
        var plugin = ads.Bridge.NewObject(AdPlatform.SparrowClassName);

        // The method name is known but takes a number, so a string argument makes it an unknown
        // call. The warning names the argument type to tell the two apart.
        plugin.Call("_SparrowInterstitial_load", "three");
        plugin.Call("_SparrowPlugin_fly");

        Assert.Equal(2, ads.Bridge.Calls.Count(c => c.Kind == JavaCallKind.Call));
        Assert.Contains(ads.Warnings, w => w.Contains("_SparrowInterstitial_load(String)", StringComparison.Ordinal));
        Assert.Contains(ads.Warnings, w => w.Contains("_SparrowPlugin_fly()", StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares by distance because scaling the canvas leaves small float errors; a hundredth of a
    /// pixel is allowed over both axes together.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"Expected {expected}, found {actual}.");

    /// <summary>
    /// Writes each interstitial event with its spot and the frame it was heard on into one list, so
    /// tests can check order and delay together. It must be called before the requests whose
    /// answers matter.
    /// </summary>
    private static List<(string Event, int Spot, int Frame)> Listen(DesktopAdsWorld ads)
    {
        var heard = new List<(string, int, int)>();
        SparrowInterstitial.OnLoad += s => heard.Add(("Load", s, ads.Frame));
        SparrowInterstitial.OnFailToLoad += s => heard.Add(("FailToLoad", s, ads.Frame));
        SparrowInterstitial.OnStart += s => heard.Add(("Start", s, ads.Frame));
        SparrowInterstitial.OnCancel += s => heard.Add(("Cancel", s, ads.Frame));
        SparrowInterstitial.OnClose += s => heard.Add(("Close", s, ads.Frame));
        return heard;
    }

    /// <summary>
    /// Stops on the very frame the wanted answer arrives, or gives up after 30. The final check is
    /// for equality, so two answers arriving where one was awaited fail too.
    /// </summary>
    private static void StepUntilHeard(DesktopAdsWorld ads, List<(string Event, int Spot, int Frame)> heard, int count)
    {
        for (var i = 0; i < 30 && heard.Count < count; i++)
        {
            ads.Step();
        }

        Assert.Equal(count, heard.Count);
    }
}
