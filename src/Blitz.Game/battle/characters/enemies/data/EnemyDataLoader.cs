/*
 * Builds an enemy catalog from JSON in three passes whose order matters: actions first, then
 * patterns that point at actions, then mobs that point at patterns. Each pass stores its assets by
 * file id in an ordinal, so case-sensitive, dictionary, and the next pass resolves names against
 * it. Shot patterns and death effects come ready-made from the caller. One fault list is shared by
 * the passes and checked once at the end, so reading goes on past a bad field and a single failure
 * can report many.
 */
using Blitz.Engine.Core;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Enemies.Actions;
using Blitz.Game.Battle.Characters.Enemies.Mobs;
using Blitz.Game.Foundation.Assets;

namespace Blitz.Game.Battle.Characters.Enemies.Data;

/// <summary>
/// Loads the enemy assets from "actions", "patterns" and "mobs" folders of JSON files, one asset per file named by its id.
/// Either everything loads or a <see cref="DataAssetException"/> names every file and field at fault, so a battle never
/// starts on half the data. Every load makes new assets, so what one world's battle writes into them stays in that world.
/// </summary>
public static class EnemyDataLoader
{
    public const string ActionsFolder = "actions";
    public const string PatternsFolder = "patterns";
    public const string MobsFolder = "mobs";

    /// <summary>
    /// Shared by all loads, but built from the folder names alone; the opened data, the fault list
    /// and the assets are local to each Load.
    /// </summary>
    private static readonly DataAssetSource Source = new("enemies", ActionsFolder, PatternsFolder, MobsFolder);

    /// <summary>
    /// Loads every asset of <paramref name="root"/>, or of the shipped data when none is given; steps name their barrage
    /// among <paramref name="shotPatterns"/>, mobs their effect among <paramref name="deathEffects"/>.
    /// </summary>
    public static EnemyDataCatalog Load(
        string? root, IReadOnlyDictionary<string, ObjectTemplate> deathEffects, IReadOnlyDictionary<string, ShotPatternAsset> shotPatterns)
    {
        ArgumentNullException.ThrowIfNull(deathEffects);
        ArgumentNullException.ThrowIfNull(shotPatterns);
        var data = Source.Open(root);
        var faults = new List<DataAssetFault>();
        var actions = new Dictionary<string, EnemyActionParameterAsset>(StringComparer.Ordinal);
        foreach (var file in data.Files(ActionsFolder, faults))
        {
            // Stored even when some of its fields had faults, so a pattern naming this action does
            // not add a second, misleading fault about a missing one.
            actions[file.Id] = ReadAction(file.Id, file.Fields(faults));
        }

        var patterns = new Dictionary<string, ActionPatternAsset>(StringComparer.Ordinal);
        foreach (var file in data.Files(PatternsFolder, faults))
        {
            patterns[file.Id] = ReadPattern(file.Id, file.Fields(faults), actions, shotPatterns);
        }

        var mobs = new Dictionary<string, MobEnemyParameterAsset>(StringComparer.Ordinal);
        foreach (var file in data.Files(MobsFolder, faults))
        {
            // Mobs naming the same pattern are given the same stored asset, not a copy each.
            mobs[file.Id] = ReadMob(file.Id, file.Fields(faults), patterns, deathEffects);
        }

        // Must stay ahead of the return: by now the dictionaries may hold assets with fallback
        // values or patterns short of a step, and this keeps them from the caller.
        DataAssetException.ThrowIfAny(data.Path, faults);
        return new EnemyDataCatalog(actions, patterns, mobs);
    }

    private static EnemyActionParameterAsset ReadAction(string id, DataAssetFields fields)
    {
        var action = new EnemyActionParameterAsset { id = id };
        // The read below is given a fallback, so absence is reported here instead of passing as
        // the default type.
        if (!fields.Has("actionType"))
        {
            fields.Error("actionType", "missing; every action names its type");
        }

        action.actionType = fields.Enum("actionType", action.actionType);
        // Each read passes the new asset's own value as the fallback, so the defaults are kept in
        // the asset class alone. Fields without a minimum, such as moveAmount and initAngle, may
        // be negative.
        action.actionSecond = fields.Float("actionSecond", action.actionSecond, minimum: 0f);
        action.moveDirection = fields.Vector("moveDirection", action.moveDirection);
        action.moveCurve = fields.Curve("moveCurve", action.moveCurve);
        action.moveAmount = fields.Float("moveAmount", action.moveAmount);
        action.isXFlipCurve = fields.Bool("isXFlipCurve", action.isXFlipCurve);
        action.isYFlipCurve = fields.Bool("isYFlipCurve", action.isYFlipCurve);
        action.escapeMinimumAngle = fields.Float("escapeMinimumAngle", action.escapeMinimumAngle, minimum: 0f);
        action.isPlayerPerception = fields.Bool("isPlayerPerception", action.isPlayerPerception);
        action.actionEndDistanceToPlayer = fields.Float("actionEndDistanceToPlayer", action.actionEndDistanceToPlayer, minimum: 0f);
        action.initAngle = fields.Float("initAngle", action.initAngle);
        // Takes no list of names, so it is placed after the reads; a field added later should be
        // read above it.
        fields.RejectUnknownFields();
        return action;
    }

    private static ActionPatternAsset ReadPattern(
        string id, DataAssetFields fields, Dictionary<string, EnemyActionParameterAsset> actions, IReadOnlyDictionary<string, ShotPatternAsset> shotPatterns)
    {
        var steps = new List<EnemyActionData>();
        var items = fields.Items("actionDatas", "an array of steps");
        // Only a truly absent field is reported here. When actionDatas is present but gives no
        // items, this adds nothing and the loop below runs over an empty list.
        if (items is null && !fields.Has("actionDatas"))
        {
            fields.Error("actionDatas", "missing; a pattern lists its steps");
        }

        foreach (var step in items ?? [])
        {
            var actionId = step.RequiredReference("actionParameterData", "every step names an action");
            EnemyActionParameterAsset? action = null;
            // The action stays null when the id is absent or unknown, and the test after the shot
            // lookup relies on that.
            if (actionId is not null && !actions.TryGetValue(actionId, out action))
            {
                step.Error("actionParameterData", $"no action '{actionId}' in the {ActionsFolder} folder");
            }

            ShotPatternAsset? shot = null;
            // The shot is optional: a step without one keeps null, and only a name that is given
            // but unknown is a fault.
            if (step.Reference("shotParameterData") is { } shotId && !shotPatterns.TryGetValue(shotId, out shot))
            {
                step.Error("shotParameterData", $"no shot pattern '{shotId}' in the barrage data");
            }

            step.RejectUnknownFields();
            // A step without its action is left out, so three entries with one bad name give two
            // steps. The fault reported for it stops the shortened pattern at the end of Load.
            if (action is not null)
            {
                steps.Add(new EnemyActionData(action, shot));
            }
        }

        fields.RejectUnknownFields();
        return new ActionPatternAsset(id, steps);
    }

    private static MobEnemyParameterAsset ReadMob(
        string id, DataAssetFields fields, Dictionary<string, ActionPatternAsset> patterns, IReadOnlyDictionary<string, ObjectTemplate> deathEffects)
    {
        var mob = new MobEnemyParameterAsset { id = id };
        // Left out of the file, hitPoint stays 100, killedScore 10 and attackPoint 0, the values a
        // new MobEnemyParameterAsset starts with.
        mob.hitPoint = fields.Int("hitPoint", mob.hitPoint);
        mob.killedScore = fields.Int("killedScore", mob.killedScore);
        mob.attackPoint = fields.Int("attackPoint", mob.attackPoint);
        // The sound is stored as a name with no lookup; the pattern and the effect below are
        // resolved to objects.
        mob.DeathSE = fields.Reference("DeathSE");
        if (fields.RequiredReference("actionPattern", "every mob flies a pattern") is { } patternId)
        {
            if (patterns.TryGetValue(patternId, out var pattern))
            {
                mob.actionPattern = pattern;
            }
            else
            {
                fields.Error("actionPattern", $"no pattern '{patternId}' in the {PatternsFolder} folder");
            }
        }

        if (fields.Reference("DeathEffect") is { } effectName)
        {
            if (deathEffects.TryGetValue(effectName, out var effect))
            {
                mob.DeathEffect = effect;
            }
            else
            {
                // Sorted ordinally so the message reads the same whatever order the dictionary
                // lists its keys in.
                fields.Error("DeathEffect", $"no effect template '{effectName}'; known: {string.Join(", ", deathEffects.Keys.Order(StringComparer.Ordinal))}");
            }
        }

        fields.RejectUnknownFields();
        return mob;
    }
}
