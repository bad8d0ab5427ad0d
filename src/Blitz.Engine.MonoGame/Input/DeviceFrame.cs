using System.Numerics;
using Blitz.Engine.MonoGame.Rendering;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>What the input devices said this frame, read once by the host; positions are window pixels.</summary>
public sealed class DeviceFrame
{
    public GameView View { get; set; }

    public float DeltaSeconds { get; set; }

    public Vector2 MousePosition { get; set; }

    public bool LeftButton { get; set; }

    /// <summary>Right button or the second-finger key.</summary>
    public bool SecondFinger { get; set; }

    /// <summary>Arrow keys or WASD: -1..1 per axis, y up.</summary>
    public Vector2 Steer { get; set; }

    /// <summary>Shift: steer slower.</summary>
    public bool Slow { get; set; }

    public List<RawTouch> Touches { get; } = new();
}
