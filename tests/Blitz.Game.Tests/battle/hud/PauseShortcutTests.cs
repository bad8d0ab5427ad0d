/*
 * Checks the ways to pause other than tapping the menu: Escape, the platform's pause action, lost
 * focus and a lost gamepad. The tests work on the real battle scene and tell a pause by the open
 * menu and a time scale of 0. Whether a request counts depends on the battle's state, so GoTo or
 * StepUntilState brings it to the wanted moment first. A request that comes during the start is
 * not lost for focus and gamepad: it is held until the first mob part begins.
 */
using Blitz.Engine.Input;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Sound;
using Blitz.Game.Content.Templates;
using static Blitz.Game.Battle.Flow.GameStateManagerBehaviour.State;

namespace Blitz.Game.Tests.Battle.Hud;

public sealed class PauseShortcutTests : IDisposable
{
    private readonly PausedBattle paused = new();

    public void Dispose() => paused.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeOrThePauseActionOpensThePauseMenuAndClosesItIntoTheCountdown(bool byPauseAction)
    {
        paused.FlyIntoTheBattle();
        // The same input is used for opening and for closing, so each key has to work as a toggle.
        Action press = byPauseAction ? paused.PressPause : () => paused.Press(Key.Escape);

        press();
        Assert.True(paused.IsMenuOpen);
        Assert.Equal(0f, paused.TimeScale);
        Assert.Equal(SoundTable.Decision, paused.StartedSounds.Last());
        paused.Game.Step(PausedBattle.SettleFrames);

        press();
        Assert.False(paused.IsMenuOpen);
        Assert.True(paused.Menu.ResumeCountdown!.SceneObject.ActiveSelf);
        // Enough frames for the countdown to finish and time to run again.
        paused.Game.Step(100);
        Assert.Equal(1f, paused.TimeScale);
    }

    [Theory]
    [InlineData("escape", true)]
    [InlineData("pause action", true)]
    [InlineData("pause button", false)]
    public void APauseMenuOpenedByAKeyShowsTheFocusOnResumeAtOnceAndOneOpenedByAPointerDoesNot(string opener, bool shown)
    {
        paused.FlyIntoTheBattle();

        switch (opener)
        {
            case "escape":
                paused.Press(Key.Escape);
                break;
            case "pause action":
                paused.PressPause();
                break;
            default:
                // This opens the menu with a finger, the one case here where the focus must not be
                // drawn.
                paused.OpenMenu();
                break;
        }

        paused.Game.Step(PausedBattle.SettleFrames);
        var resume = paused.Control<Button>(PauseMenuTemplate.ResumeButtonName);
        // Resume holds the focus in all three cases; only whether it is shown depends on how the
        // menu was opened.
        Assert.Same(resume, paused.Game.World.UI.FocusedSelectable);
        Assert.Equal(shown, resume.IsFocusShown);
    }

    [Fact]
    public void ThePauseActionInAConfirmationLeavesTheQuestionStandingAndEscapeAnswersNo()
    {
        paused.FlyIntoTheBattle();
        paused.OpenMenu();
        paused.Tap(paused.Control<Button>(PauseMenuTemplate.RestartButtonName));
        var question = paused.Menu.ConfirmationRestartWindowRootObject!;

        // The pause action must neither answer the question nor close the menu beneath it, whereas
        // Escape closes just the question.
        paused.PressPause();
        Assert.True(question.ActiveSelf);
        Assert.True(paused.IsMenuOpen);

        paused.Press(Key.Escape);
        Assert.False(question.ActiveSelf);
        Assert.True(paused.IsMenuOpen);
    }

    [Theory]
    [InlineData("the start banner", false)]
    [InlineData("a mob part", true)]
    [InlineData("the game-over banner", false)]
    [InlineData("the game-over banner over a mob part an emptied group began", false)]
    public void PausingIsAllowedFromTheEndOfTheStartUntilTheEndBannerBegins(string moment, bool allowed)
    {
        var machine = GoTo(moment);
        var pauseButton = paused.Control<Button>(HudTemplate.PauseButtonName);

        // Gives the button a frame to follow the state that GoTo has just reached.
        paused.Game.Step();
        Assert.Equal(allowed, pauseButton.Interactable);
        // All three ways are tried in a row. The last calls the handler directly, past the dimmed
        // button, so the refusal cannot rest on the button alone.
        paused.Press(Key.Escape);
        paused.PressPause();
        paused.Battle.Hud.OnPauseMenuButton();

        Assert.Equal(allowed, paused.IsMenuOpen);
        Assert.Equal(allowed ? 0f : 1f, paused.TimeScale);
        // In the last case GoTo returns GameOver although the machine has moved on to MobPart, so
        // the expected state is picked by the moment's name. Pausing stays refused there even
        // though the state alone would allow it.
        Assert.Equal(moment.Contains("mob part", StringComparison.Ordinal) ? MobPart : machine, paused.Battle.State);
    }

    [Fact]
    public void LosingFocusPausesSilentlyAndComingBackFindsTheMenuOpen()
    {
        paused.FlyIntoTheBattle();
        // Counted before focus is lost, so Skip leaves only sounds started afterwards.
        var sounds = paused.StartedSounds.Count();

        paused.Game.World.Boundary.PostApplicationPause(true);
        paused.Game.Step();
        Assert.True(paused.IsMenuOpen);
        Assert.Equal(0f, paused.TimeScale);
        Assert.Equal(0f, paused.Game.World.Time.DeltaTime);

        paused.Game.World.Boundary.PostApplicationPause(false);
        // Longer than the resume countdown, so a return of focus that resumed the battle would
        // show here.
        paused.Game.Step(200);
        Assert.True(paused.IsMenuOpen);
        Assert.Equal(0f, paused.TimeScale);
        Assert.DoesNotContain(SoundTable.Decision, paused.StartedSounds.Skip(sounds));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FocusLostDuringTheStartPausesTheBattleAsItBeginsUnlessThePlayerIsBackFirst(bool backFirst)
    {
        // Pausing is not allowed yet in this state, so the loss has to be remembered; coming back
        // before the battle begins cancels it.
        paused.Battle.StepUntilState(Setup, 60);
        paused.Game.World.Boundary.PostApplicationPause(true);
        paused.Game.Step();
        Assert.False(paused.IsMenuOpen);
        if (backFirst)
        {
            paused.Game.World.Boundary.PostApplicationPause(false);
        }

        paused.Battle.StepUntilState(MobPart, 600);
        // One more frame, so that a remembered pause has opened the menu before it is checked.
        paused.Game.Step();

        Assert.Equal(!backFirst, paused.IsMenuOpen);
        // The timer starts at 120, and 0.1 seconds is six frames, so the battle has barely begun
        // in either case.
        Assert.InRange(paused.Battle.Timer.TimerSecond, 119.9f, 120f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGamepadGoingAwayPausesTheBattleOrPausesItAsItBegins(bool duringTheStart)
    {
        if (duringTheStart)
        {
            paused.Battle.StepUntilState(Setup, 60);
        }
        else
        {
            paused.FlyIntoTheBattle();
        }

        // During the start the menu must stay closed for now and open once the mob part begins; in
        // a running battle it opens with the next step.
        paused.Game.World.Input.Keyboard.PushControllerLost();
        paused.Game.Step();
        Assert.Equal(!duringTheStart, paused.IsMenuOpen);

        paused.Battle.StepUntilState(MobPart, 600);
        paused.Game.Step();
        Assert.True(paused.IsMenuOpen);
        Assert.Equal(0f, paused.TimeScale);

        // Lost again with the menu up: it stays up.
        paused.Game.World.Input.Keyboard.PushControllerLost();
        paused.Game.Step(3);
        Assert.True(paused.IsMenuOpen);
    }

    /// <summary>
    /// Brings the battle to the named moment and returns the state it should keep, except in the
    /// emptied group case, where the caller expects MobPart instead.
    /// </summary>
    private GameStateManagerBehaviour.State GoTo(string moment)
    {
        if (moment == "the start banner")
        {
            paused.Battle.StepUntilState(Setup, 60);
            return Setup;
        }

        paused.FlyIntoTheBattle();
        if (moment == "a mob part")
        {
            return MobPart;
        }

        GameManagerSingletonBehaviour.Instance.DebugGameOver();
        paused.Battle.StepUntilState(GameOver, 10);
        if (moment.Contains("emptied group", StringComparison.Ordinal))
        {
            // Pushes the machine back to MobPart while the game-over banner is up, which separates
            // the machine's state from what the banner says.
            paused.Battle.Machine.TryDestinateChangeState(MobPart, false, false);
            paused.Battle.StepUntilState(MobPart, 10);
        }

        return GameOver;
    }
}
