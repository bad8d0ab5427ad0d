namespace Blitz.Game.Battle.Characters.Enemies;

/// <summary>Takes hits; in play the call arrives as the by-name message "TakeDamage".</summary>
public interface IHitDamageTaker
{
    void TakeDamage(int damage);
}
