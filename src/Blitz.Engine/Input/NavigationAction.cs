namespace Blitz.Engine.Input;

/// <summary>What a keyboard, a gamepad's d-pad or buttons ask of the shown menu; devices map onto these.</summary>
public enum NavigationAction
{
    Up,
    Down,
    Left,
    Right,

    /// <summary>The next control in reading order (Tab).</summary>
    Next,

    /// <summary>The previous control in reading order (Shift+Tab).</summary>
    Previous,

    /// <summary>Press the focused control (Enter, Space, a gamepad's A).</summary>
    Submit,

    /// <summary>Back out of the topmost open window (Escape, the platform's back, a gamepad's B).</summary>
    Back,
}
