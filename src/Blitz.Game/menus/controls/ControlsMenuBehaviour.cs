/*
 * Drives the page as a small state machine around Listening: OnSlot arms a slot, Update waits for
 * an answer, and Settle or GiveUp disarms it, reports the result and redraws. Update polls each
 * frame for a changed pad, the timeout, key events and, on the gamepad side, button presses.
 * StopListening must run before Refresh on the way out, because Refresh draws the waiting slot
 * from Listening. Bindings and rumble are read and changed through Settings, and Store writes them
 * after a successful change.
 */
using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Menus.Controls;

/// <summary>
/// The controls page: every action's two keys or two buttons, the keyboard's or the gamepad's. Pressing a slot
/// listens for the next key or button and binds it, or says why not; Delete empties the slot, Escape (or six
/// seconds) gives up. Every change is saved at once; defaults and the rumble switch are here too.
/// </summary>
public sealed class ControlsMenuBehaviour : Component
{
    /// <summary>
    /// Measured against PreciseRealTime in Update; the wait ends on the first frame where more than
    /// this has passed.
    /// </summary>
    public const float ListenSeconds = 6f;

    /// <summary>The slot buttons, two per action in the order of the actions; authored.</summary>
    public List<Button> slots = new();

    /// <summary>Their captions, in the same order; authored.</summary>
    public List<Text> slotCaptions = new();

    /// <summary>Authored.</summary>
    public Graphic? keyboardMark;

    /// <summary>Authored.</summary>
    public Graphic? gamepadMark;

    /// <summary>Authored.</summary>
    public Text? message;

    /// <summary>Authored.</summary>
    public Text? note;

    /// <summary>Authored.</summary>
    public Text? firstColumn;

    /// <summary>Authored.</summary>
    public Text? secondColumn;

    /// <summary>Authored.</summary>
    public Text? rumbleCaption;

    /// <summary>
    /// A reused buffer for TakePresses, emptied after use so that old presses are not read as the
    /// next answer.
    /// </summary>
    private readonly List<PadButton> presses = new();
    /// <summary>
    /// Stands in when no settings store is registered: the page still works, but its changes last
    /// only as long as this component.
    /// </summary>
    private readonly ControlSettings unsaved = new();
    /// <summary>
    /// The pad the last Refresh drew for; Update compares it with the connected one and redraws on
    /// a difference.
    /// </summary>
    private GamepadInfo? shownPad;
    private Selectable? opener;
    /// <summary>
    /// The frame in which the slot was chosen. Update skips that frame, so the Enter or click that
    /// chose the slot is not taken as its answer.
    /// </summary>
    private int listeningSince;
    private double listeningStarted;

    /// <summary>
    /// Set from the connected pad when the page is enabled and afterwards only by Show, so plugging
    /// a pad in or out redraws the page without changing sides.
    /// </summary>
    public bool ShowsGamepad { get; private set; }

    /// <summary>The slot waiting for a key or button, if any.</summary>
    public (ControlAction Action, int Slot)? Listening { get; private set; }

    public string Message => message?.Content ?? string.Empty;

    private ControlSettingsStore? Store => World.Services.TryGet<ControlSettingsStore>();

    /// <summary>
    /// Looked up on each use, so reads and changes go to the store's settings whenever a store
    /// exists.
    /// </summary>
    private ControlSettings Settings => Store?.Settings ?? unsaved;

    private IGamepads? Gamepads => World.Services.TryGet<IGamepads>();

    public void ShowKeyboard() => Show(gamepad: false);

    public void ShowGamepad() => Show(gamepad: true);

    /// <summary>Listens for the key or button of the slot at <paramref name="index"/> (two per action).</summary>
    public void OnSlot(int index)
    {
        // With two slots per action, index 5 gives 5 / 2 = 2 and 5 % 2 = 1: the third action's
        // second slot.
        var action = ControlBindings.Actions[index / ControlBindings.Slots];
        Listening = (action, index % ControlBindings.Slots);
        listeningSince = World.Time.FrameCount;
        listeningStarted = World.Time.PreciseRealTime;
        // Tells the UI that a slot is waiting; StopListening is what takes this back, so each way
        // out has to pass through it.
        World.UI.IsListening = true;

        // A press that came before the slot was chosen is not the answer.
        presses.Clear();
        Gamepads?.TakePresses(presses);
        presses.Clear();
        var (caption, japanese) = ControlNames.Of(action);
        // Delete is offered on the keyboard side only, since Answer ignores it while the gamepad
        // is shown.
        Say(ShowsGamepad
            ? $"Press a button for {caption}. Esc gives up.\n「{japanese}」のボタンを押してください"
            : $"Press a key for {caption}. Esc gives up, Delete empties the slot.\n「{japanese}」のキーを押してください", UiPalette.Cyan);
        Refresh();
    }

    public void RestoreDefaults()
    {
        // Ends any wait first, so that a late key press cannot overwrite a default just restored.
        StopListening();
        Settings.Bindings.RestoreDefaults();
        Store?.Save();
        Say("The default controls are back.\n初期設定に戻しました", UiPalette.TextSoft);
        Refresh();
    }

    public void ToggleRumble()
    {
        StopListening();
        Settings.Rumble = !Settings.Rumble;
        Store?.Save();
        // The pad shakes only when the switch goes on, which lets the player feel the setting at
        // once.
        if (Settings.Rumble)
        {
            Gamepads?.Rumble(PlayerRumble.Hit);
        }

        Refresh();
    }

    protected override void OnEnable()
    {
        // What pressed the way in takes the focus again on the way out, though its menu grows open again first.
        opener = World.UI.FocusedSelectable;
        ShowsGamepad = Gamepads?.Connected is not null;
        Say(Hint, UiPalette.TextSoft);
        Refresh();
    }

    protected override void OnDisable()
    {
        // Without this the UI's listening flag would stay set after the page has closed in the
        // middle of a wait.
        StopListening();
        if (opener.IsAlive())
        {
            World.UI.SetFocus(opener);
        }
    }

    protected override void Update()
    {
        if (Gamepads?.Connected != shownPad)
        {
            Refresh();
        }

        if (Listening is not { } listening || World.Time.FrameCount == listeningSince)
        {
            return;
        }

        // Checked before the input, so a key arriving in the frame that runs out of time is not
        // bound.
        if (World.Time.PreciseRealTime - listeningStarted > ListenSeconds)
        {
            GiveUp(listening.Action);
            return;
        }

        // Key events are read on the gamepad side too, because Escape gives up there as well. The
        // first key that settles the question ends the search, and later ones in the frame are
        // ignored.
        foreach (var keyboardEvent in World.Input.KeyboardEvents)
        {
            if (keyboardEvent.Kind == KeyboardEventKind.KeyDown && Answer(listening, keyboardEvent.Key))
            {
                return;
            }
        }

        if (ShowsGamepad)
        {
            Gamepads?.TakePresses(presses);
            if (presses.Count > 0)
            {
                // Only the first press of the frame counts; the others are dropped with the
                // buffer.
                var button = presses[0];
                presses.Clear();
                Settle(listening, Settings.Bindings.BindButton(listening.Action, listening.Slot, button), ControlNames.Of(button, Style));
            }
        }
    }

    private static string Hint => "Choose a slot, then press the key or button for it.\n枠を選んで、割り当てるキーかボタンを押してください";

    /// <summary>
    /// Falls back to Xbox names so that buttons can be shown with no pad connected.
    /// </summary>
    private PadStyle Style => Gamepads?.Connected?.Style ?? PadStyle.Xbox;

    // True when the key settled the question.
    private bool Answer((ControlAction Action, int Slot) listening, Key key)
    {
        // On the keyboard side Escape is passed on to BindKey when the action is Back, so there it
        // is an answer and only the timeout gives up.
        if (key == Key.Escape && (ShowsGamepad || listening.Action != ControlAction.Back))
        {
            GiveUp(listening.Action);
            return true;
        }

        if (ShowsGamepad)
        {
            return false;
        }

        // Delete is taken as the order to empty the slot, so it never reaches BindKey.
        var outcome = key == Key.Delete
            ? Settings.Bindings.ClearKey(listening.Action, listening.Slot)
            : Settings.Bindings.BindKey(listening.Action, listening.Slot, key);
        Settle(listening, outcome, ControlNames.Of(key));
        return true;
    }

    private void Settle((ControlAction Action, int Slot) listening, BindingOutcome outcome, string what)
    {
        // The slot came in as a copy, so clearing Listening here loses nothing the lines below
        // need.
        StopListening();
        var (caption, japanese) = ControlNames.Of(listening.Action);
        if (outcome.IsDone)
        {
            // Saved only when the change was accepted; a refusal reaches neither the store nor the
            // success message.
            Store?.Save();
            Play(UiSounds.Press);
            Say($"{caption}: {Bound(listening.Action)}\n「{japanese}」を変更しました", UiPalette.Ice);
        }
        else
        {
            Play(UiSounds.Error);
            Say(ControlNames.Refusal(outcome, what, listening.Action, keyboard: !ShowsGamepad), UiPalette.Pink);
        }

        Refresh();
    }

    private void GiveUp(ControlAction action)
    {
        StopListening();
        Play(UiSounds.Back);
        var (caption, japanese) = ControlNames.Of(action);
        Say($"{caption} stays {Bound(action)}.\n「{japanese}」はそのままです", UiPalette.TextSoft);
        Refresh();
    }

    /// <summary>
    /// Joins the names of the filled slots with " / ". Empty slots become null and OfType drops
    /// them, so one binding stands alone and none gives an empty string.
    /// </summary>
    private string Bound(ControlAction action)
    {
        var names = Enumerable.Range(0, ControlBindings.Slots)
            .Select(slot => ShowsGamepad ? Settings.Bindings.ButtonAt(action, slot) is var b && b != PadButton.None ? ControlNames.Of(b, Style) : null
                : Settings.Bindings.KeyAt(action, slot) is var k && k != Key.None ? ControlNames.Of(k) : null)
            .OfType<string>();
        return string.Join(" / ", names);
    }

    private void Show(bool gamepad)
    {
        StopListening();
        ShowsGamepad = gamepad;
        Say(Hint, UiPalette.TextSoft);
        Refresh();
    }

    /// <summary>
    /// Harmless when nothing is waiting, so callers need not check first.
    /// </summary>
    private void StopListening()
    {
        Listening = null;
        World.UI.IsListening = false;
    }

    private void Refresh()
    {
        // Set before the note is written, which reads it, and on every redraw, so Update redraws
        // once per change of pad.
        shownPad = Gamepads?.Connected;
        var bindings = Settings.Bindings;
        // Expects no more captions than actions times slots; one more would index past the end of
        // Actions.
        for (var i = 0; i < slotCaptions.Count; i++)
        {
            var action = ControlBindings.Actions[i / ControlBindings.Slots];
            var slot = i % ControlBindings.Slots;
            // Listening is compared as a whole pair, so at most one caption shows the ellipsis,
            // and none does while it is null.
            slotCaptions[i].Content = Listening == (action, slot) ? "…"
                : ShowsGamepad ? ControlNames.Of(bindings.ButtonAt(action, slot), Style)
                : ControlNames.Of(bindings.KeyAt(action, slot));
        }

        SetEnabled(keyboardMark, !ShowsGamepad);
        SetEnabled(gamepadMark, ShowsGamepad);
        SetText(firstColumn, ShowsGamepad ? "BUTTON 1" : "KEY 1");
        SetText(secondColumn, ShowsGamepad ? "BUTTON 2" : "KEY 2");
        SetText(rumbleCaption, Settings.Rumble ? "RUMBLE: ON" : "RUMBLE: OFF");
        SetText(note, !ShowsGamepad
            ? "Arrows, Enter, Space and Esc also work in every menu.\n矢印・Enter・Space・Esc はメニューでいつでも使えます"
            : shownPad is { } pad
                ? $"{pad.Name}: the left stick steers too.{(pad.CanRumble ? "" : " It cannot rumble.")}\n左スティックでも移動できます"
                : "No gamepad is connected; plug one in at any time.\nゲームパッドが接続されていません");
    }

    private void Say(string text, Color color)
    {
        if (message is not null)
        {
            message.Content = text;
            message.Color = color;
        }
    }

    private static void SetEnabled(Graphic? graphic, bool enabled)
    {
        if (graphic is not null)
        {
            graphic.Enabled = enabled;
        }
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.Content = text;
        }
    }

    /// <summary>
    /// Silent when no audio manager exists.
    /// </summary>
    private static void Play(string sound) => AudioManagerSingletonBehaviour.ExistInstance?.PlaySE(sound, false);
}
