using Blitz.Engine.Core;

namespace Blitz.Engine.UI;

/// <summary>
/// Takes the back action (Escape, the platform's back, a gamepad's B) for the window it sits on, while it
/// is the topmost active one: the last in draw order, so a dialog opened over a menu takes it first. Back
/// presses <see cref="BackButton"/> when one is set, and only while that button is interactable;
/// otherwise it raises <see cref="OnBack"/>.
/// </summary>
public sealed class BackReceiver : Component
{
    public Button? BackButton { get; set; }

    public UIEvent OnBack { get; } = new();

    internal void Receive()
    {
        if (BackButton is { } button)
        {
            if (button.IsActiveAndEnabled && button.IsInteractableInHierarchy)
            {
                button.OnSubmit();
            }

            return;
        }

        OnBack.Invoke();
    }
}
