using Blitz.Engine.Input;

namespace Blitz.Engine.UI;

/// <summary>
/// The keyboard's navigation keys as navigation actions (held keys repeat as the platform repeats them). While a
/// field is being edited it keeps its own keys: only Tab and the up and down arrows leave it.
/// </summary>
internal static class KeyboardNavigation
{
    public static NavigationAction? ActionOf(KeyboardEvent keyboardEvent, bool shift, bool editing)
    {
        if (keyboardEvent.Kind == KeyboardEventKind.Back)
        {
            return editing ? null : NavigationAction.Back;
        }

        if (keyboardEvent.Kind != KeyboardEventKind.KeyDown)
        {
            return null;
        }

        return keyboardEvent.Key switch
        {
            Key.Tab => shift ? NavigationAction.Previous : NavigationAction.Next,
            Key.Up => NavigationAction.Up,
            Key.Down => NavigationAction.Down,
            Key.Left when !editing => NavigationAction.Left,
            Key.Right when !editing => NavigationAction.Right,
            Key.Enter or Key.Space when !editing => NavigationAction.Submit,
            Key.Escape when !editing => NavigationAction.Back,
            _ => null,
        };
    }
}
