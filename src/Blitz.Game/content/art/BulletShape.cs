namespace Blitz.Game.Content.Art;

/// <summary>The enemy bullet silhouettes; the long ones point along the bullet's heading (its up).</summary>
public enum BulletShape
{
    Round,
    Rice,
    Arrowhead,
    Orb,
    Ring,
}
