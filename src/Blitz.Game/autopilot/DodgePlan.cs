using System.Numerics;

namespace Blitz.Game.Autopilot;

/// <summary>
/// The chosen velocity for the coming frames, with the least clearance it keeps from every threat over the
/// look-ahead and over its first fifth of a second (below zero: a hit).
/// </summary>
public readonly record struct DodgePlan(Vector2 Velocity, float Clearance, float ImmediateClearance);
