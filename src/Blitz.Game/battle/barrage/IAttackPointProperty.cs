namespace Blitz.Game.Battle.Barrage;

/// <summary>The damage a shooter's bullets carry, read once when a pattern is first used.</summary>
public interface IAttackPointProperty
{
    int AttackPoint { get; }
}
