namespace Blitz.Engine.Input.Controls;

/// <summary>A shake of the gamepad: the strength of its heavy (low) and light (high) motors, 0..1, for a time.</summary>
public readonly record struct RumblePulse(float Low, float High, float Seconds);
