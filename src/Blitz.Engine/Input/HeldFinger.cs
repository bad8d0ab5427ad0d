using System.Numerics;

namespace Blitz.Engine.Input;

/// <summary>A finger the touch tracker follows between steps; <see cref="EndsNextFrame"/> is set for one that already lifted.</summary>
public readonly record struct HeldFinger(int FingerId, Vector2 Position, TouchPhase? EndsNextFrame);
