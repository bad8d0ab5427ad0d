namespace Blitz.Engine.UI;

/// <summary>Insets in reference units.</summary>
public readonly record struct UIPadding(float Left, float Right, float Top, float Bottom);
