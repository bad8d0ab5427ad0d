using System.Numerics;

namespace Blitz.Engine.UI;

/// <summary>A finger as a control sees it: where it is now, where it went down, and its last step.</summary>
public readonly record struct PointerEvent(int FingerId, Vector2 Position, Vector2 PressPosition, Vector2 Delta);
