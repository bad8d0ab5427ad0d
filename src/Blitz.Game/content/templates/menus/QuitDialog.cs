/*
 * Builds the quit question on the dialog screen and hands its two buttons to
 * QuitConfirmationBehaviour, which is returned so that the title and main menu can open it. No
 * click listeners are added here; the behaviour is given the buttons instead.
 */
using Blitz.Game.Content.UI;
using Blitz.Game.Menus;

namespace Blitz.Game.Content.Templates.Menus;

/// <summary>The question before the game is left; "no" is the safe answer.</summary>
public static class QuitDialog
{
    public const string Name = "QuitConfirmation";
    public const string Question = "ゲームを終了しますか？";

    public static QuitConfirmationBehaviour Build(MenuScreens screens)
    {
        var kit = screens.Kit;
        var dialog = kit.Dialog(screens.DialogScreen, Name, "QUIT", Question, 560f);
        var yes = kit.Answer(dialog, "Yes", "QUIT", "終了する", UiAnswerSlot.Action, UiButtonStyle.Danger, UiButtonSound.None);
        var no = kit.Answer(dialog, "No", "BACK", "もどる", UiAnswerSlot.Back, UiButtonStyle.Secondary, UiButtonSound.None);
        // Marks the harmless choice as the safe answer, so it must stay the button that keeps the
        // game running.
        kit.SafeAnswer(dialog, no);
        var behaviour = dialog.Root.AddComponent<QuitConfirmationBehaviour>();
        behaviour.yesButton = yes;
        behaviour.noButton = no;
        return behaviour;
    }
}
