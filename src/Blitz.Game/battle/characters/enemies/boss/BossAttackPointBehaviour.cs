using Blitz.Engine.Core;
using Blitz.Game.Battle.Barrage;

namespace Blitz.Game.Battle.Characters.Enemies.Boss;

/// <summary>
/// Lends the boss's attack point to the moving frame that fires, so bullets leave from where the boss is now
/// and still carry the boss's damage.
/// </summary>
public sealed class BossAttackPointBehaviour : Component, IAttackPointProperty
{
    public BossEnemyBehaviour? Boss { get; set; }

    public int AttackPoint => Boss?.AttackPoint ?? 0;
}
