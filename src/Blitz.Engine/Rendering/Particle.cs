using System.Numerics;

namespace Blitz.Engine.Rendering;

/// <summary>One live particle in world space, as the backend draws it.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color Color;
}
