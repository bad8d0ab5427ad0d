using Blitz.Engine.Core;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Content.Templates;

/// <summary>A kit dialog with a message and OK, hidden until a window opens it as its child; Escape and Enter press OK.</summary>
public static class MessageWindowTemplate
{
    public const string Name = "MessageWindow";
    public const string OkButtonName = "OK";

    /// <summary>Builds the window on <paramref name="screen"/> (a canvas), after what it is to cover.</summary>
    public static MessageWindowBehaviour Build(SceneObject screen, UiKit kit, string title = "ERROR", float width = 900f, float height = 760f)
    {
        var dialog = kit.Dialog(screen, Name, title, string.Empty, width, height);
        var ok = kit.Button(dialog.Panel.Content, OkButtonName, "OK", UiPlace.Bottom(60f, 360f, 130f), UiButtonStyle.Primary, UiButtonSound.Press, "とじる");
        kit.SafeAnswer(dialog, ok);
        var window = dialog.Root.AddComponent<MessageWindowBehaviour>();
        window.okButton = ok;
        window.textUI = dialog.Panel.Content.Transform.Find("Message")?.SceneObject.GetComponent<Engine.UI.Text>();
        return window;
    }
}
