using Blitz.Engine.Core;
using Blitz.Game.Battle.Barrage;

namespace Blitz.Game.Content.Templates.Barrage;

/// <summary>The battle scene's two pools, filled with the game's bullet types and effects.</summary>
public static class BarragePoolTemplates
{
    public const int BulletsPerType = 64;
    public const int MaxIdleBulletsPerType = 512;
    public const int EffectsPerKind = 16;
    // A bomb or a broken boss part wipes out a few hundred bullets at once, each with a vanish effect: the pool keeps
    // that many, so the next wipe reuses them instead of making and destroying effects.
    public const int MaxIdleEffectsPerKind = 512;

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
