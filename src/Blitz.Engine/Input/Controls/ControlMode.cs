namespace Blitz.Engine.Input.Controls;

/// <summary>What the controls are for at the moment, as the shown world's UI says.</summary>
public enum ControlMode
{
    /// <summary>No menu is up: the controls fly the ship.</summary>
    Battle,

    /// <summary>A menu or dialog with controls to focus is up: the controls walk it.</summary>
    Menu,

    /// <summary>A text field is being edited: the keyboard types; a gamepad can only leave the field.</summary>
    Typing,

    /// <summary>A control listens for the next key or button to bind: nothing else acts.</summary>
    Listening,
}
