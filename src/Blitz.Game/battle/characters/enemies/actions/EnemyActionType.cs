/*
 * Selects the branch that EnemyActionMangerBehaviour.PlayAction takes for an action.
 */
namespace Blitz.Game.Battle.Characters.Enemies.Actions;

public enum EnemyActionType
{
    Stay = 0,
    LinerMove = 1,
    DirectAttack = 2,
    Escape = 3,
    Curvemove = 4,
}
