using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Hud;

/// <summary>
/// A message with one OK button, opened as a child over another window; closing it hands the parent its
/// controls back. It opens no dialogs of its own.
/// </summary>
public sealed class MessageWindowBehaviour : Component, IFilioparentalUI
{
    public const string NoTextUIMessage = "表示先のテキストが見つかりませんでした。設定し忘れましたか？";

    /// <summary>Where the message is shown; authored.</summary>
    public Text? textUI;

    /// <summary>Closes the window; authored.</summary>
    public Button? okButton;

    private IFilioparentalUI? parentUI;

    public void SetText(string messageText)
    {
        if (textUI is null)
        {
            World.Log.Error(NoTextUIMessage);
            return;
        }

        textUI.Content = messageText;
    }

    public void OnOKButton() => SceneObject.SetActive(false);

    public void SetParentUI(IFilioparentalUI parent) => parentUI = parent;

    public void ReturnFromChild()
    {
    }

    protected override void Start() => okButton?.OnClick.AddListener(OnOKButton);

    // OK is the only answer, so the keyboard is on it as soon as the window shows.
    protected override void OnEnable() => World.UI.SetFocus(okButton);

    protected override void OnDisable() => parentUI?.ReturnFromChild();
}
