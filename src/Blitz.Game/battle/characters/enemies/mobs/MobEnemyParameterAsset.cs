/*
 * Holds what EnemyDataLoader reads for one kind of mob and EnemyBehaviour uses in battle; the
 * initial values double as defaults for absent fields.
 */
using Blitz.Engine.Core;
using Blitz.Game.Battle.Characters.Enemies.Actions;

namespace Blitz.Game.Battle.Characters.Enemies.Mobs;

/// <summary>One kind of mob enemy.</summary>
public sealed class MobEnemyParameterAsset
{
    public string id = "";

    public int hitPoint = 100;

    public int killedScore = 10;

    public ActionPatternAsset? actionPattern;

    public ObjectTemplate? DeathEffect;

    public string? DeathSE;

    public int attackPoint;

    public override string ToString() => $"mob '{id}'";
}
