namespace Blitz.Engine.Input.Controls;

/// <summary>
/// A gamepad's buttons by where they sit, whatever the pad prints on them: the face buttons are named by
/// the compass (south is an Xbox pad's A, a PlayStation pad's cross, a Nintendo pad's B).
/// </summary>
public enum PadButton
{
    None,
    South,
    East,
    West,
    North,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Start,
    Select,
    LeftStick,
    RightStick,
}
