/*
 * Runs the authored bomb in a bare world at 60 steps a second until it is gone, and checks from
 * the recorded frame numbers when its burst ended.
 */
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Content.Templates.Player;
using Blitz.Game.Content.Templates.Scenery;

namespace Blitz.Game.Tests.Characters.Player;

public class PlayerTemplateTests
{
    [Fact]
    public void TheAuthoredBombEndsItsBurstOnceBeforeItsWholeEffectFadesAndThenLeaves()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        BattleSortingLayers.Register(world.Rendering);
        var bomb = world.Instantiate(PlayerBombTemplate.Create()).GetComponent<PlayerBombBehaviour>()!;
        var endedAt = new List<int>();
        bomb.endBrustEvents += () => endedAt.Add(world.Time.FrameCount);

        var frames = 0;
        while (bomb.SceneObject.IsAlive() && frames < 600)
        {
            world.Step(1f / 60f);
            frames++;
        }

        var ended = Assert.Single(endedAt);
        // If the bomb leaves after 200 frames, its burst must end between frames 60 and 170, half
        // a second or more before the object goes.
        Assert.InRange(ended, 60, frames - 30);
        Assert.False(bomb.SceneObject.IsAlive());
    }
}
