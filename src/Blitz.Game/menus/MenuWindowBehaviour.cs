using Blitz.Engine.Core;
using Blitz.Game.Foundation;

namespace Blitz.Game.Menus;

/// <summary>A menu's panel as the parent of the dialogs it opens; it is never a child itself.</summary>
public sealed class MenuWindowBehaviour : Component, IFilioparentalUI
{
    public const string NotAChildMessage = "メニューは子ウィンドウになりません";

    /// <summary>Opens a dialog over this menu, whose controls wait until it closes.</summary>
    public void Open(SceneObject dialog) => this.SetupFilioparentalRelationship(dialog, true);

    public void SetParentUI(IFilioparentalUI parent) => throw new NotImplementedException(NotAChildMessage);

    public void ReturnFromChild() => BehaviourUtility.SetInteractableToChildren(SceneObject, true);
}
