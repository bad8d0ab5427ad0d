namespace Blitz.Engine.Art;

/// <summary>The pixel box that holds a piece of text, and where its first baseline lies from the top.</summary>
public readonly record struct TextSize(int Width, int Height, float Baseline);
