using Blitz.Engine.Core;

namespace Blitz.Game.Foundation;

public static class IFilioparentalUIExtendMethods
{
    /// <summary>
    /// Shows the child dialog, tells it who opened it so it can report back when it closes, and switches the
    /// parent's own controls off meanwhile. A child inside the parent's hierarchy would be switched off too.
    /// </summary>
    public static void SetupFilioparentalRelationship<T>(this T myself, SceneObject childObject, bool isNotInteractable)
        where T : Component, IFilioparentalUI
    {
        childObject.SetActive(true);
        childObject.GetComponent<IFilioparentalUI>()?.SetParentUI(myself);
        BehaviourUtility.SetInteractableToChildren(myself.SceneObject, !isNotInteractable);
    }
}
