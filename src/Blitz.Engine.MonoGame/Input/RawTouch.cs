using System.Numerics;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>A touch-screen contact as the platform reports it, in window pixels.</summary>
public readonly record struct RawTouch(int Id, Vector2 WindowPosition, bool IsDown);
