namespace Blitz.Engine.Input;

public enum KeyboardEventKind
{
    /// <summary>Characters typed on a keyboard.</summary>
    Text,

    /// <summary>A string the input method committed (composed Japanese, a soft keyboard's word).</summary>
    ImeCommit,
    KeyDown,
    KeyUp,

    /// <summary>The platform's back action (Android back); Escape also counts as back.</summary>
    Back,

    /// <summary>The platform's pause action: a gamepad's Start or the key the player chose for it.</summary>
    Pause,

    /// <summary>A game controller that was connected went away; a battle pauses as when the window loses focus.</summary>
    ControllerLost,
}
