/*
 * Runs the Game scene through BattleScene and reads the outcome from the scene name, the singleton
 * managers, the recorded analytics and the error list. One test plays a battle to its time limit;
 * the others step only as far as the HUD, the audio manager or a scene change needs. The managers
 * are reached through static Instance properties, so they are read only after a BattleScene has
 * been created. The last test has no battle and installs the game into a bare world.
 */
using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.UI;
using Blitz.Game.Audio;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Content;
using Blitz.Game.Content.Art;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Sound;
using Blitz.Game.Tests.Battle.Flow;

namespace Blitz.Game.Tests.Content;

public sealed class GameSceneRunTests
{
    [Fact]
    public void AHeadlessBattleRunsFromTheStartCutInThroughTheMobPartToTimeUpAndLoadsResult()
    {
        using var battle = new BattleScene();

        // The idle ship is kept out of harm, so the battle runs to its time limit.
        var frames = battle.Game.StepUntil(
            () =>
            {
                // Asked for again at each check rather than once, so the protection does not
                // depend on when the ship appears; a check that finds no ship does nothing.
                battle.Game.World.FindObjectOfType<PlayerBehaviour>()?.BecomeInvincibleMode();
                return battle.SceneName == SceneNames.Result;
            },
            8000);

        // Start banner, 120 s of mob part, the time-up banner and its three seconds; 5000 and the untouched ship's 2 bombs and 3 lives.
        Assert.InRange(frames, 7200 + 96 + 250, 7200 + 96 + 290);
        // A ship that never fires leaves the six groups to fly off unharmed and the boss to wait out the clock.
        Assert.Equal(["MobStage1", "BossStage1"], battle.Game.ScreenViews);
        // Single also fails on a second record of this kind, so the time-over event must be the
        // only one of the battle.
        var timeOver = Assert.Single(battle.Game.Analytics.Records, r => r.Kind == AnalyticsKind.Event);
        Assert.Equal("TimeOver", timeOver.Category);
        // Enemies that crash into the shielded ship take their bullets with them, each worth a little score.
        var score = ScoreManagerSingletonBehaviour.Instance.Score;
        Assert.InRange(score, 10000, 12000);
        var label = battle.Game.World.Find(ResultScene.ScoreLabelName)!.GetComponent<Text>()!;
        // D10 pads to ten digits, so a score of 10250 has to read 0000010250; the label gets up to
        // 120 frames to reach it.
        battle.Game.StepUntil(() => label.Content == $"{score:D10}", 120);
        Assert.True(AudioManagerSingletonBehaviour.Instance.BgmSource!.IsPlaying);
        Assert.Empty(battle.Game.Errors);
    }

    [Fact]
    public void TheBattleHudShowsTheTimeScoreAndLivesWithTheGeneratedFont()
    {
        using var battle = new BattleScene();
        battle.StepUntilState(GameStateManagerBehaviour.State.MobPart, 200);
        // One frame more than a second: 120 s less 61/60 s leaves about 118.98 s, which reads
        // 01:58 and keeps clear of the exact change at 119.
        battle.Game.Step(61);

        var hud = GameSceneUIManagerSingletonBehaviour.Instance;
        Assert.Equal("01:58", hud.TimerTextImages!.Text);
        Assert.Equal("0000000000", hud.ScoreTextImages!.Text);
        // Index 2 is the colon in "01:58".
        Assert.Equal(GameContent.Shared.CharacterSprites[':'], hud.TimerTextImages.CharacterUIImageList[2].Sprite);
        Assert.All(hud.LifeImages!.CharacterUIImageList, icon => Assert.Same(GameContent.Shared.CharacterSprites[BitmapFontArt.LifeIcon], icon.Sprite));
        Assert.Empty(battle.Game.Errors);
    }

    [Fact]
    public void TheAudioManagerKnowsEveryNameOfTheSoundTable()
    {
        using var battle = new BattleScene();
        var manager = AudioManagerSingletonBehaviour.Instance;

        // Sorted on both sides because table order does not matter; a name missing from either
        // side fails.
        Assert.Equal(SoundTable.SoundEffectNames.Order(), manager.SeDatas!.GetTable().Keys.Order());
        Assert.Equal(SoundTable.MusicNames.Order(), manager.BgmDatas!.GetTable().Keys.Order());
        Assert.All(GameContent.Shared.SoundEffects.Values.Concat(GameContent.Shared.Music.Values), clip => Assert.InRange(clip.Length, 0.05f, 30f));
    }

    [Fact]
    public void TheRetrySceneLoadsANewBattleAndNoManagerIsDoubled()
    {
        using var battle = new BattleScene();
        battle.StepUntilState(GameStateManagerBehaviour.State.Setup, 5);
        // Kept from before the reload, so that the Same check can tell a manager that survived
        // from a new one that took its place.
        var audio = AudioManagerSingletonBehaviour.Instance;

        battle.Game.World.Scenes.Load(SceneNames.Retry);
        // Retry is only passed through: within these two steps it must have loaded Game again.
        battle.Game.Step(2);

        Assert.Equal(SceneNames.Game, battle.SceneName);
        Assert.Same(audio, Assert.Single(battle.Game.World.FindObjectsOfType<AudioManagerSingletonBehaviour>()));
        Assert.Single(battle.Game.World.FindObjectsOfType<ScoreManagerSingletonBehaviour>());
        Assert.Single(battle.Game.World.FindObjectsOfType<GameSettingManagerSingletonBehaviour>());
        Assert.Single(battle.Game.World.FindObjectsOfType<GameSceneUIManagerSingletonBehaviour>());
    }

    [Fact]
    public void TheInstallerNamesTheMissingPlatformServices()
    {
        var world = new World();

        var failure = Assert.Throws<InvalidOperationException>(() => GameInstaller.Install(world));

        // One string holds all three names, so their order in the message matters too.
        Assert.Contains("PreferenceStore, IAnalyticsReporter, TimeProvider", failure.Message);
        // The services have to be checked before any scene is registered, so a failed install
        // leaves no scene names behind.
        Assert.Empty(world.Scenes.RegisteredNames);
    }
}
