/*
 * These tests drive the focus of the UI with keys, pushed actions, taps and a hovering mouse. Each
 * one builds controls through the fixture, queues input, steps the world and then reads the
 * focused control, its state and the recorded clicks. Queued input has no effect until a step
 * handles it, so the order of pushes and steps is part of what is tested. xUnit makes a new
 * instance of the class for each test, so the fixture and the click list start empty. Canvas y
 * grows upwards: the top button of the menu has the largest y.
 */
using System.Numerics;
using Blitz.Engine.Input;
using Blitz.Engine.UI;

namespace Blitz.Engine.Tests.UI;

public class FocusNavigationTests
{
    private readonly UIFixture ui = new();
    /// <summary>
    /// The fixture's buttons add their name here when clicked, so the list gives both the number
    /// and the order of the clicks.
    /// </summary>
    private readonly List<string> clicks = [];

    private KeyboardQueue Keys => ui.World.Input.Keyboard;

    private UISystem UI => ui.World.UI;

    /// <summary>Three buttons one under the other, top first, as a menu lays them out.</summary>
    private (Button Play, Button Options, Button Quit) Menu(Blitz.Engine.Core.Transform? parent = null) => (
        ui.Button("play", 340, 1200, 400, 120, clicks, parent),
        ui.Button("options", 340, 1000, 400, 120, clicks, parent),
        ui.Button("quit", 340, 800, 400, 120, clicks, parent));

    /// <summary>
    /// Pushes a down and an up for each key, then runs a single step for them together.
    /// Press(Key.Left, Key.Left, Key.Left) therefore puts three presses into one step, while three
    /// calls of Press spread them over three steps.
    /// </summary>
    private void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Keys.PushKeyDown(key);
            Keys.PushKeyUp(key);
        }

        ui.Step();
    }

    [Fact]
    public void TheFirstArrowShowsTheFocusOnTheTopControlAndTheNextOnesMoveItWrappingAround()
    {
        var (play, options, quit) = Menu();
        var moves = new List<Selectable>();
        // The listener is added before the first step, yet the list checked at the end begins with
        // options. Neither the initial placing on play nor the arrow that first shows the focus
        // counts as a move.
        UI.OnFocusMoved.AddListener(moves.Add);
        ui.Step();
        // One step without input is enough to place the focus on the top control, but it stays
        // hidden and the button still looks normal.
        Assert.Same(play, UI.FocusedSelectable);
        Assert.False(UI.IsFocusVisible);
        Assert.Equal(SelectionState.Normal, play.State);

        // This arrow only reveals the focus where it already is. Many tests below therefore spend
        // one key press before the first real move.
        Press(Key.Down);
        Assert.Same(play, UI.FocusedSelectable);
        Assert.True(play.IsFocusShown);
        Assert.Equal(SelectionState.Selected, play.State);

        // Two moves lead from play over options to quit. The next Down finds nothing below and
        // wraps to play, and Up from there wraps back to quit.
        Press(Key.Down);
        Press(Key.Down);
        Assert.Same(quit, UI.FocusedSelectable);
        Press(Key.Down);
        Assert.Same(play, UI.FocusedSelectable);
        Press(Key.Up);
        Assert.Same(quit, UI.FocusedSelectable);
        Assert.Equal([options, quit, play, quit], moves);
    }

    [Fact]
    public void TabAndShiftTabWalkTheControlsInReadingOrder()
    {
        var (play, options, quit) = Menu();
        // Both buttons share one row below the menu, so their order has to come from x: yes at 100
        // is before no at 680.
        var yes = ui.Button("yes", 100, 400, 300, 120, clicks);
        var no = ui.Button("no", 680, 400, 300, 120, clicks);
        ui.Step();

        // The first Tab only shows the focus on play and is kept out of the recorded walk. The
        // five that follow visit options, quit, yes and no, and then wrap to play.
        Press(Key.Tab);
        var walked = new List<Selectable?>();
        for (var i = 0; i < 5; i++)
        {
            Press(Key.Tab);
            walked.Add(UI.FocusedSelectable);
        }

        // No key up is pushed for Shift, so it is still held when Tab arrives in the same step.
        // Walking backwards from play, the first control, wraps to no, the last.
        Keys.PushKeyDown(Key.LeftShift);
        Press(Key.Tab);
        Assert.Equal([options, quit, yes, no, play], walked);
        Assert.Same(no, UI.FocusedSelectable);
    }

    [Fact]
    public void ArrowsGoToTheNearestControlThatWayAndLeftOrRightStopAtTheEdge()
    {
        var yes = ui.Button("yes", 100, 400, 300, 120, clicks);
        var no = ui.Button("no", 680, 400, 300, 120, clicks);
        var slider = ui.Panel("volume", 140, 700, 800, 60).AddComponent<Slider>();
        ui.Step();
        // The slider is the topmost control, so the focus is put on yes by hand to start the walk
        // in the lower row.
        UI.SetFocus(yes);
        Press(Key.Right);

        Press(Key.Right);
        Assert.Same(no, UI.FocusedSelectable);
        // Nothing lies to the right of no, so the focus stays there. Left and right do not wrap as
        // up and down do in the menu.
        Press(Key.Right);
        Assert.Same(no, UI.FocusedSelectable);
        Press(Key.Up);
        Assert.Same(slider, UI.FocusedSelectable);
    }

    [Fact]
    public void EnterAndSpacePressTheFocusedButtonWhichLooksPressedForAMoment()
    {
        var (_, options, _) = Menu();
        ui.Step();
        // The first Down shows the focus on play and the second moves it to options.
        Press(Key.Down);
        Press(Key.Down);

        // The click has happened by the end of this one step, while the pressed look outlasts it.
        // Ten frames later the button is back to Selected, because it still has the shown focus.
        Press(Key.Enter);
        Assert.Equal(["options"], clicks);
        Assert.Equal(SelectionState.Pressed, options.State);
        ui.World.StepFrames(10);
        Assert.Equal(SelectionState.Selected, options.State);

        Press(Key.Space);
        Assert.Equal(["options", "options"], clicks);
    }

    [Fact]
    public void EnterPressesTheFocusedControlEvenBeforeTheFocusIsShown()
    {
        Menu();
        ui.Step();

        // No arrow came first, so the focus on play is still hidden. Unlike an arrow, Enter is not
        // spent on showing it but presses at once.
        Press(Key.Enter);

        Assert.Equal(["play"], clicks);
    }

    [Fact]
    public void APointerPressHidesTheFocusAndMovesItToThePressedControl()
    {
        var (_, _, quit) = Menu();
        ui.Step();
        Press(Key.Down);
        Assert.True(UI.IsFocusVisible);

        // Tap steps the world itself, so the click and the new focus can be checked right after
        // it. The focus goes from play to quit although it is hidden in the same moment.
        ui.Tap(quit.RectTransform.ScreenRect.Center);

        Assert.Equal(["quit"], clicks);
        Assert.Same(quit, UI.FocusedSelectable);
        Assert.False(UI.IsFocusVisible);
    }

    [Fact]
    public void ClosingAMenuGivesTheFocusBackToTheControlThatOpenedIt()
    {
        var mainPanel = ui.Panel("main", 0, 0, 1080, 1920);
        var (_, options, _) = Menu(mainPanel.Transform);
        var optionPanel = ui.Panel("option menu", 0, 0, 1080, 1920);
        var back = ui.Button("back", 340, 200, 400, 120, clicks, optionPanel.Transform);
        // Switched off before the first step, so back cannot take the focus and the walk starts in
        // the main menu.
        optionPanel.SetActive(false);
        options.OnClick.AddListener(() =>
        {
            mainPanel.SetActive(false);
            optionPanel.SetActive(true);
        });
        back.OnClick.AddListener(() =>
        {
            optionPanel.SetActive(false);
            mainPanel.SetActive(true);
        });
        ui.Step();
        Press(Key.Down);
        Press(Key.Down);

        // The click handler swaps the panels during this step, which takes options out of reach.
        // By the end of the step the focus has gone to back, and it stays visible because a key
        // caused the change.
        Press(Key.Enter);
        Assert.Same(back, UI.FocusedSelectable);
        Assert.True(back.IsFocusShown);

        // Closing brings back three controls that could take the focus. It returns to options,
        // which had it before, and not to play, which is where a fresh menu would start.
        Press(Key.Enter);
        Assert.Same(options, UI.FocusedSelectable);
    }

    [Theory]
    [InlineData("tap", false)]
    [InlineData("escape", true)]
    [InlineData("platform back", true)]
    [InlineData("pad back", true)]
    [InlineData("pause", true)]
    public void AMenuOpenedOverAScreenWithoutControlsShowsItsFocusOnlyWhenAKeyOrPadOpenedIt(string opener, bool shown)
    {
        var battle = ui.Panel("battle", 0, 0, 1080, 1920);
        var pauseButton = ui.Button("pause", 900, 1750, 120, 120, clicks, battle.Transform);
        // Makes the button pointer-only, so the battle screen has nothing that can hold the focus
        // until the menu opens.
        pauseButton.Navigation = NavigationMode.None;
        var menu = ui.Panel("pause menu", 0, 0, 1080, 1920);
        var (resume, _, _) = Menu(menu.Transform);
        menu.SetActive(false);
        // The menu has to be active before the focus is asked for, since resume lies inside it.
        // The same function serves the back receiver, the pause button and the direct call, so the
        // cases differ only in the input that leads here.
        void Open()
        {
            menu.SetActive(true);
            UI.SetFocus(resume);
        }

        battle.AddComponent<BackReceiver>().OnBack.AddListener(Open);
        pauseButton.OnClick.AddListener(Open);
        ui.Step();

        switch (opener)
        {
            case "tap":
                ui.Tap(pauseButton.RectTransform.ScreenRect.Center);
                break;
            case "escape":
                Press(Key.Escape);
                break;
            case "platform back":
                // Platform back arrives through the keyboard queue without any key, but it counts
                // like a key: the focus is expected to be shown.
                Keys.PushBack();
                ui.Step();
                break;
            case "pad back":
                // The pad's action goes straight to the UI and not through the keyboard queue, and
                // it reaches the same back receiver on the next step.
                UI.Navigate(NavigationAction.Back);
                ui.Step();
                break;
            case "pause":
                // The game opens its pause menu after the UI's step, as a behaviour reading the action does.
                Keys.PushPause();
                ui.Step();
                Assert.True(ui.World.Input.PausePressed);
                // Here the menu opens between two steps, not inside a click or back handler. The
                // focus must still come up visible, so the kind of the last input has to count
                // beyond the step that read it.
                Open();
                break;
        }

        // Gives the focus request one more step in each case, which the pause case needs because
        // it opened the menu after its own step.
        ui.Step();
        Assert.True(menu.ActiveSelf);
        Assert.Same(resume, UI.FocusedSelectable);
        Assert.Equal(shown, resume.IsFocusShown);
    }

    [Fact]
    public void AControlAskedForWhileItCannotTakeTheFocusGetsItOnceItCan()
    {
        var (play, _, _) = Menu();
        var dialog = ui.Panel("dialog", 200, 300, 680, 400);
        var ok = ui.Button("ok", 340, 350, 400, 120, clicks, dialog.Transform);
        var cancel = ui.Button("cancel", 340, 500, 400, 120, clicks, dialog.Transform);
        ui.Step();

        ok.Interactable = false;
        cancel.Interactable = false;
        // The request cannot be met while ok is not interactable, so the focus remains on play. It
        // is kept and not dropped, as the second half of the test shows.
        UI.SetFocus(ok);
        ui.Step();
        Assert.Same(play, UI.FocusedSelectable);

        // Both dialog buttons become available together, and cancel lies above ok. That ok gets
        // the focus comes from the remembered request and not from its position.
        cancel.Interactable = true;
        ok.Interactable = true;
        ui.Step();
        Assert.Same(ok, UI.FocusedSelectable);
    }

    [Fact]
    public void HiddenSwitchedOffAndPointerOnlyControlsAreSkipped()
    {
        var (play, options, quit) = Menu();
        // Each control but quit is ruled out in its own way: options is inactive, play is not
        // interactable and pause takes pointers only.
        options.SceneObject.SetActive(false);
        play.Interactable = false;
        var pause = ui.Button("pause", 900, 1750, 120, 120, clicks);
        pause.Navigation = NavigationMode.None;
        ui.Step();

        // With one control left, the first Down shows the focus on quit, and the second Down and
        // the Tab find no other place to go.
        Press(Key.Down);
        Press(Key.Down);
        Press(Key.Tab);

        Assert.Same(quit, UI.FocusedSelectable);
    }

    [Fact]
    public void OnlyNavigableControlsMakeTheUITakeTheArrowKeys()
    {
        var pause = ui.Button("pause", 900, 1750, 120, 120, clicks);
        pause.Navigation = NavigationMode.None;
        ui.Step();
        // A pointer-only button leaves the arrow keys to the game, and with no candidate the
        // focused control is null.
        Assert.False(UI.TakesNavigationKeys);
        Assert.Null(UI.FocusedSelectable);

        ui.Button("resume", 340, 900, 400, 120, clicks);
        ui.Step();
        Assert.True(UI.TakesNavigationKeys);
    }

    [Fact]
    public void ButtonsSwitchedOnOrOffAfterTheUIsStepDecideWhoTakesTheArrowsOfTheNextStep()
    {
        // A panel growing open switches its buttons on after the UI has stepped; the keys read before the next
        // step must already be the menu's, or they steer a finger onto whatever button lies under it.
        var play = ui.Button("play", 340, 1200, 400, 120, clicks);
        play.Interactable = false;
        ui.Step();
        Assert.False(UI.TakesNavigationKeys);

        // No step follows the change before the check, so the answer has to come from the controls
        // as they are now and not from a value stored in the last step. The same holds for
        // switching the object off below.
        play.Interactable = true;
        Assert.True(UI.TakesNavigationKeys);

        play.SceneObject.SetActive(false);
        Assert.False(UI.TakesNavigationKeys);
    }

    [Fact]
    public void TheArrowsAlongAFocusedSliderStepItsValueAndTheOthersLeaveIt()
    {
        var slider = ui.Panel("volume", 140, 1000, 800, 60).AddComponent<Slider>();
        var back = ui.Button("back", 340, 600, 400, 120, clicks);
        // Starts between two marks on purpose, to show that a step lands on a round value and does
        // not simply add to the current one.
        slider.Value = 0.52f;
        ui.Step();
        // Shows the focus on the slider and leaves its value at 0.52. Had this press counted as
        // well, the next one would end above 0.55.
        Press(Key.Right);

        Press(Key.Right);
        Assert.Equal(0.55f, slider.Value, 4);
        // All three presses of the one step count: 0.55 less three times 0.05 is 0.4. The
        // comparison to four decimals allows for float rounding.
        Press(Key.Left, Key.Left, Key.Left);
        Assert.Equal(0.4f, slider.Value, 4);
        Press(Key.Down);
        Assert.Same(back, UI.FocusedSelectable);
    }

    [Fact]
    public void EnterStartsEditingAFocusedFieldAndEndsItWithoutPressingAgain()
    {
        // The field lies above the button, so the first step gives it the focus and Enter can open
        // it without an arrow.
        var field = ui.Panel("name", 140, 1000, 800, 100).AddComponent<InputField>();
        var back = ui.Button("back", 340, 600, 400, 120, clicks);
        ui.Step();

        Press(Key.Enter);
        Assert.True(field.IsFocused);
        // The text event alone supplies the characters. The Space key that comes with it must
        // neither add a second blank nor press anything, and Left belongs to the caret, not to the
        // focus.
        Keys.PushText("Ace ");
        Keys.PushKeyDown(Key.Space);
        Keys.PushKeyDown(Key.Left);
        // This Enter closes the edit and is used up by that. If it also acted as a submit, the
        // field, which still has the focus, would open again at once.
        Press(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal("Ace ", field.Text);

        Press(Key.Enter);
        Assert.True(field.IsFocused);
        // Down leaves the field while it is being edited: the edit ends and the focus moves on in
        // the same step. The empty click list shows that back was only focused, not pressed.
        Press(Key.Down);
        Assert.False(field.IsFocused);
        Assert.Same(back, UI.FocusedSelectable);
        Assert.Empty(clicks);
    }

    [Fact]
    public void BackGoesToTheTopmostOpenWindowAndOnlyThroughAButtonThatCanBePressed()
    {
        var backs = new List<string>();
        var menu = ui.Panel("menu", 0, 0, 1080, 1920);
        menu.AddComponent<BackReceiver>().OnBack.AddListener(() => backs.Add("menu"));
        var dialog = ui.Panel("dialog", 200, 600, 680, 600);
        var no = ui.Button("no", 340, 700, 400, 120, clicks, dialog.Transform);
        // With a back button set, going back presses that button, so closing the dialog is left to
        // the button's own click handler.
        dialog.AddComponent<BackReceiver>().BackButton = no;
        no.OnClick.AddListener(() => dialog.SetActive(false));
        ui.Step();

        // The dialog is still the topmost window, so it takes the Escape even though its button
        // cannot be pressed. The menu beneath must not get it instead.
        no.Interactable = false;
        Press(Key.Escape);
        Assert.Empty(backs);
        Assert.Empty(clicks);

        no.Interactable = true;
        Press(Key.Escape);
        Assert.Equal(["no"], clicks);
        Assert.False(dialog.ActiveSelf);

        // The dialog has been closed by its button, which makes the menu the topmost receiver.
        Keys.PushBack();
        ui.Step();
        Assert.Equal(["menu"], backs);
    }

    [Fact]
    public void EscapeWhileEditingOnlyEndsTheEdit()
    {
        var backs = new List<string>();
        var menu = ui.Panel("menu", 0, 0, 1080, 1920);
        menu.AddComponent<BackReceiver>().OnBack.AddListener(() => backs.Add("menu"));
        var fieldObject = ui.Panel("name", 140, 1000, 800, 100, menu.Transform);
        // The field is opened by a tap here, so its panel is given an Image. Tests that open a
        // field with Enter do without one.
        fieldObject.AddComponent<Image>();
        var field = fieldObject.AddComponent<InputField>();
        ui.Tap(field.RectTransform.ScreenRect.Center);
        Assert.True(field.IsFocused);

        // The edit uses up the first Escape, and only the second one gets to the menu's back
        // receiver.
        Press(Key.Escape);
        Assert.False(field.IsFocused);
        Assert.Empty(backs);

        Press(Key.Escape);
        Assert.Equal(["menu"], backs);
    }

    [Fact]
    public void KeysArrivingInTheStepOfTheEnterThatStartsOrEndsAnEditGoWhereTheyAreMeant()
    {
        var backs = new List<string>();
        var menu = ui.Panel("menu", 0, 0, 1080, 1920);
        menu.AddComponent<BackReceiver>().OnBack.AddListener(() => backs.Add("menu"));
        var field = ui.Panel("name", 140, 1000, 800, 100, menu.Transform).AddComponent<InputField>();
        ui.Step();

        // A slow frame gathers keys the player pressed apart: into the field, out of it, and out of the menu.
        Keys.PushKeyDown(Key.Enter);
        Keys.PushKeyUp(Key.Enter);
        Keys.PushText("Kei");
        Keys.PushKeyDown(Key.Enter);
        Keys.PushKeyUp(Key.Enter);
        Keys.PushKeyDown(Key.Escape);
        Keys.PushKeyUp(Key.Escape);
        // A single step has to handle the events in their order and let each see the state left by
        // the one before. Enter opens the field, "Kei" goes in, the second Enter closes it, and
        // only then can Escape mean back.
        ui.Step();

        Assert.Equal("Kei", field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal(["menu"], backs);
    }

    [Fact]
    public void ActionsPushedByOtherDevicesActLikeTheKeys()
    {
        var (play, options, _) = Menu();
        ui.Step();

        // Both actions wait for the same step and are taken one after the other: the first shows
        // the focus on play, the second moves it to options.
        UI.Navigate(NavigationAction.Down);
        UI.Navigate(NavigationAction.Down);
        ui.Step();
        UI.Navigate(NavigationAction.Submit);
        ui.Step();

        Assert.Same(options, UI.FocusedSelectable);
        Assert.Equal(["options"], clicks);
        Assert.NotSame(play, UI.FocusedSelectable);
    }

    [Fact]
    public void WhileAControlListensForAKeyNoKeyOrPushedActionMovesPressesOrBacksOut()
    {
        var (_, options, _) = Menu();
        var backs = 0;
        var back = ui.World.CreateObject("window").AddComponent<BackReceiver>();
        back.OnBack.AddListener(() => backs++);
        ui.Step();
        Press(Key.Down, Key.Down);
        Assert.Same(options, UI.FocusedSelectable);

        UI.IsListening = true;
        // Queued while listening is on, so the step must ignore these actions as well as the four
        // keys, each of which would otherwise move, press or go back.
        UI.Navigate(NavigationAction.Up);
        UI.Navigate(NavigationAction.Back);
        Press(Key.Down, Key.Enter, Key.Escape, Key.Tab);

        Assert.Same(options, UI.FocusedSelectable);
        Assert.Empty(clicks);
        Assert.Equal(0, backs);

        // The listener still sees them all.
        Assert.Contains(ui.World.Input.KeyboardEvents, e => e.Kind == KeyboardEventKind.KeyDown && e.Key == Key.Escape);
        Assert.Equal([NavigationAction.Up, NavigationAction.Back], ui.World.Input.NavigationActions);

        // The ignored input is not made up for later: options still has the focus, and the next
        // Enter gives exactly one click.
        UI.IsListening = false;
        Press(Key.Enter);
        Assert.Equal(["options"], clicks);
    }

    [Fact]
    public void TheHoveringMouseHighlightsWhatIsUnderItWhileItCanBePressed()
    {
        var (play, options, _) = Menu();
        UI.HoverPosition = play.RectTransform.ScreenRect.Center;
        ui.Step();
        Assert.Equal(SelectionState.Highlighted, play.State);
        // The tint has reached the full highlight colour after one step.
        Assert.Equal(ColorBlock.Default.Highlighted, play.TargetGraphic!.Tint);

        UI.HoverPosition = options.RectTransform.ScreenRect.Center;
        ui.Step();
        Assert.Equal(SelectionState.Normal, play.State);
        Assert.Equal(SelectionState.Highlighted, options.State);

        // The mouse is still over the button, but being disabled outranks being hovered.
        options.Interactable = false;
        ui.Step();
        Assert.Equal(SelectionState.Disabled, options.State);
        // Cleared together with the button's return, so that it goes back to Normal and not to
        // Highlighted.
        UI.HoverPosition = null;
        options.Interactable = true;
        ui.Step();
        Assert.Equal(SelectionState.Normal, options.State);
    }

    [Fact]
    public void TheFocusFrameIsDrawnOnlyWhileTheFocusIsShownOnItsControl()
    {
        var (play, options, _) = Menu();
        var ring = ui.Panel("ring", 330, 1190, 420, 140, play.Transform).AddComponent<Image>();
        // The UI switches the image on and off through Enabled. After the first step play has the
        // focus, but hidden, so the frame stays off.
        play.FocusFrame = ring;
        ui.Step();
        Assert.False(ring.Enabled);

        Press(Key.Down);
        Assert.True(ring.Enabled);
        // The focus is still visible but now on options, and the frame belongs to play alone.
        Press(Key.Down);
        Assert.False(ring.Enabled);
        Press(Key.Up);
        Assert.True(ring.Enabled);

        // The focus was shown on play just before, so the frame goes off because the tap hides the
        // focus and takes it to another control.
        ui.Tap(options.RectTransform.ScreenRect.Center);
        Assert.False(ring.Enabled);
    }
}
