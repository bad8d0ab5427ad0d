/*
 * Gathers the values of a mob kind in editable properties, prefilled for hit points, score, attack
 * and death sound, and ToAsset turns them into a MobEnemyParameterAsset.
 */
using Blitz.Engine.Core;
using Blitz.Game.Battle.Characters.Enemies.Actions;
using Blitz.Game.Battle.Characters.Enemies.Mobs;

namespace Blitz.Game.Battle.Characters.Enemies.Authoring;

/// <summary>Authoring aid: the fields of a new mob kind with the defaults new kinds start from.</summary>
public sealed class MobEnemyParameterDataGeneratorBehaviour : Component
{
    public int _hitPoint { get; set; } = 1000;

    public int _killedScore { get; set; } = 10;

    public ActionPatternAsset? _actionPattern { get; set; }

    public ObjectTemplate? _DeathEffect { get; set; }

    public string? _DeathSE { get; set; } = "MobKill";

    public int _attackPoint { get; set; } = 100;

    /// <summary>
    /// Pattern and death effect may still be null here and are passed on unchecked, so an
    /// unfinished kind can be built.
    /// </summary>
    public MobEnemyParameterAsset ToAsset(string id) => new()
    {
        id = id,
        hitPoint = _hitPoint,
        killedScore = _killedScore,
        actionPattern = _actionPattern,
        DeathEffect = _DeathEffect,
        DeathSE = _DeathSE,
        attackPoint = _attackPoint,
    };
}
