/*
 * Lays out the page for rebinding controls and connects its widgets to a ControlsMenuBehaviour,
 * which reacts to the clicks. Build adds that behaviour before the widgets, because the tabs,
 * slots and buttons bind their listeners to it. It then makes one row per entry in
 * ControlBindings.Actions, with a button for each slot. The behaviour's slots and slotCaptions
 * lists are filled in step, so one index identifies a button, its caption and the value passed to
 * OnSlot.
 */
using Blitz.Engine.Input.Controls;
using Blitz.Engine.UI;
using Blitz.Game.Content.UI;
using Blitz.Game.Menus;
using Blitz.Game.Menus.Controls;

namespace Blitz.Game.Content.Templates.Menus;

/// <summary>
/// The controls page of the options: the keyboard's or the gamepad's two slots for every action, a line that
/// says what happened, the rumble switch, the defaults and back to the options.
/// </summary>
public static class ControlsScreen
{
    public const string Name = "ControlsPanel";
    public const string KeyboardTabName = "KeyboardTab";
    public const string GamepadTabName = "GamepadTab";
    public const string RumbleButtonName = "Rumble";
    public const string DefaultsButtonName = "Defaults";
    private const float Width = 960f;

    // As tall as the other tall pages, so the banner under the menus never reaches its frame in a small window.
    private const float Height = 1560f;
    private const float FirstRow = 330f;
    /// <summary>
    /// Larger than SlotHeight by 8, which is the gap left between rows.
    /// </summary>
    private const float RowStep = 84f;
    private const float SlotWidth = 280f;
    private const float SlotHeight = 76f;

    /// <summary>The name of an action's slot button, as tests and the page know it.</summary>
    public static string SlotName(ControlAction action, int slot) => $"{action}Slot{slot + 1}";

    public static RectTransform Build(MenuScreens screens)
    {
        var kit = screens.Kit;
        var panel = kit.Panel(screens.Screen, Name, UiPlace.Centered(0f, -10f, Width, Height), popUp: true);
        var content = panel.Content;
        var page = panel.Root.AddComponent<ControlsMenuBehaviour>();
        kit.Heading(content, "Heading", "CONTROLS", UiPlace.Top(40f, Width - 80f, 96f));

        var keyboard = kit.Button(content, KeyboardTabName, "KEYBOARD", UiPlace.Top(170f, 420f, 100f, -220f), UiButtonStyle.Secondary, UiButtonSound.Press, "キーボード");
        keyboard.OnClick.AddListener(page.ShowKeyboard);
        page.keyboardMark = Mark(kit, content, "KeyboardMark", -220f);
        var gamepad = kit.Button(content, GamepadTabName, "GAMEPAD", UiPlace.Top(170f, 420f, 100f, 220f), UiButtonStyle.Secondary, UiButtonSound.Press, "ゲームパッド");
        gamepad.OnClick.AddListener(page.ShowGamepad);
        page.gamepadMark = Mark(kit, content, "GamepadMark", 220f);

        page.firstColumn = kit.Label(content, "FirstColumn", "KEY 1", UiPlace.Top(286f, SlotWidth, 40f, SlotX(0)), UiType.Small, UiPalette.TextMuted);
        page.secondColumn = kit.Label(content, "SecondColumn", "KEY 2", UiPlace.Top(286f, SlotWidth, 40f, SlotX(1)), UiType.Small, UiPalette.TextMuted);
        for (var row = 0; row < ControlBindings.Actions.Count; row++)
        {
            var action = ControlBindings.Actions[row];
            var top = FirstRow + (row * RowStep);
            var (caption, japanese) = ControlNames.Of(action);
            kit.Label(content, action + "Name", $"{caption}　{japanese}", UiPlace.Top(top, 280f, SlotHeight, -300f), UiType.Caption, UiPalette.TextSoft, TextAnchor.MiddleLeft);
            for (var slot = 0; slot < ControlBindings.Slots; slot++)
            {
                var button = kit.Button(content, SlotName(action, slot), "—", UiPlace.Top(top, SlotWidth, SlotHeight, SlotX(slot)), UiButtonStyle.Secondary, UiButtonSound.None);
                // Read before the button is added, so it equals the button's own position in the
                // list: row * Slots + slot, or 5 for row 2, slot 1 when there are two slots. Being
                // declared inside the loop, it is a separate variable for each listener; capturing
                // a shared counter would send the final value from all of them.
                var index = page.slots.Count;
                button.OnClick.AddListener(() => page.OnSlot(index));
                page.slots.Add(button);
                // Must be added in the same pass as the button, or the captions would no longer
                // line up with the slots.
                page.slotCaptions.Add(button.GetComponentInChildren<Text>(includeInactive: true)!);
            }
        }

        // Follows the number of actions: ten rows would give 330 + 840 + 8 = 1178. Each further
        // action moves the message and the note down by 84, while the buttons below are placed
        // from the bottom edge and stay put, so the space between them shrinks.
        var messageTop = FirstRow + (ControlBindings.Actions.Count * RowStep) + 8f;
        page.message = kit.Label(content, "Message", string.Empty, UiPlace.Top(messageTop, Width - 80f, 84f), UiType.Small, UiPalette.TextSoft);
        page.note = kit.Label(content, "Note", string.Empty, UiPlace.Top(messageTop + 86f, Width - 80f, 76f), UiType.Small, UiPalette.TextMuted);

        var rumble = kit.Button(content, RumbleButtonName, "RUMBLE: ON", UiPlace.Bottom(176f, 400f, 104f, -215f), UiButtonStyle.Secondary, UiButtonSound.Press, "振動");
        rumble.OnClick.AddListener(page.ToggleRumble);
        page.rumbleCaption = rumble.GetComponentInChildren<Text>(includeInactive: true);
        var defaults = kit.Button(content, DefaultsButtonName, "DEFAULTS", UiPlace.Bottom(176f, 400f, 104f, 215f), UiButtonStyle.Secondary, UiButtonSound.None, "初期設定に戻す");
        defaults.OnClick.AddListener(page.RestoreDefaults);
        screens.BackButton(panel, UiPlace.Bottom(46f, 420f, 110f));
        panel.Root.SetActive(false);
        return panel.Rect;
    }

    /// <summary>
    /// The name column sits at -300 and the slots at 0 and 300, each 280 wide, which leaves 20
    /// between columns. Any slot after the first gets 300, so a third one would land on top of the
    /// second.
    /// </summary>
    private static float SlotX(int slot) => slot == 0 ? 0f : 300f;

    // A glowing bar under the tab on show.
    private static Image Mark(UiKit kit, Engine.Core.SceneObject content, string name, float x)
    {
        // The tabs span 170 to 270 from the top, so a bar starting at 268 overlaps the tab's lower
        // edge by 2. It ignores raycasts and so does not take clicks from the tab there.
        var bar = kit.Rect(content, name, UiPlace.Top(268f, 300f, 10f, x)).SceneObject.AddComponent<Image>();
        bar.Sprite = kit.Art.SliderFill.Sprite;
        bar.Type = ImageType.Sliced;
        bar.Border = kit.Art.SliderFill.Border;
        bar.RaycastTarget = false;
        return bar;
    }
}
