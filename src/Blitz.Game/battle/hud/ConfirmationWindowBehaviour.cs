using Blitz.Engine.Core;
using Blitz.Game.Audio;
using Blitz.Game.Content.Sound;
using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Hud;

/// <summary>A yes-or-no question over the pause menu; "no" closes it, and closing hands the menu its controls back.</summary>
public abstract class ConfirmationWindowBehaviour : Component, IFilioparentalUI
{
    public const string NoChildrenMessage = "確認ウィンドウは子ウィンドウを開きません";

    private IFilioparentalUI? parentUI;

    public void SetParentUI(IFilioparentalUI parent) => parentUI = parent;

    public void ReturnFromChild() => throw new NotImplementedException(NoChildrenMessage);

    public void OnNoButton()
    {
        AudioManagerSingletonBehaviour.Instance.PlaySE(SoundTable.Cancel, false);
        SceneObject.SetActive(false);
    }

    protected override void OnDisable() => parentUI?.ReturnFromChild();
}
