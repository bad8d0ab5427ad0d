
namespace Blitz.Engine.Input.Controls;

/// <summary>
/// The keys every menu answers whatever the bindings say (the arrows, Enter, Space, Escape, Tab), and the
/// fullscreen key: a binding may give such a key only the job it already does in menus.
/// </summary>
public static class MenuKeys
{
    /// <summary>What the key does in every menu, or null when it is free.</summary>
    public static NavigationAction? MeaningOf(Key key) => key switch
    {
        Key.Up => NavigationAction.Up,
        Key.Down => NavigationAction.Down,
        Key.Left => NavigationAction.Left,
        Key.Right => NavigationAction.Right,
        Key.Enter or Key.Space => NavigationAction.Submit,
        Key.Escape => NavigationAction.Back,
        Key.Tab => NavigationAction.Next,
        _ => null,
    };

    /// <summary>Keys no action may have: Tab walks the controls, F11 switches fullscreen, Delete empties a slot being bound.</summary>
    public static bool IsNeverBound(Key key) => key is Key.Tab or Key.F11 or Key.Delete or Key.None;

    /// <summary>Whether the key may be bound to <paramref name="action"/>.</summary>
    public static bool Allows(Key key, ControlAction action) =>
        !IsNeverBound(key) && (MeaningOf(key) is not { } meaning || ControlRoles.InMenu(action) == meaning);
}
