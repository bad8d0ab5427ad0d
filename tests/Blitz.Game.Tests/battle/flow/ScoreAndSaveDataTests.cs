/*
 * Checks the two values that outlive a scene or a run: the score, held by a manager that survives
 * scene loads, and the player identifier, stored in the preferences. The score test goes through
 * the result scene and its retry button; the identifier tests watch the preferences file on disk
 * to see when a write happens.
 */
using System.Text.RegularExpressions;
using Blitz.Engine.UI;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Scenes;
using static Blitz.Game.Battle.Flow.GameStateManagerBehaviour.State;

namespace Blitz.Game.Tests.Battle.Flow;

public sealed partial class ScoreAndSaveDataTests
{
    [Fact]
    public void TheScoreSurvivesTheLoadOfResultAndTheNextBattleStartsFromZero()
    {
        using var battle = new BattleScene();
        battle.StepUntilState(Setup, 5);
        ScoreManagerSingletonBehaviour.Instance.AddScore(1234);
        // Kept to prove below that the same object, and not a new one with a copied score, lives
        // on through both loads.
        var keeper = ScoreManagerSingletonBehaviour.Instance;

        battle.Game.World.Scenes.Load(SceneNames.Result);

        // A frame to load the scene and one for its buttons to take clicks.
        battle.Game.Step(2);

        Assert.Same(keeper, ScoreManagerSingletonBehaviour.Instance);
        Assert.Equal(1234, keeper.Score);
        var label = battle.Game.World.Find(ResultScene.ScoreLabelName)!.GetComponent<Text>()!;
        // The label shows the score padded to ten digits, and is given up to 120 frames to reach
        // it.
        battle.Game.StepUntil(() => label.Content == "0000001234", 120);

        battle.Game.World.Find(ResultScene.RetryButtonName)!.GetComponent<Button>()!.OnClick.Invoke();

        // The retry fades out for 0.3 s first.
        battle.StepUntilState(Setup, 40);

        Assert.Same(keeper, ScoreManagerSingletonBehaviour.Instance);
        Assert.Equal(0, keeper.Score);
    }

    [Fact]
    public void TheIdentifierIsMadeOnceFlushedOnceAndKeptAcrossRestarts()
    {
        using var game = new GameWorld();
        var preferencesFile = game.Preferences.FilePath;
        // Creating the world writes nothing, so the file found after the first read must come from
        // making the identifier.
        Assert.False(File.Exists(preferencesFile));

        var first = SaveDataHelper.UUID;
        Assert.Matches(UuidPattern(), first);
        Assert.True(File.Exists(preferencesFile));

        // A second read must not write again: the removed file stays away.
        File.Delete(preferencesFile);
        Assert.Equal(first, SaveDataHelper.UUID);
        Assert.False(File.Exists(preferencesFile));

        // Puts the deleted file back, so that a second world over the same folder can act as the
        // restarted game.
        game.Preferences.Save();
        using var restarted = new GameWorld(game.Folder);
        Assert.Equal(first, SaveDataHelper.UUID);
    }

    [Fact]
    public void AStoredIdentifierIsReturnedAsItIsWithoutAFormatCheck()
    {
        using var game = new GameWorld();
        game.Preferences.SetString("uuid", "not a uuid");

        Assert.Equal("not a uuid", SaveDataHelper.UUID);
    }

    /// <summary>
    /// Lower-case hexadecimal only, in groups of 8, 4, 4, 4 and 12.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex UuidPattern();
}
