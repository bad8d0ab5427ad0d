using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Foundation;

namespace Blitz.Game.Menus;

/// <summary>A dialog with one OK button, opened over a name entry; closing it hands control back to the entry.</summary>
public sealed class NameErrorDialogBehaviour : Component, IFilioparentalUI
{
    public const string NoChildrenMessage = "名前エラーのダイアログは子ウィンドウを開きません";

    private IFilioparentalUI? _parentUI;

    /// <summary>Authored.</summary>
    public Button? _okButton;

    public void OnClickOKButton() => SceneObject.SetActive(false);

    public void SetParentUI(IFilioparentalUI parent) => _parentUI = parent;

    public void ReturnFromChild() => throw new NotImplementedException(NoChildrenMessage);

    protected override void OnEnable() => _okButton?.OnClick.AddListener(OnClickOKButton);

    protected override void OnDisable()
    {
        _okButton?.OnClick.RemoveListener(OnClickOKButton);
        _parentUI?.ReturnFromChild();
    }
}
