using System.Numerics;

namespace Blitz.Engine.Input;

/// <summary>
/// A raw pointer as a source last saw it. <see cref="IsDown"/> false reports a release (or, with
/// <see cref="IsCanceled"/>, a pointer the platform took away).
/// </summary>
public readonly record struct PointerState(int FingerId, bool IsDown, Vector2 Position, bool IsCanceled = false);
