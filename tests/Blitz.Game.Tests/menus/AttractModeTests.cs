/*
 * Runs the title scene on a WorldStage in fixed steps and checks when a demo battle takes its
 * place, what ends the demo and what it leaves behind. The constructor puts the title's world on
 * the stage, and Steps then advances whichever world is being shown. Input therefore has to be
 * pushed into the title's world before a demo and into the demo's world, stage.Current, during
 * one.
 */
using Blitz.Engine.Analytics;
using Blitz.Engine.Hosting;
using Blitz.Engine.Input;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Sound;
using Blitz.Game.Menus;
using Blitz.Game.Menus.Attract;
using Blitz.Game.Replay;

namespace Blitz.Game.Tests.Menus;

public sealed class AttractModeTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly TitleSceneWorld title = new();
    private readonly WorldStage stage;
    private readonly BattleRecorder recorder;

    public AttractModeTests()
    {
        stage = new WorldStage(new LiveWorld(title.Game.World));
        // AttractModeDemo.Show is handed just the title's world, so this registered service is its
        // way to the stage.
        title.Game.World.Services.Register<IWorldPresenter>(stage);
        // The recorder is attached so that the last test can show that a demo battle adds no
        // replay to its library.
        recorder = BattleRecorder.Attach(title.Game.World, new ReplayLibrary(Path.Combine(title.Game.Folder, ReplayLibrary.FolderName), title.Game.World.Log), 3);
    }

    /// <summary>
    /// A demo still on show is closed first, while the title's world it was opened from still
    /// exists.
    /// </summary>
    public void Dispose()
    {
        stage.CloseShown();
        title.Dispose();
    }

    private void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            stage.Step(Frame);
        }
    }

    [Fact]
    public void TwentySecondsWithoutInputOnTheTitleShowADemoBattleAndAKeyBringsTheTitleBackWhereItStood()
    {
        // Nineteen seconds, a key and nineteen more make 38 seconds, well past the limit, so the
        // absence of a demo proves that the key restarted the wait. The next 70 steps bring the
        // time since the key to 1210 steps, about 20.2 seconds.
        Steps(19 * 60);
        title.Game.World.Input.Keyboard.PushKeyDown(Key.LeftShift);
        Steps(19 * 60);
        Assert.False(stage.IsShowingAnother);

        Steps(70);
        Assert.True(stage.IsShowingAnother);
        var demo = stage.Current;
        Assert.NotSame(title.Game.World, demo);
        Steps(300);
        Assert.Equal(SceneNames.Game, demo.Scenes.ActiveSceneName);
        Assert.NotNull(demo.Find("DemoOverlay"));
        Assert.True(demo.Input.TouchCount > 0, "The autopilot flies the demo.");

        demo.Input.Keyboard.PushKeyDown(Key.Space);
        Steps(2);

        Assert.False(stage.IsShowingAnother);
        // Static members such as the first menu's name follow the current world, so the title's
        // world has to be current again, not merely visible.
        Assert.Same(title.Game.World, Blitz.Engine.World.Current);
        Assert.Equal(MenuName.Title, title.NowMenu);
        Assert.Equal(SoundTable.Title, title.Music);
        Assert.True(demo.IsShutDown);
    }

    [Fact]
    public void AGamepadsButtonsKeepTheDemoAwayAndEndIt()
    {
        Steps(19 * 60);
        // This input reaches the UI as a navigation action without a key press, and has to restart
        // the wait all the same.
        title.Game.World.UI.Navigate(Engine.Input.NavigationAction.Left);
        Steps(19 * 60);
        Assert.False(stage.IsShowingAnother);
        Steps(70);
        Assert.True(stage.IsShowingAnother);

        stage.Current.Input.Keyboard.PushPause();
        Steps(2);

        Assert.False(stage.IsShowingAnother);
        Assert.Equal(MenuName.Title, title.NowMenu);
    }

    [Fact]
    public void NoDemoStartsWhileTheQuestionToQuitWaitsOverTheTitle()
    {
        title.Game.World.Input.Keyboard.PushKeyDown(Key.Escape);
        // Forty seconds is twice the wait that would otherwise bring up a demo.
        Steps(40 * 60);

        Assert.False(stage.IsShowingAnother);
        Assert.True(title.Object(Blitz.Game.Content.Templates.Menus.QuitDialog.Name).ActiveSelf);
    }

    [Fact]
    public void AClickEndsTheDemoWithoutPressingWhatTheTitleHasThere()
    {
        AttractModeDemo.Show(title.Game.World);
        var demo = stage.Current;
        // Demo and title read the same fingers, so a press that ends the demo is still held down
        // when the title returns. Its release over the start button must not count as a click; the
        // fresh tap at the end shows that the button does work.
        demo.Input.AddTouchSource(title.Fingers);
        Steps(120);
        var start = title.Control<Blitz.Engine.UI.Button>(Blitz.Game.Content.Templates.Menus.TitleScreen.StartButtonName);

        title.Fingers.Press(0, start.RectTransform.ScreenRect.Center);
        Steps(1);
        Assert.False(stage.IsShowingAnother);

        Steps(5);
        title.Fingers.Release(0);
        Steps(40);
        Assert.Equal(MenuName.Title, title.NowMenu);

        title.Fingers.Tap(0, start.RectTransform.ScreenRect.Center);
        Steps(40);
        Assert.Equal(MenuName.MainMenu, title.NowMenu);
    }

    [Fact]
    public void ADemoRunsOutByItselfAndLeavesNoTraceInTheSavedDataTheAnalyticsOrTheReplays()
    {
        // Saving first puts the current preferences on disk, so the later byte comparison has a
        // file to start from.
        title.Game.Preferences.Save();
        var preferencesBefore = File.ReadAllBytes(title.Game.Preferences.FilePath);
        var recordsBefore = title.Game.Analytics.Records.Count;

        var demo = DemoBattleWorld.Open(title.Game.World, lengthSeconds: 30f);
        stage.Show(demo, 1.0);
        var steps = 0;
        // The cap of 2400 steps keeps a demo that fails to end from hanging the test. Thirty
        // seconds are 1800 steps, and two steps either way are tolerated.
        while (stage.IsShowingAnother && steps < 40 * 60)
        {
            stage.Step(Frame);
            steps++;
        }

        Assert.False(stage.IsShowingAnother);
        Assert.InRange(steps, (30 * 60) - 2, (30 * 60) + 2);
        Assert.False(demo.StoppedByPlayer);
        Assert.Equal(preferencesBefore, File.ReadAllBytes(title.Game.Preferences.FilePath));
        Assert.False(title.Game.Preferences.HasKey("uuid"));
        Assert.Equal(recordsBefore, title.Game.Analytics.Records.Count);
        Assert.DoesNotContain(title.Game.Analytics.Records, r => r.Kind == AnalyticsKind.Event);
        Assert.Empty(recorder.Library.List());
        Assert.Null(recorder.LastSavedPath);
        Assert.Equal(SceneNames.Title, title.Game.World.Scenes.ActiveSceneName);
    }
}
