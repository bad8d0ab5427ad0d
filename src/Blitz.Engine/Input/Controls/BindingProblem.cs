namespace Blitz.Engine.Input.Controls;

public enum BindingProblem
{
    None,

    /// <summary>Another action that applies at the same time has that key or button.</summary>
    TakenByAnother,

    /// <summary>A menu key asked to do another job than the one it does in every menu.</summary>
    KeptForMenus,

    /// <summary>A key no action may have (Tab, F11).</summary>
    NeverBound,

    /// <summary>Clearing the only key or button an action has left.</summary>
    LastBinding,
}
