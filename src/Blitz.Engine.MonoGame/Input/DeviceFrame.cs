using System.Numerics;
using Blitz.Engine.MonoGame.Rendering;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>What the input devices said since the last frame, gathered by the host; positions are window pixels.</summary>
public sealed class DeviceFrame
{
    public GameView View { get; set; }

    public float DeltaSeconds { get; set; }

    /// <summary>Where the pointer is now, also outside the window.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>The game's window has the keyboard focus now.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>The pointer is over the game's window now (not over another window lying on it).</summary>
    public bool PointerInWindow { get; set; } = true;

    /// <summary>Presses and releases of the finger and second-finger buttons since the last frame, in the order they came.</summary>
    public List<DeviceButtonEvent> Buttons { get; } = new();

    /// <summary>Where the steering keys or the gamepad steer: y up, length 0..1, the share of the full speed.</summary>
    public Vector2 Steer { get; set; }

    /// <summary>The slow key or button: steer slower.</summary>
    public bool Slow { get; set; }

    /// <summary>The fire key or button: the virtual finger stays down, also while not steering.</summary>
    public bool Fire { get; set; }

    public List<RawTouch> Touches { get; } = new();
}
