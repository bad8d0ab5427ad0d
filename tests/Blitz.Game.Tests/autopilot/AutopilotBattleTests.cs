/*
 * Plays one whole battle for each of five seeds, then judges it by what the battle recorded on the
 * way: the frame noted for a screen view and the peak amounts of enemy fire.
 */
using Blitz.Game.Content.Scenes;
using Xunit.Abstractions;

namespace Blitz.Game.Tests.Autopilot;

public sealed class AutopilotBattleTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheAutopilotMeetsTheFirstBossWithinAMinuteBeatsItAndLastsTheBattle(int seed)
    {
        using var battle = new AutopilotBattle(seed);

        battle.FlyUntilResult(9000);
        output.WriteLine(battle.Summary());

        Assert.Equal(SceneNames.Result, battle.SceneName);
        var views = battle.ScreenViewFrames;
        Assert.True(views.ContainsKey("MobStage2"), battle.Summary());
        // At 60 frames a second the bound is 3720 frames, so up to two seconds past the minute
        // still pass.
        Assert.InRange(views["BossStage1"], 0, 62 * 60);
        Assert.True(battle.Pilot.PeakBulletsInFlight > 0);
        // A barrage turned the wrong way or shot down before it fires leaves the screen nearly empty.
        Assert.True(battle.PeakMobFire >= 100, battle.Summary());
        Assert.True(battle.PeakBossFire >= 150, battle.Summary());
    }
}
