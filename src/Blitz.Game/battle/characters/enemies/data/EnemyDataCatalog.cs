/*
 * Gives access by id to the loaded actions, patterns and mob kinds. The tables can be read
 * directly, while Pattern and Mob are lookups that throw on an unknown id instead of returning
 * null.
 */
using Blitz.Game.Battle.Characters.Enemies.Actions;
using Blitz.Game.Battle.Characters.Enemies.Mobs;

namespace Blitz.Game.Battle.Characters.Enemies.Data;

/// <summary>Every loaded enemy asset by id: actions, patterns and mob kinds.</summary>
public sealed class EnemyDataCatalog
{
    public EnemyDataCatalog(
        IReadOnlyDictionary<string, EnemyActionParameterAsset> actions,
        IReadOnlyDictionary<string, ActionPatternAsset> patterns,
        IReadOnlyDictionary<string, MobEnemyParameterAsset> mobs)
    {
        // The tables are kept by reference, so changes the caller makes to them later show up
        // here.
        Actions = actions;
        Patterns = patterns;
        Mobs = mobs;
    }

    public IReadOnlyDictionary<string, EnemyActionParameterAsset> Actions { get; }

    public IReadOnlyDictionary<string, ActionPatternAsset> Patterns { get; }

    public IReadOnlyDictionary<string, MobEnemyParameterAsset> Mobs { get; }

    /// <summary>
    /// The error lists the known ids in sorted order, which makes a mistyped id easy to spot.
    /// </summary>
    public ActionPatternAsset Pattern(string id) =>
        Patterns.TryGetValue(id, out var pattern) ? pattern : throw new KeyNotFoundException($"No action pattern '{id}' is loaded; known: {string.Join(", ", Patterns.Keys.Order())}.");

    public MobEnemyParameterAsset Mob(string id) =>
        Mobs.TryGetValue(id, out var mob) ? mob : throw new KeyNotFoundException($"No mob enemy '{id}' is loaded; known: {string.Join(", ", Mobs.Keys.Order())}.");
}
