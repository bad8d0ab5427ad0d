/*
 * Plays the authored result scene as a player meets it: saved preferences and a battle score go
 * in, and the tests read the labels, badge, dialogs, sounds and the menu that follows. Preferences
 * are set first, then LoadResult fills the score manager and loads the scene. TitleSceneWorld
 * supplies the world, the key and button input and the look-up of objects by name. Without a saved
 * player name the scene opens its name entry, which blocks the other buttons.
 */
using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.UI;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Sound;
using Blitz.Game.Content.Templates.Result;
using Blitz.Game.Menus;
using Blitz.Game.Ranking;
using Blitz.Game.Tests.Menus;

namespace Blitz.Game.Tests.Ranking;

/// <summary>The authored result scene, loaded after a battle's score as the game loads it.</summary>
public sealed class ResultSceneTests : IDisposable
{
    private readonly TitleSceneWorld title = new();

    public void Dispose() => title.Dispose();

    private Battle.Flow.GameWorld Game => title.Game;

    [Fact]
    public void TheScoreCountsUpAndANewRecordBurstsInOnlyOnceItHasArrived()
    {
        Game.Preferences.SetString(SaveDataHelper.userNamePreferenceKey, "ブリッツ");
        Game.Preferences.SetInt(SaveDataHelper.userHighScorePreferenceKey, 3000);
        LoadResult(12345);

        var score = Label(ResultMainWindowScreen.ScoreLabelName);
        var badge = title.Object(ResultMainWindowScreen.NewRecordName);
        // Twenty frames land in the middle of the count: 1 to 12344 rules out both a count that
        // has not begun and one already finished. The high score label does not count; it shows
        // the new record at once, padded to ten digits.
        Game.Step(20);
        Assert.InRange(int.Parse(score.Content), 1, 12344);
        Assert.False(badge.ActiveSelf);
        Assert.Equal("0000012345", Label(ResultMainWindowScreen.HighScoreLabelName).Content);

        Game.StepUntil(() => badge.ActiveSelf, 120);
        Assert.Equal("0000012345", score.Content);
        Assert.Equal("ブリッツ", Label(ResultMainWindowScreen.PlayerNameLabelName).Content);
        Assert.Contains(SoundTable.NewRecord, title.StartedSounds);
        Assert.Equal(SoundTable.Result, title.Music);
        Assert.False(AudioManagerSingletonBehaviour.Instance.BgmSource!.Loop);
    }

    [Fact]
    public void AScoreBelowTheHighScoreShowsTheHighScoreAndNoBadge()
    {
        Game.Preferences.SetString(SaveDataHelper.userNamePreferenceKey, "ブリッツ");
        Game.Preferences.SetInt(SaveDataHelper.userHighScorePreferenceKey, 50000);
        LoadResult(12345);
        // The new-record test allows its badge at most 120 frames to appear, so after as many here
        // a badge would already be showing.
        Game.Step(120);

        Assert.Equal("0000050000", Label(ResultMainWindowScreen.HighScoreLabelName).Content);
        Assert.False(title.Object(ResultMainWindowScreen.NewRecordName).ActiveSelf);
    }

    [Fact]
    public void NoControlReachesIntoTheBannerStripAndAFourthButtonFitsUnderTheThree()
    {
        // A saved name and a high score above 100 keep the dialogs shut, so the only active
        // controls are the screen's own three buttons.
        SavedPlayer(highScore: 1000);
        LoadResult(100);

        var controls = Game.World.AllObjects.Where(o => o.ActiveInHierarchy).SelectMany(o => o.Components.OfType<Selectable>()).ToList();
        Assert.Equal(3, controls.Count);
        // ScreenRect is in screen pixels but BannerClearance in canvas units, so the clearance is
        // scaled before the two are compared.
        var canvasScale = controls[0].RectTransform.RootCanvas!.ScaleFactor;
        Assert.All(controls, control => Assert.True(
            control.RectTransform.ScreenRect.Y >= ResultMainWindowScreen.BannerClearance * canvasScale,
            $"{control.Name} reaches into the bottom {ResultMainWindowScreen.BannerClearance} units kept for a banner."));

        var menu = title.Control<Button>(ResultMainWindowScreen.MenuButtonName).RectTransform;
        // Places count from 0, so 3 is the fourth. The offset runs down from the top of a canvas
        // 1920 units high and is negative: an offset of -1500 and a height of 120 would put the
        // bottom edge at 1920 - 1500 - 120 = 300.
        var fourth = ResultMainWindowScreen.ButtonPlace(3);
        var fourthBottom = 1920f + fourth.Offset.Y - fourth.Size.Y;
        var menuBottom = menu.CanvasRect.Y;
        Assert.True(fourthBottom >= ResultMainWindowScreen.BannerClearance + 60f, $"A fourth button would end {fourthBottom} units above the bottom.");
        Assert.True(fourthBottom + fourth.Size.Y < menuBottom, "A fourth button would overlap MENU.");
    }

    [Fact]
    public void AFirstPlayOpensTheNameEntryAndLaterLeavesForTheMainMenuWithTheHighScoreKeptPending()
    {
        LoadResult(8000);
        Assert.True(title.Object(ResultNameEntryDialog.Name).ActiveSelf);
        Assert.False(title.Control<Button>(ResultMainWindowScreen.RetryButtonName).IsInteractableInHierarchy);

        // The first Escape is for the open name entry, the second for the result itself, which a
        // single Escape leaves when no dialog is open.
        title.Press(Key.Escape);
        title.Press(Key.Escape);
        Game.Step(2);

        Assert.Equal(SceneNames.Title, Game.World.Scenes.ActiveSceneName);
        Assert.Equal(MenuName.MainMenu, title.NowMenu);
        // No name was given, so nothing could be registered; 8000 is kept both as the high score
        // and as pending.
        Assert.Equal(8000, Game.Preferences.GetInt(SaveDataHelper.dontUploadedUserHighScorePreferenceKey, 0));
        Assert.Equal(8000, Game.Preferences.GetInt(SaveDataHelper.userHighScorePreferenceKey, 0));
    }

    [Fact]
    public void TheNameIsTypedIntoTheAuthoredFieldAndEnterConfirmsIt()
    {
        LoadResult(8000);

        // The space is dropped while the half-width katakana stay as typed, so seven characters
        // and "号" are saved without the gap.
        title.Type("ﾌﾞﾘｯﾂ 2号");
        title.Press(Key.Enter);

        Assert.Equal("ﾌﾞﾘｯﾂ2号", Game.Preferences.GetString(SaveDataHelper.userNamePreferenceKey, ""));
        Assert.False(title.Object(ResultNameEntryDialog.Name).ActiveSelf);

        // This world has no ranking server: the registration that follows is explained in the message window.
        Assert.True(title.Object(ResultMessageDialog.Name).ActiveSelf);
        Assert.EndsWith(ResultSceneUIManagerSingletonBehaviour.NetworkErrorReason, title.Object(ResultMessageDialog.Name).GetComponent<MessageWindowBehaviour>()!.textUI!.Content);
        // The same key now closes the message, and only then do the buttons of the result answer
        // again.
        title.Press(Key.Enter);
        Assert.False(title.Object(ResultMessageDialog.Name).ActiveSelf);
        Assert.True(title.Control<Button>(ResultMainWindowScreen.RetryButtonName).IsInteractableInHierarchy);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void EscapeOnTheResultGoesToTheMainMenuAndRankingOpensTheRankingScreen()
    {
        SavedPlayer(highScore: 1000);
        LoadResult(100);

        title.Tap(ResultMainWindowScreen.RankingButtonName);
        Game.Step(2);
        Assert.Equal(MenuName.TwoMinutesRanking, title.NowMenu);

        // The ranking button has left the result scene, so it is loaded afresh to try Escape.
        LoadResult(100);
        title.Press(Key.Escape);
        Game.Step(2);
        Assert.Equal(MenuName.MainMenu, title.NowMenu);
    }

    /// <summary>
    /// The saved name keeps the name entry shut; a high score at or above the battle score also
    /// means there is no new record to register.
    /// </summary>
    private void SavedPlayer(int highScore)
    {
        Game.Preferences.SetString(SaveDataHelper.userNamePreferenceKey, "ブリッツ");
        Game.Preferences.SetInt(SaveDataHelper.userHighScorePreferenceKey, highScore);
    }

    /// <summary>
    /// Shows the result of a battle that ended with exactly this score. The reset matters when a
    /// test loads twice: without it, two loads of 100 would show 200. The step and the settling
    /// after the load let callers find the scene's objects in place.
    /// </summary>
    private void LoadResult(int score)
    {
        var keeper = ScoreManagerSingletonBehaviour.Instance;
        keeper.ResetScore();
        keeper.AddScore(score);
        Game.World.Scenes.Load(SceneNames.Result);
        Game.Step();
        title.Settle();
    }

    private Text Label(string name) => title.Object(name).GetComponent<Text>()!;
}
