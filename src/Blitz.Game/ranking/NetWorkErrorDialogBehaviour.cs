using Blitz.Engine.Core;
using Blitz.Game.Foundation;

namespace Blitz.Game.Ranking;

/// <summary>
/// Shown when a ranking page could not be fetched. Retry asks for the own rank and the page again; while it
/// is open the ranking screen's own controls are off, so the keyboard stays in the dialog.
/// </summary>
public sealed class NetWorkErrorDialogBehaviour : Component
{
    public RankingDisplayBehaviour? _rankingDiplayBehaviour;

    public void OnClickRetry()
    {
        if (_rankingDiplayBehaviour is { } display)
        {
            display.UpdateMyRankRequest(null);
            display.UpdateRankingRequest(null);
        }

        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SwitchScreen(false);
    }

    protected override void OnDisable()
    {
        SwitchScreen(true);
        base.OnDisable();
    }

    private void SwitchScreen(bool isInteractable)
    {
        if (_rankingDiplayBehaviour.IsAlive())
        {
            BehaviourUtility.SetInteractableToChildren(_rankingDiplayBehaviour!.SceneObject, isInteractable);
        }
    }
}
