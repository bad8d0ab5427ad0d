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
}
