/*
 * Builds a small scene of empty panels and drives MainMenuManagerBehaviour through it, checking
 * the panels shown, the history, the sounds, the analytics and the choice of first menu. A test
 * calls Manager to create the audio and the menus, then steps the world once so that the first
 * menu opens. Shown and StartedSounds turn panel flags and audio events into names that can be
 * compared.
 */
using Blitz.Engine.Analytics;
using Blitz.Engine.Audio;
using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Audio;
using Blitz.Game.Content.Sound;
using Blitz.Game.Menus;
using Blitz.Game.Tests.Battle.Flow;

namespace Blitz.Game.Tests.Menus;

public sealed class MainMenuManagerBehaviourTests : IDisposable
{
    private readonly GameWorld game = new();
    private readonly Dictionary<string, RectTransform> panels = new();

    public void Dispose() => game.Dispose();

    /// <summary>Counts how often its panel was hidden.</summary>
    public sealed class HideCounter : Component
    {
        public int Hidden { get; private set; }

        /// <summary>
        /// OnDisable also catches a panel that is hidden and shown again within one call, which a
        /// look at the final state through Shown would miss.
        /// </summary>
        protected override void OnDisable() => Hidden++;
    }

    /// <summary>
    /// The audio manager gets its clips before the menu manager exists, since changing menus plays
    /// Decision or Cancel and can start music. The caller still has to step the world before a menu
    /// is shown.
    /// </summary>
    private MainMenuManagerBehaviour Manager()
    {
        var audio = game.World.CreateObject("Audio").AddComponent<AudioManagerSingletonBehaviour>();
        audio.SeDatas = new AudioDataPairs();
        audio.BgmDatas = new AudioDataPairs();
        foreach (var name in new[] { SoundTable.Decision, SoundTable.Cancel })
        {
            audio.SeDatas.InitializeList.Add(new AudioData(name, Clip(name)));
        }

        foreach (var name in new[] { SoundTable.Title, SoundTable.MainMenu })
        {
            audio.BgmDatas.InitializeList.Add(new AudioData(name, Clip(name)));
        }

        var manager = game.World.CreateObject("MainMenuManager").AddComponent<MainMenuManagerBehaviour>();
        // The frame belongs to three of the four menus, so moving between those three must leave
        // it visible.
        var shared = Panel("Frame");
        Menu(manager, MenuName.Title, Panel("Title"));
        Menu(manager, MenuName.MainMenu, shared, Panel("Main"));
        Menu(manager, MenuName.OptionMenu, shared, Panel("Options"));
        Menu(manager, MenuName.Credit, shared, Panel("Credits"));
        return manager;
    }

    /// <summary>
    /// Panels start hidden, as the manager is expected to show the right ones. Switching one off
    /// here may already count as a hide, so tests compare HideCounter with an earlier reading, not
    /// with zero.
    /// </summary>
    private RectTransform Panel(string name)
    {
        var sceneObject = game.World.CreateObject(name);
        sceneObject.AddComponent<HideCounter>();
        sceneObject.SetActive(false);
        return panels[name] = RectTransform.Ensure(sceneObject);
    }

    private static void Menu(MainMenuManagerBehaviour manager, string name, params RectTransform[] rects) =>
        manager._menuDatas.InitializeList.Add(new MenuData(name, [.. rects]));

    /// <summary>
    /// A tenth of a second of silence: 4410 zero samples at 44100 per second.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[4410], 1, 44100);

    /// <summary>
    /// Names are sorted, so expected lists are alphabetical and say nothing about the order in
    /// which panels were shown.
    /// </summary>
    private string[] Shown() => panels.Where(p => p.Value.SceneObject.ActiveSelf).Select(p => p.Key).Order().ToArray();

    private IEnumerable<string> StartedSounds() =>
        game.Audio.Events.Where(e => e.Kind == AudioBackendEventKind.Started).Select(e => e.ClipName!);

    [Fact]
    public void GoingBackRetracesTheMenusAndBackWithNoHistoryLeadsToTheMainMenu()
    {
        var manager = Manager();
        game.Step();
        Assert.Equal(["Title"], Shown());

        manager.OnClickChangeMenuItem(MenuName.MainMenu);
        manager.OnClickChangeMenuItem(MenuName.OptionMenu);
        Assert.Equal(["Frame", "Options"], Shown());
        // The history has the latest menu first, and the menu now open is not in it.
        Assert.Equal([MenuName.MainMenu, MenuName.Title], manager.PreviousMenus);

        manager.ReturnMenu();
        Assert.Equal(MenuName.MainMenu, manager.NowMenu);
        Assert.Equal(["Frame", "Main"], Shown());
        manager.ReturnMenu();
        Assert.Equal(MenuName.Title, manager.NowMenu);
        Assert.Equal(["Title"], Shown());
        // With the history used up, going back from the title leads forward to the main menu. That
        // move is not recorded, so the history stays empty, but it still sounds Cancel like the
        // other returns.
        manager.ReturnMenu();
        Assert.Equal(MenuName.MainMenu, manager.NowMenu);
        Assert.Equal(["Frame", "Main"], Shown());
        Assert.Empty(manager.PreviousMenus);

        Assert.Equal(
            [SoundTable.Decision, SoundTable.Decision, SoundTable.Cancel, SoundTable.Cancel, SoundTable.Cancel],
            StartedSounds());
    }

    [Fact]
    public void APanelSharedByTwoMenusIsNeverHiddenWhenOneChangesToTheOther()
    {
        var manager = Manager();
        game.Step();
        manager.OnClickChangeMenuItem(MenuName.MainMenu);
        var frame = panels["Frame"].SceneObject.GetComponent<HideCounter>()!;
        // The reading is taken with the frame already open. Main, Options, Main and Credits all
        // contain it, so the count must hold; the two returns at the end pass through Main to the
        // title, which lacks the frame, and add exactly one.
        var hiddenBefore = frame.Hidden;

        manager.OnClickChangeMenuItem(MenuName.OptionMenu);
        manager.ReturnMenu();
        manager.OnClickChangeMenuItem(MenuName.Credit);

        Assert.Equal(hiddenBefore, frame.Hidden);
        manager.ReturnMenu();
        manager.ReturnMenu();
        Assert.Equal(hiddenBefore + 1, frame.Hidden);
    }

    [Fact]
    public void TheSceneStartsAtTheTitleWithAVisitAndItsScreenNameAndTheTitleKeepsItsOwnMusic()
    {
        var manager = Manager();
        game.Step(3);

        Assert.Equal(MenuName.Title, manager.NowMenu);
        // The whole sequence is compared, so one more record sent at start-up, or another order,
        // fails here.
        Assert.Equal(
            [AnalyticsKind.Visit, AnalyticsKind.Dispatch, AnalyticsKind.Screen],
            game.Analytics.Records.Select(r => r.Kind));
        Assert.Equal([MenuName.Title], game.ScreenViews);
        Assert.Equal((60, 0), (game.World.Time.TargetFrameRate, game.World.Time.VSyncCount));
        // The title's own music comes from TitleBGMBehaviour, which this scene lacks; the manager
        // must simply not start the menu music over it.
        Assert.DoesNotContain(SoundTable.MainMenu, StartedSounds());
    }

    [Fact]
    public void AFirstMenuChosenByAnotherSceneOpensDirectlyWithTheMenuMusic()
    {
        // The name has to be set before the manager's first step, which is when it is read.
        MainMenuManagerBehaviour.initializeDisplayMenuName = MenuName.MainMenu;
        var manager = Manager();
        // Forty steps are two thirds of a second, enough for the menu music to fade in to at least
        // 0.9.
        game.Step(40);

        Assert.Equal(["Frame", "Main"], Shown());
        Assert.Equal([MenuName.MainMenu], game.ScreenViews);
        var audio = AudioManagerSingletonBehaviour.Instance;
        Assert.Equal(SoundTable.MainMenu, audio.BgmSource!.Clip!.Name);
        Assert.InRange(audio.BgmSource.Volume, 0.9f, 1f);
        // Opening the menu does not use the name up or reset it.
        Assert.Equal(MenuName.MainMenu, MainMenuManagerBehaviour.initializeDisplayMenuName);
        Assert.Empty(manager.PreviousMenus);
    }

    [Fact]
    public void TheFirstMenuIsKeptByEachWorldApart()
    {
        MainMenuManagerBehaviour.initializeDisplayMenuName = MenuName.Credit;

        // A new GameWorld becomes the current one, so the static name now reads as that world's
        // own default. After it is disposed, the first world has to be made current again before
        // its value can be seen.
        using (var other = new GameWorld())
        {
            Assert.Equal(MenuName.Title, MainMenuManagerBehaviour.initializeDisplayMenuName);
        }

        game.World.MakeCurrent();
        Assert.Equal(MenuName.Credit, MainMenuManagerBehaviour.initializeDisplayMenuName);
    }

    [Fact]
    public void AnUnknownMenuNameIsAnAuthoringErrorThatChangesNothing()
    {
        var manager = Manager();
        game.Step();

        Assert.Throws<KeyNotFoundException>(() => manager.ChangeMenu("Nowhere"));
        // The title is still shown, so the name is looked up before any panel is hidden.
        Assert.Equal(["Title"], Shown());
    }
}
