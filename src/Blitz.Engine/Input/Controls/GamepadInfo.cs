namespace Blitz.Engine.Input.Controls;

/// <summary>The gamepad the game is played with: its name and what it prints on its buttons.</summary>
public sealed record GamepadInfo(string Name, PadStyle Style, bool CanRumble);
