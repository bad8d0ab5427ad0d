/*
 * Proves that a recorded battle plays back in a fresh world to the same end, and that a replay
 * with a wrong start is stopped. Each test fights a battle, reads the file the recorder saved last
 * and checks its header or plays it in a PlaybackWorld. The variations are random pauses, a second
 * battle in a used world, quitting halfway and a changed random state. The file lies in the
 * battle's temporary folder, so it must be read before the battle is disposed.
 */
using Blitz.Engine.Logging;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Replay;
using Xunit.Abstractions;

namespace Blitz.Game.Tests.Replay;

public sealed class ReplayRoundTripTests(ITestOutputHelper output)
{
    private const float BattleSeconds = 25f;

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void ABattlePausedAtRandomMomentsPlaysBackInAFreshWorldWithEveryDigestEqualAndTheSameScore(int seed)
    {
        using var battle = new RecordedBattle(seed, BattleSeconds, pressesPauseKey: true);

        battle.Fight(maximumSteps: 8000);

        // Fight also returns when its steps run out, so this makes sure that the battle really
        // ended.
        Assert.Equal(SceneNames.Result, battle.World.Scenes.ActiveSceneName);
        // Pauses are drawn from the seed; a seed that draws none would let the test pass without
        // testing them.
        Assert.True(battle.Pauses > 0, "No pause was drawn; the test pauses nothing.");
        var read = ReplayReader.ReadFile(battle.Recorder.LastSavedPath!);
        // Throws with the reader's own reason, which says more than a null replay would.
        var replay = read.Replay ?? throw new Xunit.Sdk.XunitException(read.Error);
        Assert.True(replay.Completed);
        Assert.Equal(battle.Score, replay.FinalScore);
        Assert.True(replay.FinalScore > 0);
        output.WriteLine($"{replay.StepCount} steps, {battle.Pauses} pauses, {battle.KeyPresses} presses of the pause key, score {replay.FinalScore}, {new FileInfo(battle.Recorder.LastSavedPath!).Length} bytes");

        var log = new MemoryLogSink();
        using var playback = PlaybackWorld.Open(replay, new Log(log));
        playback.PlayToEnd();

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.True(playback.Player.PlayedToTheEnd, $"stopped at step {playback.Player.StepsPlayed} of {replay.StepCount}");
        Assert.Equal(replay.FinalScore, playback.Score);
    }

    [Fact]
    public void TheSecondBattleOfAWorldThatHasRunOneAlreadyPlaysBackInAFreshWorld()
    {
        using var battle = new RecordedBattle(6, BattleSeconds, pressesPauseKey: true);
        battle.Fight(maximumSteps: 8000);
        Assert.Equal(SceneNames.Result, battle.World.Scenes.ActiveSceneName);
        var first = ReplayReader.ReadFile(battle.Recorder.LastSavedPath!).Replay!;

        // The same world goes on, so its clocks and other state are no longer those of a new one,
        // and the replay's header has to carry them over.
        battle.Fight(maximumSteps: 8000);

        Assert.Equal(2, battle.Library.List().Count);
        var replay = ReplayReader.ReadFile(battle.Recorder.LastSavedPath!).Replay!;
        Assert.True(replay.Header.Start.FrameCount > first.StepCount, "The second battle should start where the first left the clocks.");
        using var playback = PlaybackWorld.Open(replay, new Log(new MemoryLogSink()));
        playback.PlayToEnd();
        Assert.True(playback.Player.PlayedToTheEnd, $"stopped at step {playback.Player.StepsPlayed} of {replay.StepCount}, desync at {playback.Player.DesyncStep}");
        Assert.Equal(battle.Score, playback.Score);
    }

    [Fact]
    public void QuittingInTheMiddleOfABattleKeepsItsReplayWithTheScoreReachedSoFar()
    {
        using var battle = new RecordedBattle(5, BattleSeconds);
        // 900 steps are meant to stop inside the battle, which the check for an incomplete replay
        // confirms below.
        battle.Fight(maximumSteps: 900);
        // Taken before the shutdown, while the world still has its score keeper.
        var reached = battle.Score;
        Assert.True(reached > 0);

        // The shutdown itself must save the unfinished replay. Disposing the battle shuts the
        // world down again, so a second call has to be harmless.
        battle.World.Shutdown();

        var replay = ReplayReader.ReadFile(battle.Recorder.LastSavedPath!).Replay!;
        Assert.False(replay.Completed);
        Assert.Equal(reached, replay.FinalScore);
    }

    [Fact]
    public void AReplayStartedFromAnotherStateStopsAtItsFirstDigestWithTheStepInTheLog()
    {
        using var battle = new RecordedBattle(2, BattleSeconds);
        battle.Fight(maximumSteps: 400);
        // Saves the replay at once, with the battle still running and its world alive.
        battle.Recorder.FinishNow();
        var replay = ReplayReader.ReadFile(battle.Recorder.LastSavedPath!).Replay!;
        Assert.False(replay.Completed);
        var start = replay.Header.Start;
        // Flips the lowest bit of one word of the game's random state; the steps and recorded
        // digests stay as they were, so only the start disagrees with them.
        var shifted = replay with { Header = replay.Header with { Start = start with { GameRandom = start.GameRandom with { S0 = start.GameRandom.S0 ^ 1 } } } };

        var log = new MemoryLogSink();
        using var playback = PlaybackWorld.Open(shifted, new Log(log));
        playback.PlayToEnd();

        // The fault is there from the start but shows only where a digest is compared, so the 400
        // recorded steps must reach past the first interval.
        Assert.Equal(BattleRecorder.DigestInterval, playback.Player.DesyncStep);
        Assert.Contains(log.Messages(LogLevel.Error), message => message.Contains($"desync at step {BattleRecorder.DigestInterval}", StringComparison.Ordinal));
        // The world took no step after the mismatch, so playback stopped there and did not merely
        // log it.
        Assert.Equal(BattleRecorder.DigestInterval, playback.World.Boundary.StepsTaken);
    }
}
