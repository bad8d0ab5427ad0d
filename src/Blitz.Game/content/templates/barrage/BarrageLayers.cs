/*
 * Turns off contacts between bullet layers in a physics world; BulletTemplates puts each bullet's
 * root and collider child on one of the two layers named here.
 */
using Blitz.Engine.Physics;

namespace Blitz.Game.Content.Templates.Barrage;

/// <summary>The physics layers bullets live on; bullets never touch bullets.</summary>
public static class BarrageLayers
{
    public const string PlayerBullet = "PlayerBullet";
    public const string EnemyBullet = "EnemyBullet";

    public static void Apply(PhysicsWorld2D physics)
    {
        physics.SetLayerCollision(PlayerBullet, PlayerBullet, false);
        physics.SetLayerCollision(EnemyBullet, EnemyBullet, false);
        physics.SetLayerCollision(PlayerBullet, EnemyBullet, false);
    }
}
