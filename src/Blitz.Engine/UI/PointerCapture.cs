using System.Numerics;

namespace Blitz.Engine.UI;

/// <summary>What the UI knows about one finger while it is down.</summary>
internal sealed class PointerCapture(Vector2 pressPosition, bool beganOverUI, Selectable? pressed)
{
    public Vector2 PressPosition { get; } = pressPosition;

    public bool BeganOverUI { get; } = beganOverUI;

    /// <summary>The control the press landed on, if it took the press.</summary>
    public Selectable? Pressed { get; } = pressed;

    public bool IsOverUI { get; set; } = beganOverUI;

    public Selectable? Hovered { get; set; }

    public bool Finished { get; set; }
}
