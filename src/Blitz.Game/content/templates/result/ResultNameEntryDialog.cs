/*
 * Builds the name entry dialog and its two refusal dialogs on one screen and returns the behaviour
 * that links them. Enter in the field and the OK button both call the same method of
 * ResultNameEntryDialogBehaviour, so a name takes one path however it is confirmed. That behaviour
 * holds the field to read and the two refusals to open. LATER bypasses it and goes to the main
 * menu.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Content.UI;
using Blitz.Game.Menus;
using Blitz.Game.Ranking;

namespace Blitz.Game.Content.Templates.Result;

/// <summary>
/// The name entry over the result: the field (Enter confirms), OK, and LATER, which leaves for the main menu
/// (a new high score is already kept pending); the two refusals open over it.
/// </summary>
public static class ResultNameEntryDialog
{
    public const string Name = "NameEntryDialog";
    public const string FieldName = "NameField";
    public const string OkButtonName = "OK";
    public const string LaterButtonName = "Later";
    public const string TelephoneDialogName = "TelephoneNameDialog";
    public const string ValidationDialogName = "ForbiddenCharacterDialog";
    public const string Prompt = "ランキングに登録する名前を入力してください";
    /// <summary>
    /// The 32 here is plain text, while the field's limit comes from PlayerNameRules.MaxLength, so
    /// a change to the limit has to be made in both places.
    /// </summary>
    public const string Rules = "英数字・かな・カナ・漢字・＿ー！？（32文字まで）\nEnter で決定";
    public const string TelephoneMessage = "電話番号のような名前は使えません。\n別の名前を入力してください。";
    public const string ValidationMessage = "名前に使えない文字が入っています。\n使えない文字を消してください。";
    private const float Width = UiKit.DialogWidth;
    private const float Height = 760f;

    // Below the middle, so the score and the new-record badge stay in sight while the name is typed.
    private const float Lowered = -190f;

    public static ResultNameEntryDialogBehaviour Build(UiKit kit, SceneObject dialogScreen)
    {
        var dialog = kit.Dialog(dialogScreen, Name, "NAME ENTRY", string.Empty, Height);
        // Added to the position the kit has already given the panel, not set in its place; a
        // negative y moves it down.
        dialog.Panel.Rect.AnchoredPosition += new Vector2(0f, Lowered);
        var content = dialog.Panel.Content;
        kit.Label(content, "Prompt", Prompt, UiPlace.Top(170f, Width - 100f, 60f), UiType.Body, UiPalette.TextSoft);
        var field = kit.TextField(content, FieldName, "名前を入力…", UiPlace.Top(265f, Width - 140f, 120f), PlayerNameRules.MaxLength);
        // In this mode Enter belongs to the text as a new line, so confirming is left to the Enter
        // component added to the field below.
        field.LineType = InputFieldLineType.MultiLineNewline;
        kit.Label(content, "Rules", Rules, UiPlace.Top(410f, Width - 140f, 100f), UiType.Small, UiPalette.TextMuted);

        var entry = dialog.Root.AddComponent<ResultNameEntryDialogBehaviour>();
        entry.nameInputField = field;
        field.SceneObject.AddComponent<EnterKeyEventInputFieldBehaviour>().onEnterKey.AddListener(entry.OnCompleateInputingName);

        // Made without a kit sound, like OK. It is also the dialog's back control, so the back key
        // leaves for the menu.
        var later = kit.Answer(dialog, LaterButtonName, "LATER", "メニューへ", UiAnswerSlot.Back, UiButtonStyle.Secondary, UiButtonSound.None);
        later.SceneObject.AddComponent<MenuTransitionButtonBehaviour>().firstMenuName = MenuName.MainMenu;
        kit.Back(dialog.Root, later);
        var ok = kit.Answer(dialog, OkButtonName, "OK", "決定", UiAnswerSlot.Action, UiButtonStyle.Primary, UiButtonSound.None);
        ok.OnClick.AddListener(entry.OnCompleateInputingName);

        // Made after the name dialog on the same screen, so the refusals lie over it.
        entry.nameErrorDialogTelephone = Refusal(kit, dialogScreen, TelephoneDialogName, TelephoneMessage);
        entry.nameErrorDialogValidation = Refusal(kit, dialogScreen, ValidationDialogName, ValidationMessage);
        return entry;
    }

    /// <summary>
    /// Makes one refusal with a fixed message. The two differ only in name and text, so each fault
    /// can open its own dialog without any text being set.
    /// </summary>
    private static SceneObject Refusal(UiKit kit, SceneObject dialogScreen, string name, string message)
    {
        var dialog = kit.Dialog(dialogScreen, name, "NAME", message, 600f);
        dialog.Look.OpenSound = UiSounds.Error;
        var ok = kit.Answer(dialog, "OK", "OK", "とじる", UiAnswerSlot.Only, UiButtonStyle.Primary);
        kit.SafeAnswer(dialog, ok);
        dialog.Root.AddComponent<NameErrorDialogBehaviour>()._okButton = ok;
        return dialog.Root;
    }
}
