/*
 * Builds the message window with an empty text and returns its behaviour, which must be given the
 * message before the window is of use.
 */
using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Content.Templates.Result;

/// <summary>Why a registration failed, in a window with one OK over the result.</summary>
public static class ResultMessageDialog
{
    public const string Name = "MessageWindow";
    private const float Width = UiKit.DialogWidth;
    private const float Height = 780f;

    public static MessageWindowBehaviour Build(UiKit kit, SceneObject dialogScreen)
    {
        var dialog = kit.Dialog(dialogScreen, Name, "RANKING", string.Empty, Height);
        dialog.Look.OpenSound = UiSounds.Error;
        var content = dialog.Panel.Content;
        // The text runs from 160 to 580 of the dialog's 780, which keeps the title above and the
        // bottom 200, where OK stands, free.
        var text = kit.Label(content, "Text", string.Empty, UiPlace.Top(160f, Width - 120f, Height - 360f), UiType.Body, UiPalette.Text);
        var ok = kit.Answer(dialog, "OK", "OK", "とじる", UiAnswerSlot.Only, UiButtonStyle.Primary);
        kit.SafeAnswer(dialog, ok);
        var window = dialog.Root.AddComponent<MessageWindowBehaviour>();
        window.textUI = text;
        window.okButton = ok;
        return window;
    }
}
