namespace Blitz.Engine.Input.Controls;

/// <summary>What the player can ask for with a key or a gamepad button; each has its own bindings.</summary>
public enum ControlAction
{
    SteerUp,
    SteerDown,
    SteerLeft,
    SteerRight,

    /// <summary>Held: steer at the slow speed.</summary>
    Slow,

    /// <summary>Held: the finger is down, so the ship fires; in a menu it presses the focused control.</summary>
    Fire,

    /// <summary>The two-finger tap.</summary>
    Bomb,
    Pause,

    /// <summary>In a menu or dialog: back out of it.</summary>
    Back,
}
