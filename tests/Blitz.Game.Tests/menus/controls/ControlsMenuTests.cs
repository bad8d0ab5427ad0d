/*
 * Rebinds keys and pad buttons on the controls page and checks captions, messages, focus and what
 * was saved. The constructor starts a world on the main menu, then registers a settings store and
 * a scripted gamepad before a test opens the page. Tests reach the page through the options,
 * choose a slot, which makes the page listen, and then answer with a key or a pad button. Bindings
 * reads the store the game uses, while Saved loads another one from the same folder, so a change
 * shows there only once it has been written.
 */
using Blitz.Engine.Input;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Content.Sound;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Menus;
using Blitz.Game.Menus.Controls;

namespace Blitz.Game.Tests.Menus.Controls;

public sealed class ControlsMenuTests : IDisposable
{
    private readonly TitleSceneWorld title = new(MenuName.MainMenu);
    private readonly ControlSettingsStore store;
    private readonly RecordingGamepads pads = new();

    public ControlsMenuTests()
    {
        // Field initialisers run before this body, so the world and its folder already exist.
        store = ControlSettingsStore.Load(title.Game.Folder, title.Game.World.Log);
        title.Game.World.Services.Register(store);
        title.Game.World.Services.Register<IGamepads>(pads);
    }

    public void Dispose() => title.Dispose();

    private ControlsMenuBehaviour Page => title.Object(ControlsScreen.Name).GetComponent<ControlsMenuBehaviour>()!;

    private ControlBindings Bindings => store.Settings.Bindings;

    /// <summary>
    /// Loads again on each use, so a value read earlier does not follow later changes.
    /// </summary>
    private ControlBindings Saved => ControlSettingsStore.Load(title.Game.Folder, title.Game.World.Log).Settings.Bindings;

    private string Caption(ControlAction action, int slot) => Slot(action, slot).GetComponentInChildren<Text>()!.Content;

    /// <summary>
    /// An action has two slots, 0 and 1, each with its own button.
    /// </summary>
    private Button Slot(ControlAction action, int slot) => title.Control<Button>(ControlsScreen.SlotName(action, slot));

    private void OpenByKeyboard()
    {
        title.Open(MenuName.OptionMenu);
        // Relies on the button being reachable with Down alone, as the loop ends only when it has
        // the focus.
        while (title.UI.FocusedSelectable!.Name != OptionMenuScreen.ControlsButtonName)
        {
            title.Press(Key.Down);
        }

        title.Press(Key.Enter);
        Assert.Equal(MenuName.ControlsMenu, title.NowMenu);
    }

    private void Rebind(ControlAction action, int slot, Key key)
    {
        title.Tap(Slot(action, slot));
        // Checked before the key goes out: if the page were not listening, the key would act on
        // the menu instead.
        Assert.Equal((action, slot), Page.Listening);
        title.Press(key);
    }

    [Fact]
    public void TheOptionsOpenTheControlsPageItShowsTheKeysAndBackReturnsToTheOptions()
    {
        OpenByKeyboard();

        Assert.False(Page.ShowsGamepad);
        Assert.Equal(("↑", "W"), (Caption(ControlAction.SteerUp, 0), Caption(ControlAction.SteerUp, 1)));
        Assert.Equal(("Z", "SPACE"), (Caption(ControlAction.Fire, 0), Caption(ControlAction.Fire, 1)));
        // A slot with no key shows a dash.
        Assert.Equal(("ESC", "—"), (Caption(ControlAction.Back, 0), Caption(ControlAction.Back, 1)));

        title.Press(Key.Escape);
        Assert.Equal(MenuName.OptionMenu, title.NowMenu);
        Assert.Equal(OptionMenuScreen.ControlsButtonName, title.UI.FocusedSelectable!.Name);
        title.Press(Key.Escape);
        Assert.Equal(MenuName.MainMenu, title.NowMenu);
    }

    [Fact]
    public void APressedKeyIsBoundAtOnceSavedAndTheKeyThatPressedTheSlotIsNotTakenForIt()
    {
        OpenByKeyboard();
        // The slot is reached by keys and not by a tap, because the test needs a real Enter press
        // that could be mistaken for the answer.
        while (title.UI.FocusedSelectable != Slot(ControlAction.Fire, 0))
        {
            title.Press(Key.Down);
        }

        // Enter presses the slot; the same Enter is not its answer.
        title.Press(Key.Enter);
        Assert.Equal((ControlAction.Fire, 0), Page.Listening);
        Assert.True(title.UI.IsListening);
        Assert.Equal("…", Caption(ControlAction.Fire, 0));

        title.Press(Key.J);

        Assert.Null(Page.Listening);
        Assert.False(title.UI.IsListening);
        Assert.Equal("J", Caption(ControlAction.Fire, 0));
        Assert.Equal(Key.J, Saved.KeyAt(ControlAction.Fire, 0));
        // The message lists both slots of the action: the new J and the untouched SPACE.
        Assert.Contains("FIRE: J / SPACE", Page.Message);
        // The focus stays on the slot, so a keyboard player can go on from there.
        Assert.Same(Slot(ControlAction.Fire, 0), title.UI.FocusedSelectable);

        // Z is free now.
        Rebind(ControlAction.Bomb, 1, Key.Z);
        // Z was the first key of Fire until J took its place; while Fire held it, Bomb was refused
        // it.
        Assert.Equal(Key.Z, Saved.KeyAt(ControlAction.Bomb, 1));
    }

    /// <summary>
    /// One case for each kind of refusal: a key another action holds, keys the menus keep for one
    /// action, a key that cannot be bound, and Delete on the only key of Back, whose second slot is
    /// empty by default.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.Bomb, 0, Key.Z, "Z is already FIRE")]
    [InlineData(ControlAction.Fire, 0, Key.Up, "↑ is kept for the menus: it can only be UP")]
    [InlineData(ControlAction.Pause, 1, Key.Enter, "ENTER is kept for the menus: it can only be FIRE")]
    [InlineData(ControlAction.Fire, 1, Key.Tab, "TAB cannot be bound")]
    [InlineData(ControlAction.Back, 0, Key.Delete, "BACK needs at least one key")]
    public void AKeyTheRulesRefuseIsNotBoundAndTheMessageSaysWhy(ControlAction action, int slot, Key key, string message)
    {
        OpenByKeyboard();
        var before = new ControlBindings();
        // Sounds started so far are counted, so that Skip leaves only those that came with the
        // refusal.
        var sounds = title.StartedSounds.Count();

        Rebind(action, slot, key);

        Assert.Contains(message, Page.Message);
        // A new ControlBindings holds the defaults, which is what the store held before the
        // attempt.
        Assert.True(Bindings.SameAs(before));
        Assert.Contains(SoundTable.Error, title.StartedSounds.Skip(sounds));
        Assert.Equal(MenuName.ControlsMenu, title.NowMenu);
        // A refused key ends the listening too, so the slot must be chosen again for another try.
        Assert.Null(Page.Listening);
    }

    [Fact]
    public void WhileListeningTheArrowsAndEscapeMoveNothingDeleteEmptiesASlotAndEscapeGivesUp()
    {
        OpenByKeyboard();
        // Emptying this slot is allowed because the up arrow remains in slot 0.
        title.Tap(Slot(ControlAction.SteerUp, 1));
        title.Press(Key.Delete);
        Assert.Equal("—", Caption(ControlAction.SteerUp, 1));
        Assert.Equal(Key.None, Saved.KeyAt(ControlAction.SteerUp, 1));

        title.Tap(Slot(ControlAction.Pause, 0));
        // While the page listens, Escape ends only the listening: the menu stays open and the old
        // key stays bound.
        title.Press(Key.Escape);
        Assert.Equal(MenuName.ControlsMenu, title.NowMenu);
        Assert.Contains("PAUSE stays P", Page.Message);
        Assert.Same(Slot(ControlAction.Pause, 0), title.UI.FocusedSelectable);

        // For back, Escape is an answer like any other key.
        Rebind(ControlAction.Back, 1, Key.Escape);
        // Escape was in slot 0 of the same action, so it is moved and not refused: (Escape, None)
        // becomes (None, Escape).
        Assert.Equal((Key.None, Key.Escape), (Bindings.KeyAt(ControlAction.Back, 0), Bindings.KeyAt(ControlAction.Back, 1)));
        Assert.Equal(MenuName.ControlsMenu, title.NowMenu);
    }

    [Fact]
    public void ListeningGivesUpAfterAWhileWithoutAnAnswer()
    {
        OpenByKeyboard();
        title.Tap(Slot(ControlAction.Slow, 0));

        // Seconds are turned into frames at 60 a second, with 5 more because the cast drops any
        // fraction. The frames run by the tap count as well.
        title.Game.Step((int)(ControlsMenuBehaviour.ListenSeconds * 60f) + 5);

        Assert.Null(Page.Listening);
        Assert.False(title.UI.IsListening);
        Assert.Contains("SLOW stays L SHIFT / R SHIFT", Page.Message);
    }

    [Fact]
    public void WithAPadConnectedThePageOpensOnItsButtonsNamedAsItPrintsThemAndAPressedButtonIsBound()
    {
        // Set before the page opens, since a connected pad makes it open on the buttons instead of
        // the keys.
        pads.Connected = new GamepadInfo("DualSense Wireless Controller", PadStyle.PlayStation, CanRumble: true);
        title.Open(MenuName.OptionMenu);
        title.Tap(OptionMenuScreen.ControlsButtonName);

        Assert.True(Page.ShowsGamepad);
        Assert.Equal(("✕", "○", "OPTIONS"), (Caption(ControlAction.Fire, 0), Caption(ControlAction.Bomb, 0), Caption(ControlAction.Pause, 0)));
        Assert.Equal(("R1", "R2"), (Caption(ControlAction.Slow, 0), Caption(ControlAction.Slow, 1)));

        // A press before the slot was chosen is not its answer.
        pads.Press(PadButton.North);
        title.Tap(Slot(ControlAction.Fire, 0));
        // Still listening after all the frames of the tap, so the earlier press was not taken.
        Assert.NotNull(Page.Listening);
        pads.Press(PadButton.West);
        // Pad presses do not go through title.Press, so the test itself steps the frame in which
        // the page reads them.
        title.Game.Step();
        Assert.Equal("□", Caption(ControlAction.Fire, 0));
        Assert.Equal(PadButton.West, Saved.ButtonAt(ControlAction.Fire, 0));

        title.Tap(Slot(ControlAction.Pause, 1));
        // West now belongs to Fire, so Pause is refused it and its second slot stays empty.
        pads.Press(PadButton.West);
        title.Game.Step();
        Assert.Contains("□ is already FIRE", Page.Message);
        Assert.Equal(PadButton.None, Bindings.ButtonAt(ControlAction.Pause, 1));

        title.Tap(ControlsScreen.KeyboardTabName);
        Assert.False(Page.ShowsGamepad);
        // Keys and buttons are bound apart: Fire took a new button above, yet its key is still Z.
        Assert.Equal("Z", Caption(ControlAction.Fire, 0));
    }

    [Fact]
    public void TheDefaultsComeBackAndRumbleIsSwitchedAndSavedWithAShakeWhenItComesOn()
    {
        pads.Connected = new GamepadInfo("pad", PadStyle.Xbox, CanRumble: true);
        OpenByKeyboard();
        // With a pad connected the page opens on the buttons, so the keyboard tab must be chosen
        // before a key can be bound.
        title.Tap(ControlsScreen.KeyboardTabName);
        Rebind(ControlAction.Fire, 0, Key.K);
        // Shows that the saved file really differed from the defaults, without which the
        // comparison after the reset would prove nothing.
        Assert.False(Saved.SameAs(new ControlBindings()));
        Rebind(ControlAction.SteerLeft, 1, Key.J);

        title.Tap(ControlsScreen.DefaultsButtonName);
        Assert.True(Saved.SameAs(new ControlBindings()));
        Assert.Equal("Z", Caption(ControlAction.Fire, 0));

        // Rumble starts switched on, so this tap turns it off and must not shake the pad; the next
        // one turns it on and gives exactly one pulse.
        title.Tap(ControlsScreen.RumbleButtonName);
        Assert.False(store.Settings.Rumble);
        Assert.Empty(pads.Pulses);
        Assert.Equal("RUMBLE: OFF", title.Control<Button>(ControlsScreen.RumbleButtonName).GetComponentInChildren<Text>()!.Content);
        Assert.False(ControlSettingsStore.Load(title.Game.Folder, title.Game.World.Log).Settings.Rumble);

        title.Tap(ControlsScreen.RumbleButtonName);
        Assert.True(store.Settings.Rumble);
        Assert.Equal([PlayerRumble.Hit], pads.Pulses);
    }
}
