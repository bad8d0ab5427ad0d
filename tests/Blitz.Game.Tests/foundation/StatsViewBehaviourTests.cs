/*
 * Checks that StatsViewBehaviour reports frames per second as text with one decimal, and that it
 * reads the target frame rate and vertical sync settings again after a scene load.
 */
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

public class StatsViewBehaviourTests
{
    [Fact]
    public void EachSecondsFrameCountBecomesItsTextAndTheFrameSettingsAreSampledAgainAfterALoad()
    {
        var world = new World();
        world.Scenes.Register("Next", _ => { });
        world.Time.TargetFrameRate = 30;
        var stats = world.CreateObject("stats").AddComponent<StatsViewBehaviour>();
        // Without surviving the load, the component could not be asked for the new settings
        // afterwards.
        stats._isSurviveSceneLoad = true;

        // The counter starts before the first frame; its second whole second holds 57 frames.
        world.StepFrames(1 + (2 * 57), 1f / 57f);
        Assert.Equal("57.0", stats.FpsString);
        Assert.Equal(30, stats.TargetFrameRate);

        world.Time.TargetFrameRate = 60;
        world.Time.VSyncCount = 0;
        world.Scenes.Load("Next");
        // Sixty frames complete a new one-second count, so the text changes from 57.0 to 60.0.
        world.StepFrames(60);

        Assert.True(stats.IsAlive());
        Assert.Equal(60, stats.TargetFrameRate);
        Assert.Equal(0, stats.VSyncCount);
        Assert.Equal("60.0", stats.FpsString);
    }
}
