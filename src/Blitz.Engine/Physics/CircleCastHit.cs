using System.Numerics;

namespace Blitz.Engine.Physics;

/// <summary>Where a swept circle first touches a collider; <see cref="Collider"/> is null for no hit.</summary>
public readonly record struct CircleCastHit(Collider2D? Collider, float Distance, Vector2 Centroid, Vector2 Point, Vector2 Normal)
{
    public bool IsHit => Collider is not null;
}
