namespace Blitz.Engine.MonoGame.Input;

/// <summary>
/// Follows the window's focus and the pointer's presence through its changes in the order they came,
/// so each button event is marked with the focus the window had when it happened.
/// </summary>
public sealed class WindowInputState
{
    public WindowInputState(bool hasFocus, bool pointerInWindow)
    {
        HasFocus = hasFocus;
        PointerInWindow = pointerInWindow;
    }

    public bool HasFocus { get; private set; }

    public bool PointerInWindow { get; private set; }

    public void Apply(WindowInputChange change, List<DeviceButtonEvent> buttons)
    {
        switch (change.Kind)
        {
            case WindowInputChangeKind.ButtonDown or WindowInputChangeKind.ButtonUp:
                buttons.Add(new DeviceButtonEvent(change.Button, change.Kind == WindowInputChangeKind.ButtonDown, change.WindowPosition, HasFocus));
                break;
            case WindowInputChangeKind.FocusGained or WindowInputChangeKind.FocusLost:
                HasFocus = change.Kind == WindowInputChangeKind.FocusGained;
                break;
            case WindowInputChangeKind.PointerEntered or WindowInputChangeKind.PointerLeft:
                PointerInWindow = change.Kind == WindowInputChangeKind.PointerEntered;
                break;
        }
    }
}
