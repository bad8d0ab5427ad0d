/*
 * Gives shooters built in tests an attack point that can be set.
 */
using Blitz.Engine.Core;
using Blitz.Game.Battle.Barrage;

namespace Blitz.Game.Tests.Battle.Barrage;

public sealed class Attacker : Component, IAttackPointProperty
{
    public int AttackPoint { get; set; }
}
