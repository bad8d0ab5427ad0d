using System.Text.Json;
using Blitz.Engine.Core;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Enemies.Actions;
using Blitz.Game.Battle.Characters.Enemies.Mobs;

namespace Blitz.Game.Battle.Characters.Enemies.Data;

/// <summary>
/// Loads the enemy assets from "actions", "patterns" and "mobs" folders of JSON files, one asset per file named by its id.
/// Either everything loads or the first fault is raised, so a battle never starts on half the data. Every load makes
/// new assets, so what one world's battle writes into them stays in that world.
/// </summary>
public static class EnemyDataLoader
{
    public const string ActionsFolder = "actions";
    public const string PatternsFolder = "patterns";
    public const string MobsFolder = "mobs";

    // The shipped files never change while the program runs: they are parsed once, and each load builds its own assets from them.
    private static readonly Lazy<ParsedFolder> Shipped = new(() => Parse(DefaultRoot), LazyThreadSafetyMode.ExecutionAndPublication);

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content", "data", "enemies");

    /// <summary>
    /// Loads every asset of <paramref name="root"/>, or of the shipped data when none is given; steps name their barrage
    /// among <paramref name="shotPatterns"/>, mobs their effect among <paramref name="deathEffects"/>.
    /// </summary>
    public static EnemyDataCatalog Load(
        string? root, IReadOnlyDictionary<string, ObjectTemplate> deathEffects, IReadOnlyDictionary<string, ShotPatternAsset> shotPatterns)
    {
        ArgumentNullException.ThrowIfNull(deathEffects);
        ArgumentNullException.ThrowIfNull(shotPatterns);
        var parsed = root is null ? Shipped.Value : Parse(root);
        var actions = new Dictionary<string, EnemyActionParameterAsset>(StringComparer.Ordinal);
        foreach (var (id, file, json) in parsed.Actions)
        {
            actions[id] = ReadAction(id, file, json);
        }

        var patterns = new Dictionary<string, ActionPatternAsset>(StringComparer.Ordinal);
        foreach (var (id, file, json) in parsed.Patterns)
        {
            patterns[id] = ReadPattern(id, file, json, actions, shotPatterns);
        }

        var mobs = new Dictionary<string, MobEnemyParameterAsset>(StringComparer.Ordinal);
        foreach (var (id, file, json) in parsed.Mobs)
        {
            mobs[id] = ReadMob(id, file, json, patterns, deathEffects);
        }

        return new EnemyDataCatalog(actions, patterns, mobs);
    }

    private static ParsedFolder Parse(string root) => new(ReadFolder(root, ActionsFolder), ReadFolder(root, PatternsFolder), ReadFolder(root, MobsFolder));

    private static IReadOnlyList<(string Id, string File, JsonElement Json)> ReadFolder(string root, string folder)
    {
        var directory = Path.Combine(root, folder);
        if (!Directory.Exists(directory))
        {
            throw new EnemyDataException(directory, "", "folder not found");
        }

        var results = new List<(string, string, JsonElement)>();
        foreach (var file in Directory.GetFiles(directory, "*.json").Order(StringComparer.Ordinal))
        {
            JsonElement json;
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
                json = document.RootElement.Clone();
            }
            catch (JsonException exception)
            {
                throw new EnemyDataException(file, "", $"not valid JSON: {exception.Message}", exception);
            }

            results.Add((Path.GetFileNameWithoutExtension(file), file, json));
        }

        return results;
    }

    private static EnemyActionParameterAsset ReadAction(string id, string file, JsonElement json)
    {
        var fields = new JsonAssetFields(
            file, json, "", "actionType", "actionSecond", "moveDirection", "moveCurve", "moveAmount", "isXFlipCurve",
            "isYFlipCurve", "escapeMinimumAngle", "isPlayerPerception", "actionEndDistanceToPlayer", "initAngle");
        if (!fields.Has("actionType"))
        {
            throw fields.Error("actionType", "missing; every action names its type");
        }

        var action = new EnemyActionParameterAsset { id = id };
        action.actionType = fields.Enum("actionType", action.actionType);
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
        return action;
    }

    private static ActionPatternAsset ReadPattern(
        string id, string file, JsonElement json, Dictionary<string, EnemyActionParameterAsset> actions, IReadOnlyDictionary<string, ShotPatternAsset> shotPatterns)
    {
        var fields = new JsonAssetFields(file, json, "", "actionDatas");
        if (!fields.Has("actionDatas") || fields.Get("actionDatas").ValueKind != JsonValueKind.Array)
        {
            throw fields.Error("actionDatas", "expected a list of steps");
        }

        var steps = new List<EnemyActionData>();
        var index = 0;
        foreach (var item in fields.Get("actionDatas").EnumerateArray())
        {
            var step = new JsonAssetFields(file, item, $"actionDatas[{index}]", "actionParameterData", "shotParameterData");
            var actionId = step.String("actionParameterData")
                ?? throw step.Error("actionParameterData", "missing; every step names an action");
            if (!actions.TryGetValue(actionId, out var action))
            {
                throw step.Error("actionParameterData", $"no action '{actionId}' in the {ActionsFolder} folder");
            }

            ShotPatternAsset? shot = null;
            if (step.String("shotParameterData") is { } shotId && !shotPatterns.TryGetValue(shotId, out shot))
            {
                throw step.Error("shotParameterData", $"no shot pattern '{shotId}' in the barrage data");
            }

            steps.Add(new EnemyActionData(action, shot));
            index++;
        }

        return new ActionPatternAsset(id, steps);
    }

    private static MobEnemyParameterAsset ReadMob(
        string id, string file, JsonElement json, Dictionary<string, ActionPatternAsset> patterns, IReadOnlyDictionary<string, ObjectTemplate> deathEffects)
    {
        var fields = new JsonAssetFields(file, json, "", "hitPoint", "killedScore", "actionPattern", "DeathEffect", "DeathSE", "attackPoint");
        var mob = new MobEnemyParameterAsset { id = id };
        mob.hitPoint = fields.Int("hitPoint", mob.hitPoint);
        mob.killedScore = fields.Int("killedScore", mob.killedScore);
        mob.attackPoint = fields.Int("attackPoint", mob.attackPoint);
        mob.DeathSE = fields.String("DeathSE");
        var patternId = fields.String("actionPattern") ?? throw fields.Error("actionPattern", "missing; every mob flies a pattern");
        mob.actionPattern = patterns.TryGetValue(patternId, out var pattern)
            ? pattern
            : throw fields.Error("actionPattern", $"no pattern '{patternId}' in the {PatternsFolder} folder");
        if (fields.String("DeathEffect") is { } effectName)
        {
            mob.DeathEffect = deathEffects.TryGetValue(effectName, out var effect)
                ? effect
                : throw fields.Error("DeathEffect", $"no effect template '{effectName}'; known: {string.Join(", ", deathEffects.Keys.Order())}");
        }

        return mob;
    }

    private sealed record ParsedFolder(
        IReadOnlyList<(string Id, string File, JsonElement Json)> Actions,
        IReadOnlyList<(string Id, string File, JsonElement Json)> Patterns,
        IReadOnlyList<(string Id, string File, JsonElement Json)> Mobs);
}
