/*
 * Handles a bullet's contacts from its collider child, while flight state and damage stay with the
 * BulletBehaviour found among its parents. Contacts whose tag differs from the bullet's target tag
 * leave it flying.
 */
using Blitz.Engine.Core;
using Blitz.Engine.Physics;

namespace Blitz.Game.Battle.Barrage;

/// <summary>On a bullet's collider child: damages what bears the bullet's target tag, once per object per flight, and returns the bullet.</summary>
public sealed class BulletChildBehaviour : Component
{
    public const string TakeDamageMessage = "TakeDamage";

    protected override void OnContactBegin(Collider2D other)
    {
        if (other is null || other.IsDestroyed)
        {
            return;
        }

        var bullet = GetComponentInParent<BulletBehaviour>();
        if (bullet is null)
        {
            return;
        }

        var target = other.SceneObject;
        if (!string.Equals(target.Tag, bullet.TargetTag, StringComparison.Ordinal))
        {
            return;
        }

        bullet.RecordHit(target);
        if (bullet.IsPlayerBullet)
        {
            var effect = BulletEffectPoolSingletonBehaviour.Instance.GetPlayerBulletHitEffect();
            effect?.Transform.Position = Transform.Position;
        }

        // Sleep clears IsFlying before deactivating, so losing visibility cannot pool the bullet a
        // second time. It keeps the bullet data, so the type index read below is still valid.
        bullet.Sleep();
        var root = Transform.Parent?.SceneObject ?? SceneObject;
        BulletPoolSingletonBehaviour.Instance.PoolBullet(bullet.BulletTypeIndex, root);
    }
}
