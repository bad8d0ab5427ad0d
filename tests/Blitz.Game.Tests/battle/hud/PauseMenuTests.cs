/*
 * Drives the pause menu and its two confirmation windows in the real battle scene, through taps,
 * Escape and loss of focus. Nearly all tests fly into the battle and open the menu first, since
 * they need bullets and enemies in motion to tell a frozen battle from a running one. A time scale
 * of 0 means frozen: closing the menu starts a countdown that keeps it at 0, while a Yes leaves
 * for another scene with the scale back at 1. The battle state is compared through snapshots of
 * positions, timer and score.
 */
using Blitz.Engine.Input;
using Blitz.Engine.Preferences;
using Blitz.Engine.UI;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Sound;
using Blitz.Game.Menus;
using static Blitz.Game.Content.Templates.PauseMenuTemplate;

namespace Blitz.Game.Tests.Battle.Hud;

public sealed class PauseMenuTests : IDisposable
{
    /// <summary>
    /// One simulated step in seconds, used to turn the resume delay into frames and to predict the
    /// timer.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly PausedBattle paused = new();

    public void Dispose() => paused.Dispose();

    [Fact]
    public void OpeningFreezesTheBattleAndClosingKeepsItFrozenForTheDelayThenItGoesOnFromTheSameState()
    {
        paused.FlyIntoTheBattle();
        paused.OpenMenu();
        // Taken after OpenMenu, which itself steps until the menu has grown, so the comparison
        // starts from a battle already frozen.
        var atPause = paused.Snapshot();
        Assert.Equal(0f, paused.TimeScale);

        paused.Game.Step(120);
        paused.Snapshot().AssertSameAs(atPause);

        paused.Press(Key.Escape);
        Assert.False(paused.IsMenuOpen);
        var countdown = paused.Menu.ResumeCountdown!;
        var numbers = new List<int>();
        var frames = 0;
        // The number and the state are read before each step, so frames ends as the count of steps
        // until time runs again. The limit of 200 keeps a countdown that never ends from hanging
        // the test.
        while (paused.TimeScale == 0f && frames < 200)
        {
            numbers.Add(countdown.ShownNumber);
            paused.Snapshot().AssertSameAs(atPause);
            paused.Game.Step();
            frames++;
        }

        // The delay is rounded to whole frames; a delay of 1.5 seconds, for example, would have to
        // take 90 steps.
        Assert.Equal((int)MathF.Round(paused.Menu._dealySecond / Frame), frames);
        // Distinct keeps the order of first appearance, so this also checks that the numbers count
        // down.
        Assert.Equal([3, 2, 1], numbers.Distinct());
        Assert.False(countdown.SceneObject.ActiveSelf);
        // The timer has lost exactly one frame after this step, so the step that restored the time
        // scale did not yet advance the battle.
        paused.Game.Step();
        Assert.Equal(atPause.TimerSecond - Frame, paused.Battle.Timer.TimerSecond, 4);
        Assert.NotEqual(atPause.Bullets, paused.Snapshot().Bullets);
    }

    [Fact]
    public void TheSlidersShowTheVolumesChangeThemAtOnceAndTheValuesAreSaved()
    {
        paused.FlyIntoTheBattle();
        var audio = AudioManagerSingletonBehaviour.Instance;
        // Set before the menu opens, with two different values, so sliders that were swapped or
        // kept their defaults would fail.
        audio.BGMVolume = 0.8f;
        audio.SEVolume = 0.4f;
        paused.OpenMenu();
        var music = paused.Control<Slider>(BgmSliderName);
        var effects = paused.Control<Slider>(SeSliderName);
        Assert.Equal((0.8f, 0.4f), (music.Value, effects.Value));

        music.Value = 0.25f;
        effects.Value = 0.6f;
        Assert.Equal(0.25f, audio.BGMVolume);
        Assert.Equal(0.25f, audio.BgmSource!.Volume);
        Assert.Equal(0.6f, audio.SEVolume);

        paused.Press(Key.Escape);
        // A second store over the same folder sees what was saved, not what the audio manager
        // holds in memory. The fallback of 1 differs from both values, so a missing key fails too.
        var saved = new PreferenceStore(paused.Game.Folder, paused.Game.World.Log);
        Assert.Equal(0.25f, saved.GetFloat(AudioManagerSingletonBehaviour.BgmVolumePreferenceKey, 1f));
        Assert.Equal(0.6f, saved.GetFloat(AudioManagerSingletonBehaviour.SeVolumePreferenceKey, 1f));
    }

    [Theory]
    [InlineData(RestartButtonName, RestartConfirmationName, "tap")]
    [InlineData(RestartButtonName, RestartConfirmationName, "escape")]
    [InlineData(ReturnMenuButtonName, ReturnMenuConfirmationName, "tap")]
    [InlineData(ReturnMenuButtonName, ReturnMenuConfirmationName, "escape")]
    public void NoPlaysCancelAndGivesThePauseMenuItsControlsBack(string opener, string confirmation, string answer)
    {
        paused.FlyIntoTheBattle();
        paused.OpenMenu();
        var resume = paused.Control<Button>(ResumeButtonName);

        // Does not settle, because the object that plays the sound is looked for right after the
        // tap; the waiting is made up for below.
        paused.Tap(paused.Control<Button>(opener), settle: false);
        Assert.NotNull(paused.Game.World.FindObjectOfType<SceneTransitionSeBehaviour>());
        paused.Game.Step(PausedBattle.SettleFrames);
        var window = paused.Game.World.Find(confirmation)!;
        Assert.True(window.ActiveSelf);
        Assert.False(resume.Interactable);
        // Searched inside this window only, as both confirmations use the same button names.
        var no = window.GetComponentsInChildren<Button>().Single(b => b.Name == NoButtonName);
        Assert.Same(no, paused.Game.World.UI.FocusedSelectable);

        if (answer == "tap")
        {
            paused.Tap(no);
        }
        else
        {
            paused.Press(Key.Escape);
        }

        Assert.False(window.ActiveSelf);
        Assert.Equal(SoundTable.Cancel, paused.StartedSounds.Last());
        Assert.True(resume.Interactable);
        Assert.True(paused.IsMenuOpen);
        // No leads back to the pause menu and not into the battle, so time must still stand still.
        Assert.Equal(0f, paused.TimeScale);

        // Shows that the button truly responds again, not only that it is marked interactable.
        paused.Tap(resume);
        Assert.False(paused.IsMenuOpen);
    }

    [Fact]
    public void YesOnRestartFadesOutThroughTheRetrySceneIntoAFreshBattleThatIsNotFrozen()
    {
        paused.FlyIntoTheBattle();
        // Guarantees a score above zero, so the 0 after the restart can only come from a reset.
        ScoreManagerSingletonBehaviour.Instance.AddScore(1200);
        paused.OpenMenu();
        paused.Tap(paused.Control<Button>(RestartButtonName));
        var scenes = new List<string>();
        // Added after the battle scene has loaded, so the list holds only the loads that Yes
        // causes.
        paused.Game.World.Scenes.AddLoadedListener(scenes.Add);

        paused.Tap(paused.Game.World.Find(RestartConfirmationName)!.GetComponentsInChildren<Button>().Single(b => b.Name == YesButtonName));
        paused.Game.StepUntil(() => scenes.Count == 2, 120);

        Assert.Equal([SceneNames.Retry, SceneNames.Game], scenes);
        // The battle was left while frozen and no countdown ran, so the scene change itself has to
        // bring time back.
        Assert.Equal(1f, paused.TimeScale);
        paused.Battle.StepUntilState(GameStateManagerBehaviour.State.MobPart, 600);
        Assert.Equal(0, paused.Battle.Score);
        Assert.False(paused.IsMenuOpen);
        Assert.Empty(paused.Game.Errors);
    }

    [Fact]
    public void YesOnReturnOpensTheTitleSceneOnTheMainMenuWithTheMenuMusic()
    {
        paused.FlyIntoTheBattle();
        paused.OpenMenu();
        paused.Tap(paused.Control<Button>(ReturnMenuButtonName));

        // The tap includes its settling frames, and the title scene must be up by the end of them.
        paused.Tap(paused.Game.World.Find(ReturnMenuConfirmationName)!.GetComponentsInChildren<Button>().Single(b => b.Name == YesButtonName));

        Assert.Equal(SceneNames.Title, paused.Battle.SceneName);
        Assert.Equal(MenuName.MainMenu, paused.Game.World.FindObjectOfType<MainMenuManagerBehaviour>()!.NowMenu);
        Assert.Equal(SoundTable.MainMenu, AudioManagerSingletonBehaviour.Instance.BgmSource!.Clip!.Name);
        Assert.Equal(1f, paused.TimeScale);
        Assert.Empty(paused.Game.Errors);
    }

    [Fact]
    public void TheRolesAWindowDoesNotPlayAreRefusedAsNotImplemented()
    {
        // The pause menu can only be a parent and the confirmations only children, so the opposite
        // calls must throw with their own messages.
        var menu = paused.Menu;
        var restart = menu.ConfirmationRestartWindowRootObject!.GetComponent<ConfirmationRestartWindowBehaviour>()!;
        var toMenu = menu.ConfirmationRetunMenuWindowRootObject!.GetComponent<ConfirmationReturnMenuWindowBehaviour>()!;

        Assert.Equal(PauseMenuBehaviour.NotAChildMessage, Assert.Throws<NotImplementedException>(() => menu.SetParentUI(restart)).Message);
        Assert.Equal(ConfirmationWindowBehaviour.NoChildrenMessage, Assert.Throws<NotImplementedException>(restart.ReturnFromChild).Message);
        Assert.Equal(ConfirmationWindowBehaviour.NoChildrenMessage, Assert.Throws<NotImplementedException>(toMenu.ReturnFromChild).Message);
    }

    [Fact]
    public void OpeningTheMenuAgainDuringTheCountdownStopsIt()
    {
        paused.FlyIntoTheBattle();
        paused.OpenMenu();
        paused.Press(Key.Escape);
        // Half a second in, so the countdown is still running when Escape comes again.
        paused.Game.Step(30);

        paused.Press(Key.Escape);
        Assert.True(paused.IsMenuOpen);
        Assert.False(paused.Menu.ResumeCountdown!.SceneObject.ActiveSelf);
        // Longer than the whole countdown, so one that was hidden but still running would have
        // unfrozen the battle by now.
        paused.Game.Step(200);

        Assert.Equal(0f, paused.TimeScale);
        Assert.True(paused.IsMenuOpen);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("focus")]
    public void APauseAsTheLastLifeIsLostKeepsTheEndOfTheBattleAndItsBonus(string way)
    {
        paused.FlyIntoTheBattle();
        var ship = paused.Game.World.FindObjectOfType<PlayerBehaviour>()!;
        ship.Status.lives.value = 1;
        // Worked out before the hit: each bomb left adds 1000, so three bombs would add 3000 to
        // the score.
        var expected = paused.Battle.Score + (1000 * ship.Status.bombsNumber.value);

        // No step runs between the hit and the pause request, so both are handled around the same
        // frame.
        ship.TakeDamage(1);
        if (way == "key")
        {
            paused.Press(Key.Escape);
        }
        else
        {
            paused.Game.World.Boundary.PostApplicationPause(true);
            paused.Game.Step();
        }

        Assert.True(paused.IsMenuOpen);
        // Five seconds with the menu open must not carry the lost battle on to the result scene.
        paused.Game.Step(300);
        Assert.Equal(SceneNames.Game, paused.Battle.SceneName);
        // Posted for both ways, and it does not close the menu; the Escape after it does.
        paused.Game.World.Boundary.PostApplicationPause(false);
        paused.Press(Key.Escape);
        paused.Game.StepUntil(() => paused.Battle.SceneName == SceneNames.Result, 600);

        Assert.Equal(expected, ScoreManagerSingletonBehaviour.Instance.Score);
        Assert.Equal(1f, paused.TimeScale);
    }
}
