/*
 * Drives the option menu by keys, typing and taps, and checks how the player's name and the
 * volumes are cleaned, refused and saved. EditName brings a test to a focused name field; Field
 * and SavedName then give the text on screen and the stored preference, which may differ until the
 * name is confirmed or the menu is left. Where saving to disk matters, a second PreferenceStore is
 * opened on the same folder.
 */
using Blitz.Engine.Input;
using Blitz.Engine.Preferences;
using Blitz.Engine.UI;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Sound;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Menus;

namespace Blitz.Game.Tests.Menus;

public sealed class OptionMenuTests : IDisposable
{
    private readonly TitleSceneWorld title = new(MenuName.MainMenu);

    public void Dispose() => title.Dispose();

    private InputField Field => title.Control<InputField>(OptionMenuScreen.NameFieldName);

    /// <summary>
    /// An empty result also stands for a name that was not saved, as that is the default passed in.
    /// </summary>
    private string SavedName => title.Game.Preferences.GetString(SaveDataHelper.userNamePreferenceKey, "");

    private void EditName()
    {
        title.Open(MenuName.OptionMenu);
        title.Tap(Field);
        Assert.True(Field.IsFocused);
    }

    [Fact]
    public void ANameIsCleanedWhileItIsTypedAndSavedWhenTheMenuIsLeft()
    {
        EditName();

        // Cleaning drops the space and the ASCII "!" and ".", but keeps the full-width "！" and the
        // kana.
        title.Type("Ace 12");
        Assert.Equal("Ace12", Field.Text);
        title.Type("!.！ゆう");
        Assert.Equal("Ace12！ゆう", Field.Text);
        Assert.Equal("", SavedName);

        // The first Escape ends the edit and the second leaves the menu, which is when the name is
        // saved.
        title.Press(Key.Escape, Key.Escape);
        Assert.Equal(MenuName.MainMenu, title.NowMenu);
        Assert.Equal("Ace12！ゆう", SavedName);
        // A fresh store has to read the folder, so this proves the name reached the disk and not
        // just the running game's memory.
        Assert.Equal("Ace12！ゆう", new PreferenceStore(title.Game.Folder, title.Game.World.Log).GetString(SaveDataHelper.userNamePreferenceKey, ""));
    }

    [Fact]
    public void ANameIsHeldToTheLengthTheRankingServerTakes()
    {
        EditName();
        title.Type(new string('あ', 40));

        Assert.Equal(PlayerNameRules.MaxLength, Field.Text.Length);
    }

    [Fact]
    public void EnterConfirmsTheNameAtOnceAndEndsTheEdit()
    {
        EditName();
        title.Type("Pilot");

        title.Press(Key.Enter);

        Assert.False(Field.IsFocused);
        // Enter confirms without leaving a line break in the name.
        Assert.Equal("Pilot", Field.Text);
        Assert.Equal("Pilot", SavedName);
        Assert.Equal(MenuName.OptionMenu, title.NowMenu);
    }

    [Fact]
    public void ATelephoneNumberIsRefusedOnBackWithADialogAndTheMenuComesBackAfterOK()
    {
        title.Game.Preferences.SetString(SaveDataHelper.userNamePreferenceKey, "Ace");
        EditName();
        // The field opens with the saved name, so it is emptied first; otherwise the digits would
        // join "Ace" and no longer be a bare number.
        Field.Text = "";
        title.Type("09012345678");
        var back = title.ControlIn<Button>(OptionMenuScreen.Name, "Back");

        title.Press(Key.Escape, Key.Escape);

        var dialog = title.Object(NameErrorDialog.Name);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(MenuName.OptionMenu, title.NowMenu);
        // The menu behind the dialog must not take presses until OK hands it back.
        Assert.False(back.Interactable);
        Assert.Contains(SoundTable.Error, title.StartedSounds);

        title.Press(Key.Enter);
        Assert.False(dialog.ActiveSelf);
        Assert.True(back.Interactable);
        Assert.Equal("Ace", SavedName);

        // The dialog opens again the same way, and its OK still sounds.
        var decisions = title.StartedSounds.Count(s => s == SoundTable.Decision);
        title.Tap(back);
        Assert.True(dialog.ActiveSelf);
        title.Tap("OK");
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(decisions + 1, title.StartedSounds.Count(s => s == SoundTable.Decision));
    }

    [Fact]
    public void ABlankNameKeepsTheSavedOne()
    {
        title.Game.Preferences.SetString(SaveDataHelper.userNamePreferenceKey, "Ace");
        EditName();
        Assert.Equal("Ace", Field.Text);

        Field.Text = "";
        // A full-width and an ordinary space count as blank, so the menu closes without the error
        // dialog and without overwriting "Ace".
        title.Type("　 ");
        title.Press(Key.Escape, Key.Escape);

        Assert.Equal(MenuName.MainMenu, title.NowMenu);
        Assert.Equal("Ace", SavedName);
    }

    [Fact]
    public void TheSlidersShowAndSetTheVolumesLiveAndTheVolumesAreSavedOnQuit()
    {
        var audio = AudioManagerSingletonBehaviour.Instance;
        // The volume is changed before the menu opens, so the slider has to pick it up on opening
        // instead of showing a default.
        audio.SEVolume = 0.6f;
        title.Open(MenuName.OptionMenu);
        var bgm = title.Control<Slider>(OptionMenuScreen.BgmSliderName);
        var se = title.Control<Slider>(OptionMenuScreen.SeSliderName);
        Assert.Equal(1f, bgm.Value);
        Assert.Equal(0.6f, se.Value);

        // One arrow press moves a slider by 0.05: two to the left take the music from 1 to 0.9,
        // and one to the right takes the effects from 0.6 to 0.65. Four decimals allow for float
        // rounding.
        title.Press(Key.Down, Key.Left, Key.Left);
        Assert.Equal(0.9f, audio.BGMVolume, 4);
        Assert.Equal(0.9f, audio.BgmSource!.Volume, 4);
        title.Press(Key.Down, Key.Right);
        Assert.Equal(0.65f, audio.SEVolume, 4);
        Assert.Contains(SoundTable.Cursor, title.StartedSounds);

        // Shutdown writes the volumes. The default of 1 passed below differs from both expected
        // values, so a missing key would fail the test.
        title.Game.World.Shutdown();
        var saved = new PreferenceStore(title.Game.Folder, title.Game.World.Log);
        Assert.Equal(0.9f, saved.GetFloat(AudioManagerSingletonBehaviour.BgmVolumePreferenceKey, 1f), 4);
        Assert.Equal(0.65f, saved.GetFloat(AudioManagerSingletonBehaviour.SeVolumePreferenceKey, 1f), 4);
    }
}
