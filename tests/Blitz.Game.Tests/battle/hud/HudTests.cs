/*
 * Runs the HUD built from the shared content, without a battle, and checks what its setters,
 * banners and pause button show. The constructor puts audio, bitmap fonts and the HUD into one
 * world and steps once, so a test starts from a HUD that has had its first frame. The tests then
 * call the HUD directly and read its texts, images and active flags; the banner tests also step
 * frames and watch NowPlayingCutin and the completion callbacks.
 */
using Blitz.Engine.Audio;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Tests.Battle.Flow;
using Blitz.Game.Content;
using Blitz.Game.Content.Templates;
using static Blitz.Game.Battle.Hud.GameSceneUIManagerSingletonBehaviour.CutinType;

namespace Blitz.Game.Tests.Battle.Hud;

public sealed class HudTests : IDisposable
{
    /// <summary>
    /// An end banner reports three seconds after its animation length, which adds 180 frames at 60
    /// a second.
    /// </summary>
    private const int EndCutinFrames = (int)((HudTemplate.GameEndCutinSeconds + 3f) * 60f);

    private readonly GameWorld game = new();
    private readonly GameSceneUIManagerSingletonBehaviour hud;

    public HudTests()
    {
        game.World.Instantiate(AudioManagerTemplate.Create(GameContent.Shared));
        // The HUD's bitmap texts take their sprites from this object; without it they log an error
        // and their images stay empty.
        game.World.Instantiate(BitmapFontResourcesTemplate.Create(GameContent.Shared));
        hud = game.World.Instantiate<GameSceneUIManagerSingletonBehaviour>(HudTemplate.Create(GameContent.Shared));
        game.Step();
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(9, "00:09")]
    [InlineData(75, "01:15")]
    [InlineData(120, "02:00")]
    [InlineData(600, "10:00")]
    [InlineData(6000, "100:00")]
    public void TheTimeShowsMinutesAndSecondsPaddedToTwoDigits(int seconds, string shown)
    {
        // Hours are not split off: 6000 seconds give 6000 / 60 = 100 minutes, so two digits are
        // only the minimum width.
        hud.SetShowingTime(seconds);

        Assert.Equal(shown, hud.TimerTextImages!.Text);
        Assert.Equal(shown.Length, hud.TimerTextImages.CharacterUIImageList.Count);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ScoreAndBombsArePaddedButNeverCut()
    {
        hud.SetScore(1234);
        hud.SetHaviongBombCount(12);

        // The score is filled up to ten digits, here with six zeros before 1234.
        Assert.Equal("0000001234", hud.ScoreTextImages!.Text);
        Assert.Equal("12", hud.HavingBombCountTextImages!.Text);
        Assert.Equal(2, hud.HavingBombCountTextImages.CharacterUIImageList.Count);
        Assert.Equal(GameContent.Shared.CharacterSprites['2'], hud.HavingBombCountTextImages.CharacterUIImageList[1].Sprite);
    }

    [Fact]
    public void LivesFillFromTheEndOfTheIconRowAndCountsOutsideItAreRefused()
    {
        var icons = game.World.CreateObject("Five lives").AddComponent<BitmapTextBehaviour>();
        // A row of five replaces the HUD's own, so the expected patterns do not depend on how many
        // icons the template has.
        icons.Text = new string('★', 5);
        hud.LifeImages = icons;

        hud.SetLives(2);
        Assert.Equal([false, false, false, true, true], Visible(icons));

        hud.SetLives(3);
        Assert.Equal([false, false, true, true, true], Visible(icons));

        // Six exceeds the five icons and -1 is below zero: both log an error and leave the three
        // lit icons as they were.
        hud.SetLives(6);
        hud.SetLives(-1);
        Assert.Equal([false, false, true, true, true], Visible(icons));
        Assert.Equal(["表示できない残機数が指定されました", "表示できない残機数が指定されました"], game.Errors);
    }

    [Fact]
    public void TheBossBarShowsOnlyAPositiveRateAndRefusesMoreThanFull()
    {
        hud.SetBossRemainingHPRate(0.5f);
        Assert.True(hud.BossHPBarRootObject!.ActiveSelf);
        Assert.Equal(0.5f, hud.BossHPBarImage!.FillAmount);

        hud.SetBossRemainingHPRate(1.01f);
        Assert.True(hud.BossHPBarRootObject.ActiveSelf);
        Assert.Equal(0.5f, hud.BossHPBarImage.FillAmount);
        Assert.Equal(["ボスの残りHPバーを100%を超えて表示しようとしました"], game.Errors);

        // A rate below zero is not refused like one above 1: it empties the bar to 0 and hides it.
        hud.SetBossRemainingHPRate(-0.2f);
        Assert.False(hud.BossHPBarRootObject.ActiveSelf);
        Assert.Equal(0f, hud.BossHPBarImage.FillAmount);
    }

    [Fact]
    public void TheStartBannerReportsAsSoonAsItsAnimationEndsAndHidesItself()
    {
        var calls = 0;
        hud.StartCutin(Start, () => calls++);
        Assert.True(hud.StartCutinTopLevelObject!.ActiveSelf);

        var frames = game.StepUntil(() => calls == 1, 200);

        Assert.InRange(frames, (int)(HudTemplate.StartCutinSeconds * 60f), (int)(HudTemplate.StartCutinSeconds * 60f) + 3);
        Assert.False(hud.StartCutinTopLevelObject.ActiveSelf);
        Assert.Equal(Nothing, hud.NowPlayingCutin);
    }

    [Fact]
    public void OnlyTheEndBannersInterruptAndTheInterruptedCallbackIsDropped()
    {
        var called = new List<string>();
        hud.StartCutin(Start, () => called.Add("start"));
        // The start banner is still playing, so this request is dropped together with its
        // callback, which must not turn up in the list later.
        hud.StartCutin(BossWarnning, () => called.Add("ignored warning"));
        Assert.Equal(Start, hud.NowPlayingCutin);
        Assert.False(hud.BossWarnningCutinTopLevelObject!.ActiveSelf);
        game.StepUntil(() => called.Count == 1, 200);

        hud.StartCutin(BossWarnning, () => called.Add("warning"));
        game.Step(30);
        // An end banner does replace the running warning: it hides it at once, and "warning" is
        // never added to the list.
        hud.StartCutin(TimeUp, () => called.Add("time up"));

        Assert.False(hud.BossWarnningCutinTopLevelObject.ActiveSelf);
        Assert.True(hud.TimeUpCutinTopLevelObject!.ActiveSelf);
        Assert.Equal(TimeUp, hud.NowPlayingCutin);

        // The two steps bracket the expected moment: no report three frames before EndCutinFrames,
        // and one by three frames after it.
        game.Step(EndCutinFrames - 3);
        Assert.Equal(["start"], called);
        game.Step(6);
        Assert.Equal(["start", "time up"], called);
        // Unlike the start banner, this one stays visible after its callback, although
        // NowPlayingCutin is back to Nothing.
        Assert.True(hud.TimeUpCutinTopLevelObject.ActiveSelf);
        Assert.Equal(Nothing, hud.NowPlayingCutin);
    }

    [Fact]
    public void ACompletionWithoutACallbackStillResetsTheBannerState()
    {
        hud.StartCutin(GameOver, null);
        game.Step(EndCutinFrames + 3);

        Assert.Equal(Nothing, hud.NowPlayingCutin);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void WithoutARunningBattleThePauseButtonIsDimmedAndOpensNothing()
    {
        var button = game.World.Find(HudTemplate.PauseButtonName)!.GetComponent<Blitz.Engine.UI.Button>()!;
        // Raises the click event directly instead of tapping, so the handler itself has to refuse,
        // not just the dimmed button.
        button.OnClick.Invoke();
        game.Step();

        Assert.False(hud.PauseMenuRootObject!.ActiveSelf);
        Assert.False(button.Interactable);
        Assert.DoesNotContain(game.Audio.Events, e => e.Kind == AudioBackendEventKind.Started && e.ClipName == "Decision");
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    /// <summary>
    /// Hidden icons stay in the list and are told apart by colour, so only pure white counts as
    /// visible.
    /// </summary>
    private static bool[] Visible(BitmapTextBehaviour icons) =>
        icons.CharacterUIImageList.Select(image => image.Color == Color.White).ToArray();
}
