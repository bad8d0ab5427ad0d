using System.Numerics;

namespace Blitz.Game.Autopilot;

/// <summary>One frame's choice: how far to move the ship (world units) and whether to tap a second finger for a bomb.</summary>
public readonly record struct AutopilotDecision(Vector2 Move, bool Bomb);
