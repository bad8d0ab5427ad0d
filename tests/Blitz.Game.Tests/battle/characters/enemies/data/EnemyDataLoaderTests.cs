/*
 * Loads small sets of enemy data from disk and checks both the linked result and the faults
 * reported for bad input. The constructor writes a valid set of actions, a pattern and a mob into
 * a temporary folder; a test loads it as it is, or first overwrites or deletes a piece of it.
 * References run from mob to pattern to action, while templates and shot patterns are handed to
 * the loader as dictionaries. Faults are collected and thrown together in one exception.
 */
using Blitz.Engine.Core;
using Blitz.Engine.Tweens;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Enemies.Actions;
using Blitz.Game.Battle.Characters.Enemies.Data;
using Blitz.Game.Foundation.Assets;

namespace Blitz.Game.Tests.Battle.Characters.Enemies.Data;

public sealed class EnemyDataLoaderTests : IDisposable
{
    private static readonly ObjectTemplate Pop = new("pop", _ => { });
    private static readonly ShotPatternAsset Burst = new() { id = "burst" };
    /// <summary>
    /// The key is the name that the pattern's JSON uses to refer to the shot.
    /// </summary>
    private static readonly Dictionary<string, ShotPatternAsset> ShotPatterns = new() { ["burst"] = Burst };
    /// <summary>
    /// The random name keeps test cases from sharing files, as each case gets its own instance and
    /// folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), $"enemy-data-{Guid.NewGuid():N}");

    public EnemyDataLoaderTests()
    {
        Write("actions/drop.json", """
            { "actionType": "LinerMove", "actionSecond": 2, "moveDirection": [0, -1], "moveAmount": 3,
              "moveCurve": [ { "time": 0, "value": 0, "outTangent": 2 }, { "time": 1, "value": 1 } ] }
            """);
        // The type is written as a number here and as a name in drop, so that both forms are
        // covered.
        Write("actions/wait.json", """{ "actionType": 0, "actionSecond": 1.5, "isPlayerPerception": true, "actionEndDistanceToPlayer": 0.5 }""");
        // The second step names no shot, which must load as null.
        Write("patterns/down.json", """{ "actionDatas": [ { "actionParameterData": "drop", "shotParameterData": "burst" }, { "actionParameterData": "wait" } ] }""");
        Write("mobs/grunt.json", """{ "hitPoint": 250, "actionPattern": "down", "DeathEffect": "pop", "DeathSE": "MobKill" }""");
    }

    /// <summary>
    /// xUnit calls this after each test case, whether it passed or failed.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The files leave out fields on purpose: the mob has no score or attack value and must get 10
    /// and 0, and the first curve key has no incoming tangent and must get 0. A direction of two
    /// numbers gets a z of 0.
    /// </summary>
    [Fact]
    public void AssetsLoadByFileNameWithReferencesCurvesAndDefaults()
    {
        var catalog = EnemyDataLoader.Load(root, new Dictionary<string, ObjectTemplate> { ["pop"] = Pop }, ShotPatterns);

        var drop = catalog.Actions["drop"];
        Assert.Equal(EnemyActionType.LinerMove, drop.actionType);
        Assert.Equal(new System.Numerics.Vector3(0f, -1f, 0f), drop.moveDirection);
        Assert.Equal(new Keyframe(0f, 0f, 0f, 2f), drop.moveCurve.Keys[0]);
        Assert.Equal(EnemyActionType.Stay, catalog.Actions["wait"].actionType);
        Assert.True(catalog.Actions["wait"].isPlayerPerception);
        Assert.Equal(new[] { drop, catalog.Actions["wait"] }, catalog.Pattern("down").ActionDatas.Select(d => d.actionParameterData));
        Assert.Equal(new[] { Burst, null }, catalog.Pattern("down").ActionDatas.Select(d => d.shotParameterData));
        var grunt = catalog.Mob("grunt");
        Assert.Equal((250, 10, 0, "MobKill"), (grunt.hitPoint, grunt.killedScore, grunt.attackPoint, grunt.DeathSE));
        // Same, not Equal: the mob must hold the very pattern object that the catalog gives out,
        // not a second copy.
        Assert.Same(catalog.Pattern("down"), grunt.actionPattern);
        Assert.Same(Pop, grunt.DeathEffect);
    }

    /// <summary>
    /// Each row replaces one file of the valid set and names the field and part of the message
    /// expected. List items are counted from 0, so a bad second step is reported as actionDatas[1].
    /// </summary>
    [Theory]
    [InlineData("actions/drop.json", """{ "actionType": "Hover" }""", "actionType", "Hover")]
    [InlineData("actions/drop.json", """{ "actionType": "Stay", "actionSecond": "two" }""", "actionSecond", "finite number")]
    [InlineData("actions/drop.json", """{ "actionType": "Stay", "actionSecond": -1 }""", "actionSecond", "at least 0")]
    [InlineData("actions/drop.json", """{ "actionType": "Stay", "actionSeconds": 1 }""", "actionSeconds", "unknown field")]
    [InlineData("actions/drop.json", """{ "actionSecond": 1 }""", "actionType", "missing")]
    [InlineData("actions/drop.json", """{ "actionType": "Curvemove", "moveCurve": [ { "time": 0 } ] }""", "moveCurve[0]", "time and a value")]
    [InlineData("actions/drop.json", """{ "actionType": "Curvemove", "moveCurve": [] }""", "moveCurve", "non-empty")]
    [InlineData("actions/drop.json", """{ "actionType": "LinerMove", "moveDirection": [0, "down"] }""", "moveDirection[1]", "finite number")]
    [InlineData("actions/drop.json", """{ "actionType": "Stay", """, "", "not valid JSON")]
    [InlineData("patterns/down.json", """{ "actionDatas": [ { "actionParameterData": "drop" }, { "actionParameterData": "fly" } ] }""", "actionDatas[1].actionParameterData", "'fly'")]
    [InlineData("patterns/down.json", """{ "actionDatas": [ { "actionParameterData": "drop", "shotParameterData": "spray" } ] }""", "actionDatas[0].shotParameterData", "'spray'")]
    [InlineData("mobs/grunt.json", """{ "actionPattern": "up" }""", "actionPattern", "'up'")]
    [InlineData("mobs/grunt.json", """{ "actionPattern": "down", "DeathEffect": "boom" }""", "DeathEffect", "'boom'")]
    [InlineData("mobs/grunt.json", """{ "actionPattern": "down", "hitPoint": 1.5 }""", "hitPoint", "whole number")]
    public void AFaultNamesTheFileAndTheField(string file, string json, string field, string says)
    {
        // Overwrites the valid file from the constructor and leaves the rest of the set as it was.
        Write(file, json);

        var error = Assert.Throws<DataAssetException>(() => EnemyDataLoader.Load(root, new Dictionary<string, ObjectTemplate> { ["pop"] = Pop }, ShotPatterns));

        // Faults come in folder order, so the cause comes before what it breaks further on (a step naming the unreadable action).
        var fault = error.Faults[0];
        Assert.Equal((file, field), (fault.File, fault.Field));
        Assert.Contains(says, fault.Message);
        Assert.Contains(file, error.Message);
    }

    /// <summary>
    /// Two faults in one file and one in another must arrive in a single exception, in folder order
    /// and then in field order. The list is exact: the pattern that uses the faulty drop adds no
    /// fault of its own.
    /// </summary>
    [Fact]
    public void EveryFaultOfEveryFileIsReportedTogether()
    {
        Write("actions/drop.json", """{ "actionType": "LinerMove", "actionSecond": -2, "moveAmount": "far" }""");
        Write("mobs/grunt.json", """{ "hitPoint": 250, "actionPattern": "down", "DeathEffect": "boom" }""");

        var error = Assert.Throws<DataAssetException>(() => EnemyDataLoader.Load(root, new Dictionary<string, ObjectTemplate> { ["pop"] = Pop }, ShotPatterns));

        Assert.Equal(
            new[] { ("actions/drop.json", "actionSecond"), ("actions/drop.json", "moveAmount"), ("mobs/grunt.json", "DeathEffect") },
            error.Faults.Select(f => (f.File, f.Field)).ToArray());
    }

    /// <summary>
    /// Exactly one fault is expected, and it carries the folder's name where other faults carry a
    /// file's.
    /// </summary>
    [Fact]
    public void AMissingFolderIsNamed()
    {
        Directory.Delete(Path.Combine(root, "mobs"), recursive: true);

        var error = Assert.Throws<DataAssetException>(() => EnemyDataLoader.Load(root, new Dictionary<string, ObjectTemplate>(), ShotPatterns));

        var fault = Assert.Single(error.Faults);
        Assert.Equal("mobs", fault.File);
        Assert.Contains("folder not found", fault.Message);
    }

    /// <summary>
    /// Creates the subfolder when needed and replaces an existing file, which lets a test swap a
    /// valid file for a faulty one.
    /// </summary>
    private void Write(string file, string json)
    {
        var path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }
}
