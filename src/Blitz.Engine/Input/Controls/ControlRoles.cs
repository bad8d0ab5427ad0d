
namespace Blitz.Engine.Input.Controls;

/// <summary>Where each action applies, what it does in a menu, and so which actions may share a key.</summary>
public static class ControlRoles
{
    public static bool InBattle(ControlAction action) => action != ControlAction.Back;

    public static bool InMenus(ControlAction action) =>
        action is not (ControlAction.Slow or ControlAction.Bomb);

    /// <summary>What the action does in a menu: steering moves the focus, fire presses, back backs out.</summary>
    public static NavigationAction? InMenu(ControlAction action) => action switch
    {
        ControlAction.SteerUp => NavigationAction.Up,
        ControlAction.SteerDown => NavigationAction.Down,
        ControlAction.SteerLeft => NavigationAction.Left,
        ControlAction.SteerRight => NavigationAction.Right,
        ControlAction.Fire => NavigationAction.Submit,
        ControlAction.Back => NavigationAction.Back,
        _ => null,
    };

    /// <summary>Two actions may share a key when they never apply at the same time (the bomb in a battle, back in a menu).</summary>
    public static bool CanShare(ControlAction one, ControlAction other) =>
        one != other && !(InBattle(one) && InBattle(other)) && !(InMenus(one) && InMenus(other));
}
