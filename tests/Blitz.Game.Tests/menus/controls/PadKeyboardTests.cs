/*
 * Types a player's name on the on-screen keyboard that opens over the options menu's name field.
 * The constructor registers a connected pad, but each test sets InUse itself, because that decides
 * whether choosing the field opens this keyboard. Pad sends navigation actions straight to the UI,
 * and WalkToTheNameField and Press build on it. The tests then follow the text from the keys into
 * the field and, once OK is pressed, into the saved preferences.
 */
using Blitz.Engine.Input;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Content.UI;
using Blitz.Game.Menus;
using Blitz.Game.Menus.Controls;

namespace Blitz.Game.Tests.Menus.Controls;

public sealed class PadKeyboardTests : IDisposable
{
    private readonly TitleSceneWorld title = new(MenuName.MainMenu);
    private readonly RecordingGamepads pads = new() { Connected = new GamepadInfo("pad", PadStyle.Xbox, CanRumble: true) };

    public PadKeyboardTests() => title.Game.World.Services.Register<IGamepads>(pads);

    public void Dispose() => title.Dispose();

    private InputField Field => title.Control<InputField>(OptionMenuScreen.NameFieldName);

    /// <summary>
    /// Two frames after each action let the focus move before the next one. That is too short for a
    /// pop-up to open, so callers settle after opening the keyboard.
    /// </summary>
    private void Pad(params NavigationAction[] actions)
    {
        foreach (var action in actions)
        {
            title.UI.Navigate(action);
            title.Game.Step(2);
        }
    }

    private void WalkToTheNameField()
    {
        title.Open(MenuName.OptionMenu);
        // Ends only when the field has the focus, so it must be reachable with Down from where the
        // menu opens.
        while (title.UI.FocusedSelectable != Field)
        {
            Pad(NavigationAction.Down);
        }
    }

    [Fact]
    public void APlayerOnTheGamepadTypesANameOnThePadsKeyboardAndOkConfirmsItAsEnterDoes()
    {
        pads.InUse = true;
        WalkToTheNameField();

        Pad(NavigationAction.Submit);
        title.Settle();
        var keyboard = UiPadKeyboard.For(title.Game.World);
        Assert.True(keyboard.SceneObject.ActiveSelf);
        Assert.Same(Field, keyboard.Field);
        Assert.Equal(UiPadKeyboard.KeyName('A'), title.UI.FocusedSelectable!.Name);
        // The menu beneath is disabled while the keyboard is open, and enabled again once OK
        // closes it.
        Assert.False(title.Control<Button>(OptionMenuScreen.ControlsButtonName).Interactable);

        // A, then two to the right: C, then down a row: M; one taken back.
        Pad(NavigationAction.Submit, NavigationAction.Right, NavigationAction.Right, NavigationAction.Submit, NavigationAction.Down, NavigationAction.Submit);
        // Letters go into the field as they are typed, before OK.
        Assert.Equal("ACM", Field.Text);
        title.Tap(UiPadKeyboard.DeleteButtonName);
        Assert.Equal("AC", Field.Text);
        // The preview adds an underscore after the text; the field itself does not contain it.
        Assert.Equal("AC_", keyboard.preview!.Content);

        title.Tap(UiPadKeyboard.OkButtonName);

        Assert.False(keyboard.SceneObject.ActiveSelf);
        Assert.Equal("AC", title.Game.Preferences.GetString(SaveDataHelper.userNamePreferenceKey, ""));
        Assert.True(title.Control<Button>(OptionMenuScreen.ControlsButtonName).Interactable);
        // Having the UI focus differs from IsFocused: the field is selected for navigation again
        // but is not taking typed text.
        Assert.Same(Field, title.UI.FocusedSelectable);
        Assert.False(Field.IsFocused);
    }

    [Fact]
    public void OnTheKanaPagesThePlayerTypesKanaAndMarksTheLastOneAndTheNameIsSavedAsTheRulesLeaveIt()
    {
        pads.InUse = true;
        WalkToTheNameField();
        Pad(NavigationAction.Submit);
        title.Settle();
        var keyboard = UiPadKeyboard.For(title.Game.World);

        // Up from the first key reaches the tabs; the kana tab shows its page, and the focus goes down into it.
        Pad(NavigationAction.Up);
        Assert.Equal(UiPadKeyboard.TabName(PadKeyboardPage.Latin), title.UI.FocusedSelectable!.Name);
        Pad(NavigationAction.Right, NavigationAction.Right, NavigationAction.Submit);
        var hiragana = PadKeyboardPage.Hiragana.Index;
        Assert.Equal(hiragana, keyboard.Page);
        // Choosing a tab shows its page and hides the others.
        Assert.Single(keyboard.pages, p => p.ActiveSelf);
        Pad(NavigationAction.Down);
        Assert.True(title.UI.FocusedSelectable!.Transform.IsChildOf(keyboard.pages[hiragana].Transform));

        // か and ゛ give が, つ and 小 give っ. Then は goes to ぱ, back to は with the second ゜, and to ば
        // with ゛, so the field holds がっば.
        foreach (var key in new[] { 'か', '゛', 'つ', '小', 'は', '゜', '゜', '゛' })
        {
            Press(keyboard, PadKeyboardPage.Hiragana, key);
        }

        title.Tap(UiPadKeyboard.TabName(PadKeyboardPage.Lower));
        Press(keyboard, PadKeyboardPage.Lower, 'q');
        Press(keyboard, PadKeyboardPage.Lower, '！');
        title.Tap(UiPadKeyboard.TabName(PadKeyboardPage.Katakana));
        foreach (var key in new[] { 'ウ', '゛', 'ー' })
        {
            Press(keyboard, PadKeyboardPage.Katakana, key);
        }

        // Text from earlier pages is kept when the tab changes, and ウ with ゛ has become ヴ.
        Assert.Equal("がっばq！ヴー", Field.Text);
        title.Tap(UiPadKeyboard.OkButtonName);
        Assert.Equal("がっばq！ヴー", title.Game.Preferences.GetString(SaveDataHelper.userNamePreferenceKey, ""));

        // It opens again on the page last used.
        title.Tap(Field);
        title.Settle();
        Assert.True(keyboard.SceneObject.ActiveSelf);
        Assert.Equal(PadKeyboardPage.Katakana.Index, keyboard.Page);
        Assert.Same(keyboard.firstKeys[PadKeyboardPage.Katakana.Index], title.UI.FocusedSelectable);
    }

    // Presses the key of that letter on the page, as a pad's south button on it does.
    private void Press(PadKeyboardBehaviour keyboard, PadKeyboardPage page, char letter)
    {
        // Single demands exactly one key of that name on the page. The focus is set directly, so
        // the walk to the key is not tested here.
        var key = keyboard.pages[page.Index].GetComponentsInChildren<Button>().Single(b => b.Name == UiPadKeyboard.KeyName(letter));
        title.UI.SetFocus(key);
        Pad(NavigationAction.Submit);
    }

    [Fact]
    public void BackClosesThePadsKeyboardLeavingTheFieldAndAKeyboardPlayerNeverSeesIt()
    {
        pads.InUse = true;
        WalkToTheNameField();
        Pad(NavigationAction.Submit);
        title.Settle();
        // The focus starts on the A key, so one Submit types an A.
        Pad(NavigationAction.Submit);
        Assert.Equal("A", Field.Text);

        // Back closes only the keyboard: the options menu stays open, and the typed letter stays
        // in the field.
        Pad(NavigationAction.Back);

        Assert.False(UiPadKeyboard.For(title.Game.World).SceneObject.ActiveSelf);
        Assert.Equal(MenuName.OptionMenu, title.NowMenu);
        Assert.Equal("A", Field.Text);

        // The pad is still connected; with InUse off, the tap gives the field itself the typing
        // focus.
        pads.InUse = false;
        title.Tap(Field);
        Assert.True(Field.IsFocused);
        Assert.False(UiPadKeyboard.For(title.Game.World).SceneObject.ActiveSelf);
    }
}
