using Blitz.Engine.Input;

namespace Blitz.Engine.UI;

/// <summary>
/// The keyboard's navigation keys as navigation actions, in the order they were pressed (held keys repeat
/// as the platform repeats them). While a field is being edited it keeps its own keys: only Tab and the
/// up and down arrows leave it.
/// </summary>
internal static class KeyboardNavigation
{
    public static void Collect(IReadOnlyList<KeyboardEvent> events, bool shift, bool editing, List<NavigationAction> into)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var keyboardEvent = events[i];
            if (keyboardEvent.Kind == KeyboardEventKind.Back)
            {
                if (!editing)
                {
                    into.Add(NavigationAction.Back);
                }

                continue;
            }

            if (keyboardEvent.Kind != KeyboardEventKind.KeyDown)
            {
                continue;
            }

            NavigationAction? action = keyboardEvent.Key switch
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
            if (action is { } found)
            {
                into.Add(found);
            }
        }
    }
}
