/*
 * Tells WindowInputState.Apply whether a change concerns a button, focus or pointer.
 */
namespace Blitz.Engine.MonoGame.Input;

public enum WindowInputChangeKind
{
    ButtonDown,
    ButtonUp,
    FocusGained,
    FocusLost,
    PointerEntered,
    PointerLeft,
}
