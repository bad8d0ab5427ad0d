namespace Blitz.Game.Battle.Characters.Enemies;

/// <summary>The damage a shooter's bullets carry; barrages read it from the shooter's object.</summary>
public interface IAttackPointProperty
{
    int AttackPoint { get; }
}
