using Blitz.Engine.Core;

namespace Blitz.Game.Foundation;

public static class IFilioparentalUIExtendMethods
{
    /// <summary>Shows the child dialog and tells it who opened it, so it can report back when it closes.</summary>
    public static void SetupFilioparentalRelationship<T>(this T myself, SceneObject childObject, bool isNotInteractable)
        where T : Component, IFilioparentalUI
    {
        childObject.SetActive(true);
        childObject.GetComponent<IFilioparentalUI>()?.SetParentUI(myself);
    }
}
