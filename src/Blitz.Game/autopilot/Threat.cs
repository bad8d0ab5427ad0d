using System.Numerics;

namespace Blitz.Game.Autopilot;

/// <summary>Something that costs a life on contact: a bullet or an enemy's body, moving in a straight line for the look-ahead.</summary>
public readonly record struct Threat(Vector2 Position, Vector2 Velocity, float Radius)
{
    public Vector2 At(float seconds) => Position + (Velocity * seconds);
}
