using System.Numerics;

namespace Blitz.Engine.Boundary;

/// <summary>What the host may change between steps: the time scale, the screen, and where the mouse hovers (null: away).</summary>
public readonly record struct PlatformState(float TimeScale, ScreenSize Screen, Vector2? Hover);
