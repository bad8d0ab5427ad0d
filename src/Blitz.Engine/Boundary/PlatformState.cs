namespace Blitz.Engine.Boundary;

/// <summary>What the host may change between steps: the time scale and the screen.</summary>
public readonly record struct PlatformState(float TimeScale, ScreenSize Screen);
