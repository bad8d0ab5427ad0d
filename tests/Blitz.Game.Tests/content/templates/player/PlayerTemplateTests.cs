/*
 * Checks the authored player templates in seeded worlds with the battle sorting layers registered
 * before anything is instantiated. One test runs a bomb to the end of its life and records when
 * its burst ended; the other inspects the ship and its option after a single step.
 */
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Physics;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Content.Templates.Player;
using Blitz.Game.Content.Templates.Scenery;

namespace Blitz.Game.Tests.Content.Templates.Player;

public class PlayerTemplateTests
{
    [Fact]
    public void TheAuthoredBombEndsItsBurstOnceBeforeItsWholeEffectFadesAndThenLeaves()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        BattleSortingLayers.Register(world.Rendering);
        var bomb = world.Instantiate(PlayerBombTemplate.Create()).GetComponent<PlayerBombBehaviour>()!;
        var endedAt = new List<int>();
        // Recording frame numbers rather than a flag shows both how often the event fired and
        // when.
        bomb.endBrustEvents += () => endedAt.Add(world.Time.FrameCount);

        var frames = 0;
        // The cap of 600 frames, ten seconds, stops a bomb that never leaves from looping forever;
        // the last assertion then fails.
        while (bomb.SceneObject.IsAlive() && frames < 600)
        {
            world.Step(1f / 60f);
            frames++;
        }

        var ended = Assert.Single(endedAt);
        // The burst must last about a second and end at least 30 frames before the bomb goes: if
        // it lives 180 frames, the end must fall between 60 and 150.
        Assert.InRange(ended, 60, frames - 30);
        Assert.False(bomb.SceneObject.IsAlive());
    }

    [Fact]
    public void TheShipAndOptionTemplatesCarryAHitBoxForEnemyFireAndBarragesAimedAtEnemies()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        BattleSortingLayers.Register(world.Rendering);
        var ship = world.Instantiate(PlayerShipTemplate.Create()).GetComponent<PlayerBehaviour>()!;
        var option = world.Instantiate(PlayerOptionTemplate.Create()).GetComponent<PlayerOptionBehaviour>()!;
        world.Step(1f / 60f);

        var hitBox = ship.GetComponentInChildren<PlayerCollisionBehaviour>()!.SceneObject;
        // Enemy fire finds the ship by this tag and layer, so both are checked on the hit box
        // child rather than on the ship.
        Assert.Equal(("Player", "Player"), (hitBox.Tag, hitBox.Layer));
        Assert.NotNull(hitBox.GetComponent<CircleCollider2D>());
        Assert.False(ship.barrierEffectObject!.ActiveSelf);
        Assert.NotNull(ship.bombTemplate);
        Assert.NotNull(ship.barrageData);
        Assert.Equal(PlayerShipTemplate.StartingLives, ship.Status.lives.value);
        // Ship and option follow the same rules: each barrage manager knows its shooter as owner
        // yet aims at the Enemy tag.
        foreach (var (manager, owner) in new[] { (ship.barrageManager!, ship.SceneObject), (option.barrageManager!, option.SceneObject) })
        {
            Assert.Same(owner, manager._ownerObject);
            Assert.Equal("Enemy", manager.TargetTag);

            // Bullets in flight must outlive their shooter, so the manager's holder is not under it.
            Assert.Null(manager.Transform.Parent!.Parent);
            Assert.NotSame(owner.Transform, manager.Transform.Parent);
        }
    }
}
