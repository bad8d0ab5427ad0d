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
        var dialog = kit.Dialog(screens.DialogScreen, Name, "QUIT", Question, 860f, 560f);
        var content = dialog.Panel.Content;
        var yes = kit.Button(content, "Yes", "QUIT", UiPlace.Bottom(60f, 340f, 130f, -190f), UiButtonStyle.Danger, UiButtonSound.None, "終了する");
        var no = kit.Button(content, "No", "BACK", UiPlace.Bottom(60f, 340f, 130f, 190f), UiButtonStyle.Secondary, UiButtonSound.None, "もどる");
        kit.SafeAnswer(dialog, no);
        var behaviour = dialog.Root.AddComponent<QuitConfirmationBehaviour>();
        behaviour.yesButton = yes;
        behaviour.noButton = no;
        return behaviour;
    }
}
