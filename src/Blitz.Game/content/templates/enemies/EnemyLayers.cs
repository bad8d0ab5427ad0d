using Blitz.Engine.Physics;

namespace Blitz.Game.Content.Templates.Enemies;

/// <summary>Tags and layers the enemy side shares with the ship side.</summary>
public static class EnemyLayers
{
    public const string EnemyTag = "Enemy";
    public const string EnemyLayer = "Enemy";
    public const string PlayerTag = "Player";
    public const string PlayerLayer = "Player";
    public const string EnemyBulletLayer = "EnemyBullet";

    /// <summary>Enemies meet neither each other nor their own bullets, which keeps contacts to the ones that matter.</summary>
    public static void Apply(PhysicsWorld2D physics)
    {
        physics.SetLayerCollision(EnemyLayer, EnemyLayer, false);
        physics.SetLayerCollision(EnemyLayer, EnemyBulletLayer, false);
    }
}
