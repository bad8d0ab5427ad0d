/*
 * Builds a one-button dialog on the dialog screen and returns its behaviour, which the options
 * menu needs when it is built. It opens with the error sound, and its OK is also registered as the
 * safe answer, since there is nothing to choose between.
 */
using Blitz.Game.Content.UI;
using Blitz.Game.Menus;

namespace Blitz.Game.Content.Templates.Menus;

/// <summary>The refusal of a name that looks like a telephone number, with one OK.</summary>
public static class NameErrorDialog
{
    public const string Name = "TelephoneNumberDialog";
    public const string Message = "電話番号のような名前は使えません。\n別の名前を入力してください。";

    public static NameErrorDialogBehaviour Build(MenuScreens screens)
    {
        var kit = screens.Kit;
        var dialog = kit.Dialog(screens.DialogScreen, Name, "NAME", Message, 600f);
        dialog.Look.OpenSound = UiSounds.Error;
        var ok = kit.Answer(dialog, "OK", "OK", "とじる", UiAnswerSlot.Only, UiButtonStyle.Primary);
        kit.SafeAnswer(dialog, ok);
        var behaviour = dialog.Root.AddComponent<NameErrorDialogBehaviour>();
        behaviour._okButton = ok;
        return behaviour;
    }
}
