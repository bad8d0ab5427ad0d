namespace Blitz.Engine.UI;

/// <summary>Clicked by a press and a release on it while it is interactable.</summary>
public sealed class Button : Selectable
{
    public UIEvent OnClick { get; } = new();

    internal override void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractableInHierarchy)
        {
            OnClick.Invoke();
        }
    }
}
