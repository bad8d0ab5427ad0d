using Blitz.Engine.Core;
using Blitz.Game.Battle.Barrage;

namespace Blitz.Game.Content.Templates.Barrage;

/// <summary>The battle scene's two pools, filled with the game's bullet types and effects.</summary>
public static class BarragePoolTemplates
{
    public const int BulletsPerType = 64;
    public const int MaxIdleBulletsPerType = 512;
    public const int EffectsPerKind = 16;
    public const int MaxIdleEffectsPerKind = 64;

    public static ObjectTemplate BulletPool(int initializePoolNumber = BulletsPerType, int maxPoolNumber = MaxIdleBulletsPerType) =>
        new("BulletPoolSingletonBehaviour", root =>
        {
            var pool = root.AddComponent<BulletPoolSingletonBehaviour>();
            pool._initializePoolNumber = initializePoolNumber;
            pool._maxPoolNumber = maxPoolNumber;
            pool._datas = BulletTemplates.CreateTypes();
        });

    public static ObjectTemplate EffectPool(int initializePoolNumber = EffectsPerKind, int maxPoolNumber = MaxIdleEffectsPerKind) =>
        new("BulletEffectPoolSingletonBehaviour", root =>
        {
            var pool = root.AddComponent<BulletEffectPoolSingletonBehaviour>();
            pool._initializePoolNumber = initializePoolNumber;
            pool._maxPoolNumber = maxPoolNumber;
            pool._enemyBulletDisappearTemplate = BulletEffectTemplates.EnemyBulletDisappear();
            pool._playerBulletHitTemplate = BulletEffectTemplates.PlayerBulletHit();
        });
}
