/*
 * Drives a headless battle through its states and checks the state, timer, HUD cut-in, score,
 * music and screen views at each turn. A test steps to a starting state, calls the state machine
 * or game manager directly as the game's objects would, then steps one frame, because a requested
 * change is only reserved and takes effect in the next step. Each test runs on its own battle
 * scene, since xunit builds a new instance of the class per test and disposes it afterwards.
 */
using Blitz.Engine.Analytics;
using Blitz.Engine.Audio;
using Blitz.Engine.Logging;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Battle.Hud;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Templates;
using Blitz.Game.Content.Templates.Player;
using static Blitz.Game.Battle.Flow.GameStateManagerBehaviour.State;

namespace Blitz.Game.Tests.Battle.Flow;

public sealed class GameStateFlowTests : IDisposable
{
    /// <summary>
    /// The cast drops any fraction of a frame, so a wait for the cut-in's end may need a few frames
    /// more than this.
    /// </summary>
    private const int StartCutinFrames = (int)(HudTemplate.StartCutinSeconds * 60f);

    // The untouched ship's bombs and lives, 1000 each, at the end of a battle.
    private const int ShipBonus = 1000 * (PlayerShipTemplate.StartingBombs + PlayerShipTemplate.StartingLives);

    private readonly BattleScene battle = new();
    private readonly List<(GameStateManagerBehaviour.State New, GameStateManagerBehaviour.State Old)> changes = new();

    public void Dispose() => battle.Dispose();

    [Fact]
    public void TheStartCutInHoldsTheBattleInSetupWithTheTimerStillAndItsEndStartsTheCount()
    {
        battle.StepUntilState(Setup, 5);
        // Half the cut-in is enough to be well inside it, and leaves the other half for the wait
        // below.
        battle.Game.Step(StartCutinFrames / 2);

        Assert.Equal(Setup, battle.State);
        Assert.Equal(GameSceneUIManagerSingletonBehaviour.CutinType.Start, battle.Hud.NowPlayingCutin);
        Assert.False(battle.Timer.IsTimerActive);
        Assert.Equal("00:00", battle.Hud.TimerTextImages!.Text);

        battle.StepUntilState(MobPart, StartCutinFrames);

        Assert.True(battle.Timer.IsTimerActive);
        // The count may have run for up to two frames by the time the state is seen, so anything
        // from about 119.967 to 120 passes.
        Assert.InRange(battle.Timer.TimerSecond, 120f - (2f * GameWorld.Frame), 120f);
        Assert.Equal(GameSceneUIManagerSingletonBehaviour.CutinType.Nothing, battle.Hud.NowPlayingCutin);
        Assert.Equal(0, battle.Score);
    }

    [Fact]
    public void AMobPartRunsSixGroupsThenTheBossWarningAndMusicAndScreenViewsComeOnlyFromOtherStates()
    {
        EnterMobPart();
        // Subscribed only after the mob part has begun, so the change out of Setup is not in the
        // list.
        battle.Machine.changeStateEventHandlers += (now, before) => changes.Add((now, before));

        // An emptied group leads from MobPart to MobPart again while groups remain: the first
        // leaves 4 to go, the fifth leaves 0, and the sixth brings the boss warning.
        for (var group = 1; group <= 5; group++)
        {
            battle.Machine.OnBeAnnihilatedEnemys();
            battle.Game.Step();
            Assert.Equal(MobPart, battle.State);
            Assert.Equal(5 - group, battle.Machine.RemainingMobPartToBossPart);
        }

        // The second call falls in the same frame and meets the change already reserved. It only
        // logs a warning, and the list below shows a single change to BossWarning.
        battle.Machine.OnBeAnnihilatedEnemys();
        battle.Machine.OnBeAnnihilatedEnemys();
        Assert.Contains(battle.Game.LogSink.Messages(LogLevel.Warning), m => m.EndsWith("既に変更が予約されています", StringComparison.Ordinal));
        battle.Game.Step();

        Assert.Equal(BossWarning, battle.State);
        Assert.Equal([.. Enumerable.Repeat((MobPart, MobPart), 5), (BossWarning, MobPart)], changes);
        // The five changes from MobPart to itself added no screen view and did not restart the
        // music, so each stage is counted once.
        Assert.Equal(["MobStage1", "BossStage1"], battle.Game.ScreenViews);
        Assert.Equal(1, StartsOf("MobStage"));
        Assert.Equal(1, StartsOf("BossStage"));
        Assert.Equal(GameSceneUIManagerSingletonBehaviour.CutinType.BossWarnning, battle.Hud.NowPlayingCutin);

        battle.StepUntilState(BossPart, (int)(HudTemplate.BossWarningCutinSeconds * 60f) + 10);

        // The boss reserves the next mob part when its death sequence ends.
        battle.Machine.TryDestinateChangeState(MobPart, false, false);
        battle.Game.Step();

        Assert.Equal(MobPart, battle.State);
        // Coming from the boss, the new mob part starts its countdown at 5 again, the same value
        // the first one had after one group.
        Assert.Equal(5, battle.Machine.RemainingMobPartToBossPart);
        Assert.Equal(["MobStage1", "BossStage1", "MobStage2"], battle.Game.ScreenViews);
        Assert.Equal(2, StartsOf("MobStage"));
    }

    [Fact]
    public void TimeUpReplacesAReservedMobPartAddsItsBonusReportsTheEventAndLoadsResultAfterTheEndCutIn()
    {
        EnterMobPart();
        battle.Machine.OnBeAnnihilatedEnemys();
        // Called before any step, so the mob part reserved on the line above is still pending and
        // time up has to replace it.
        battle.Machine.OnTimeUp();
        battle.Game.Step();

        Assert.Equal(TimeUp, battle.State);
        // 5000 is the time-up bonus; the rest is paid for the unused bombs and lives.
        Assert.Equal(5000 + ShipBonus, battle.Score);
        Assert.Equal(GameSceneUIManagerSingletonBehaviour.CutinType.TimeUp, battle.Hud.NowPlayingCutin);
        var timeOver = Assert.Single(battle.Game.Analytics.Records, r => r.Kind == AnalyticsKind.Event);
        // The label is the fixed clock's moment, 2031-04-05 06:07:08, with a two-digit year.
        Assert.Equal(("TimeOver", SaveDataHelper.UUID, "31-04-05 06:07:08", 0L), (timeOver.Category, timeOver.Action, timeOver.Label, timeOver.Value));

        // A group that empties after the end still starts a mob part; the result comes regardless.
        battle.Machine.OnBeAnnihilatedEnemys();
        battle.Game.Step();
        Assert.Equal(MobPart, battle.State);
        Assert.Equal("MobStage2", battle.Game.ScreenViews.Last());

        var framesToResult = battle.Game.StepUntil(() => battle.SceneName == SceneNames.Result, 400);

        // The wait is the end cut-in plus three seconds, at 60 frames a second. Steps taken since
        // the time up are not in the count, hence the slack below as well as above.
        Assert.InRange(framesToResult, (int)((HudTemplate.GameEndCutinSeconds + 3f) * 60f) - 3, (int)((HudTemplate.GameEndCutinSeconds + 3f) * 60f) + 5);
        // The mob part entered after the end changed nothing in the score, and the bonuses were
        // not paid twice.
        Assert.Equal(5000 + ShipBonus, battle.Score);
    }

    [Fact]
    public void GameOverCutsTheStartCutInShortAndAddsNoTimeBonus()
    {
        battle.StepUntilState(Setup, 5);
        // Ten frames in, the start cut-in is still showing, so game over has to hide it.
        battle.Game.Step(10);
        GameManagerSingletonBehaviour.Instance.DebugGameOver();
        battle.Game.Step();

        Assert.Equal(GameOver, battle.State);
        Assert.False(battle.Hud.StartCutinTopLevelObject!.ActiveSelf);
        Assert.True(battle.Hud.GameOverCutinTopLevelObject!.ActiveSelf);

        battle.Game.StepUntil(() => battle.SceneName == SceneNames.Result, 400);

        // Only bombs and lives are paid here, without the 5000 of a time up.
        Assert.Equal(ShipBonus, battle.Score);
        Assert.Empty(battle.Game.ScreenViews);
    }

    [Fact]
    public void ABattleSceneWithoutAHudNeverLeavesSetupAndNeverStartsTheTimer()
    {
        // The scene holds a game manager and nothing else, so no HUD can play the start cut-in
        // whose end would start the battle.
        battle.Game.World.Scenes.Register("Bare battle", w => w.CreateObject("GameManager").AddComponent<GameManagerSingletonBehaviour>());
        battle.Game.World.Scenes.Load("Bare battle");
        battle.Game.Step(300);

        Assert.Equal(Setup, battle.State);
        Assert.Null(TimerManagerSingletonBehaviour.ExistInstance);
        // The frame rate is set even though the battle never gets going.
        Assert.Equal(60, battle.Game.World.Time.TargetFrameRate);
    }

    /// <summary>
    /// Ten spare frames cover the scene load and the change of state around the cut-in.
    /// </summary>
    private void EnterMobPart() => battle.StepUntilState(MobPart, StartCutinFrames + 10);

    /// <summary>
    /// Counts starts and not playing clips, so music that simply carries on adds nothing.
    /// </summary>
    private int StartsOf(string clip) =>
        battle.Game.Audio.Events.Count(e => e.Kind == AudioBackendEventKind.Started && e.ClipName == clip);
}
