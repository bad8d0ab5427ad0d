namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>One laid-out line: where it starts in the text, what it shows and how wide it is in pixels.</summary>
public readonly record struct TextLine(int Start, string Content, float Width);
