using Blitz.Game.Battle.Barrage;

namespace Blitz.Bench.Barrage;

/// <summary>Attack point of the bench's enemy shooters.</summary>
internal sealed class BenchShooter : Blitz.Engine.Core.Component, IAttackPointProperty
{
    public int AttackPoint => 1;
}
