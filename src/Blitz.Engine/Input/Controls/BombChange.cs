namespace Blitz.Engine.Input.Controls;

/// <summary>A press (or release) of the bomb, and whether a gamepad made it: the pad's press is no press at the mouse.</summary>
public readonly record struct BombChange(bool Down, bool ByPad);
