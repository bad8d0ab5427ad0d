namespace Blitz.Engine.Boundary;

/// <summary>The game view as the simulation sees it: the rendering size in pixels and the UI's screen size.</summary>
public readonly record struct ScreenSize(int Width, int Height, float UiWidth, float UiHeight);
