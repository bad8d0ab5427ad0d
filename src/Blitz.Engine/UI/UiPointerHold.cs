using System.Numerics;

namespace Blitz.Engine.UI;

/// <summary>What the UI remembers of a finger that is down, apart from the controls it touched.</summary>
public readonly record struct UiPointerHold(int FingerId, Vector2 PressPosition, bool BeganOverUI, bool IsOverUI, bool Finished);
