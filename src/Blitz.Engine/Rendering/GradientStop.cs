namespace Blitz.Engine.Rendering;

/// <summary>A colour at a time of 0..1 along a gradient.</summary>
public readonly record struct GradientStop(float Time, Color Color);
