using Blitz.Engine.Core;
using Blitz.Game.Battle.Barrage;

namespace Blitz.Game.Tests.Battle.Characters.Player;

/// <summary>A shooter with an attack point, for firing at the ship without the enemy side.</summary>
public sealed class EnemyStandIn : Component, IAttackPointProperty
{
    public int AttackPoint { get; set; } = 100;
}
