namespace Blitz.Engine.UI;

/// <summary>Clicked by a press and a release on it, or by a submit while focused, while it is interactable.</summary>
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

    internal override void OnSubmit()
    {
        if (IsInteractableInHierarchy)
        {
            ShowSubmitPress();
            OnClick.Invoke();
        }
    }
}
